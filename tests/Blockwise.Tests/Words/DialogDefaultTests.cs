/*
 * Checks, for each dialog listed, that the button carrying DefaultButton is also the one filled
 * with the accent colour.
 */
using Blockwise.Game;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Words;

public class DialogDefaultTests
{
    [Theory]
    [InlineData(ScreenNames.QuitConfirmPlay, "Close")]    // Stay: Enter never throws a board away
    [InlineData(ScreenNames.RestartConfirmPlay, "Close")]
    [InlineData(ScreenNames.QuitConfirmGame, "OK")]
    [InlineData(ScreenNames.ReviewScreen, "OK")]
    public void The_button_Enter_answers_is_the_accent_coloured_one(string dialog, string enterAnswers)
    {
        using var host = GameHost.StartHeadless();
        host.Step(2);
        var screen = host.Shell.SpawnUIScreen(dialog, true)!;
        host.StepSeconds(0.6f);
        foreach (var name in new[] { "Close", "OK" })
        {
            var button = screen.Find("Card/" + name)!;
            bool accent = button.GetComponent<ThemeSpriteHandler>()!.Fill == Role.Accent;
            bool isDefault = button.GetComponent<DefaultButton>() != null;
            // Both buttons are checked in both directions: with "Close" expected, Close must be
            // default and accented, and OK must be neither, so a dialog with two defaults fails.
            Assert.Equal(name == enterAnswers, isDefault);
            Assert.Equal(isDefault, accent);
        }
    }
}
