/*
 * Checks the pause card of the timer mode, opened by P or by losing focus: it holds the clock
 * until it has been closed and has left the scene. Keys are pressed on the host and the results
 * read from the window stack and SecondsLeft. The second test follows the way out through the card
 * and the different meaning of P in classic mode.
 */
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Modes;

public class PauseCardTests
{
    public enum Cause { PKey, FocusLost }

    [Theory]
    [InlineData(Cause.PKey)]
    [InlineData(Cause.FocusLost)]
    public void The_pause_card_holds_the_clock_until_Resume_and_the_clock_then_goes_on(Cause cause)
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        host.StepSeconds(10f);
        if (cause == Cause.PKey) host.PressKey(Key.P);
        else { host.LoseFocus(); host.Step(1); }
        Assert.Equal(ScreenNames.Paused, host.WindowStackNames[^1]);
        // Taken once the card is up; every later reading is compared with it to three decimals.
        float held = play.SecondsLeft;
        if (cause == Cause.FocusLost) host.RegainFocus();
        host.StepSeconds(30f);
        // the window is back, but the card still shows: the clock waits for the player
        Assert.Equal(held, play.SecondsLeft, 3);
        Assert.Equal(ScreenNames.Paused, host.WindowStackNames[^1]);

        // Enter acts on Resume without moving the focus first; Tab would move it to Close.
        host.PressKey(Key.Enter);
        // the card shrinks away first; the clock stands still until it is gone
        for (int frame = 0; frame < 60 && host.Scene.Find("Canvas/" + ScreenNames.Paused) != null; frame++)
        {
            Assert.Equal(held, play.SecondsLeft, 3);
            host.Step(1);
        }
        Assert.Null(host.Scene.Find("Canvas/" + ScreenNames.Paused));
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        float resumed = play.SecondsLeft;
        // Up to 0.05 seconds, three frames, may pass between the card's removal and this reading.
        Assert.InRange(resumed, held - 0.05f, held);
        host.StepSeconds(5f);
        Assert.Equal(resumed - 5f, play.SecondsLeft, 1);
    }

    [Fact]
    public void Home_on_the_pause_card_asks_before_leaving_and_P_opens_the_menu_in_the_other_modes()
    {
        using var host = ModeGame.Start(GameMode.timer);
        host.StepSeconds(1f);
        host.PressKey(Key.P);
        host.StepSeconds(0.6f);
        host.PressKey(Key.Tab);
        Assert.Equal("Close", Blockwise.Game.Kit.FocusRing.Of(host.Scene)!.Focused!.Element.Name);
        host.PressKey(Key.Space);
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { ScreenNames.GamePlay, ScreenNames.QuitConfirmPlay }, host.WindowStackNames);
        // The card has left the stack, but the question that replaced it must still hold the game.
        Assert.NotEqual(GamePlay.PauseReasons.None, ModeGame.Play.PauseHolds);

        // ModeGame.Play reads one static instance, so the checks on the timer game come before
        // this second host starts.
        using var classic = ModeGame.Start(GameMode.classic);
        classic.StepSeconds(1f);
        classic.PressKey(Key.P);
        Assert.Equal(new[] { ScreenNames.GamePlay, ScreenNames.SettingsPanel }, classic.WindowStackNames);
    }
}
