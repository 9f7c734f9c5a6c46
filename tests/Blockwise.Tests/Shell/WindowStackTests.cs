/*
 * Checks the shell's window stack from the main screen: starting a classic game, asking to quit,
 * and the timing of repeated presses. Each host runs two frames before its stack is read, which
 * lets MainScreen push itself. WindowPopLine tells the pop lines that the stack logs as errors
 * from real errors.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Shell;

public class WindowStackTests
{
    [Fact]
    public void Main_screen_pushes_itself_and_classic_replaces_it_with_the_play_screen()
    {
        using var host = GameHost.StartHeadless();
        host.Settings.SetInt("Classic_playedBefore", 1);
        host.Step(2);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        var main = host.Element("Canvas/MainScreen");
        host.Click("Canvas/MainScreen/Classic");
        host.Step(2);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.True(main.IsDestroyed);
        Assert.Contains("MainScreen  pop", host.Log.Errors);
        // A pop is logged as an error, so the list cannot be expected to be empty; anything other
        // than a pop line still fails.
        Assert.DoesNotContain(host.Log.Errors, e => !WindowPopLine.Is(e));
    }

    /// <summary>
    /// A pop line has two spaces before "pop" and ends right there. The window name may be empty,
    /// but one space or any trailing character rules the line out.
    /// </summary>
    [Theory]
    [InlineData("GameOver  pop", true)]
    [InlineData("  pop", true)]
    [InlineData("GameOver pop", false)]
    [InlineData("GameOver  pop ", false)]
    [InlineData("GameOver  popped", false)]
    [InlineData("", false)]
    public void Only_the_window_stack_pop_line_counts_as_a_pop(string line, bool pop) => Assert.Equal(pop, WindowPopLine.Is(line));

    [Fact]
    public void Back_on_main_opens_quit_once_and_a_press_within_half_a_second_is_ignored()
    {
        using var host = GameHost.StartHeadless();
        host.Step(2);
        host.Back();
        Assert.Equal(new[] { "MainScreen", "Quit-Confirm-Game" }, host.WindowStackNames);
        // Still inside the half second, so the next press is dropped. Another 0.5 s makes 0.7 s
        // since the first press, and Back closes the dialog.
        host.StepSeconds(0.2f);
        host.Back();
        Assert.Equal(new[] { "MainScreen", "Quit-Confirm-Game" }, host.WindowStackNames);
        host.StepSeconds(0.5f);
        host.Back();
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        // Leaving the stack comes first; the dialog needs this time to disappear from the scene.
        host.StepSeconds(0.5f);
        Assert.Null(host.Scene.Find("Canvas/Quit-Confirm-Game"));
    }

    [Fact]
    public void Ok_on_the_quit_dialog_quits_after_0_4_seconds()
    {
        using var host = GameHost.StartHeadless();
        host.Step(2);
        host.Back();
        host.StepSeconds(0.6f);
        host.Click("Canvas/Quit-Confirm-Game/Card/OK");
        Assert.False(host.QuitRequested);
        // Just past the 0.4 s delay; right after the click the quit must not have been requested
        // yet.
        host.StepSeconds(0.45f);
        Assert.True(host.QuitRequested);
        Assert.Contains("Quitting Game..", host.Log.Lines);
    }

    [Fact]
    public void Every_screen_the_shell_can_open_has_its_template()
    {
        using var host = GameHost.StartHeadless();
        // The name is passed as the message, so a failure tells which screen lacks its template.
        foreach (var name in Blockwise.Game.Shell.ScreenNames.Templates)
            Assert.True(host.Scene.Templates.Has(Blockwise.Game.Shell.ScreenNames.ScreenFolder + name), name);
    }
}
