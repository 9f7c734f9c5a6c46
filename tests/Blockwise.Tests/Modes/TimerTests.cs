/*
 * Checks the countdown of timer mode: its seconds, the width and colour of its bar, and what holds
 * or ends it. Tests start a game through ModeGame, move time by stepping frames at 60 to the
 * second, and read the play screen through ModeGame.Play and ModeGame.BarWidth. The full time is
 * 120 seconds and the full bar is 555 wide, so the expected width is 555 * seconds / 120. Holds
 * come from dialogs, menus and lost focus, and the countdown goes on only once they are released.
 */
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Modes;

public class TimerTests
{
    /// <summary>
    /// The cases at 87 and 88 seconds sit on either side of the colour change: 33 seconds left is
    /// 152.6 wide and still green, 32 left is 148 and red.
    /// </summary>
    [Theory]
    [InlineData(0, 120f, false)]
    [InlineData(12, 108f, false)]
    [InlineData(60, 60f, false)]
    [InlineData(87, 33f, false)]
    [InlineData(88, 32f, true)]
    [InlineData(119, 1f, true)]
    public void The_bar_drains_one_second_per_second_and_turns_red_at_150(int seconds, float left, bool red)
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        host.Step(seconds * 60);
        Assert.Equal(left, play.SecondsLeft, 0.05);
        // The whole-second value may read one lower than expected, because a countdown a hair
        // under 108 truncates to 107.
        Assert.InRange(play.TimerValue, (int)left - 1, (int)left);
        Assert.Equal(555f * left / 120f, ModeGame.BarWidth, 0.2);
        Assert.Equal(red ? GamePlay.TimerRed : GamePlay.TimerGreen, play.BarImage!.Color);
        Assert.True(play.Timer!.Parent!.ActiveInHierarchy);
    }

    [Fact]
    public void Each_line_adds_five_seconds_up_to_the_maximum_and_restarts_over_the_full_time()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        host.Step(20 * 60);
        // Twenty seconds are gone, so two bonuses of five take 100 to 110.
        play.SetTimer(GamePlay.TimerLineBonus);
        play.SetTimer(GamePlay.TimerLineBonus);
        Assert.Equal(110f, play.SecondsLeft, 0.05);
        Assert.Equal(109, play.TimerValue);
        Assert.Equal(555f * 110 / 120, ModeGame.BarWidth, 0.2);

        // 110 + 30 would be 140; the value stops at the 120 maximum and the bar at its full width.
        play.SetTimer(30);
        Assert.Equal(120, play.TimerValue);
        Assert.Equal(555f, ModeGame.BarWidth, 2);
        // A minute from the refilled bar must leave 60, which shows that the drain stays at one
        // second per second after time was added.
        host.Step(60 * 60);
        Assert.Equal(60f, play.SecondsLeft, 0.05);

        // The value is clamped at 0 rather than going negative, and the game over follows within
        // the next two frames, not inside the call as far as this test requires.
        play.SetTimer(-500);
        Assert.Equal(0, play.TimerValue);
        host.Step(2);
        Assert.True(play.IsGameOver);
        Assert.Equal(GamePlay.TimeBarOverReason, play.GameOverReason);
    }

    [Fact]
    public void The_quit_dialog_holds_the_bar_and_closing_it_lets_it_go_on_from_the_same_width()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        host.Step(10 * 60);
        Assert.True(host.Scene.Pending.HasFlag(PendingWork.Tween));   // a running bar keeps the window stepping
        host.Back();
        Assert.Equal(new[] { ScreenNames.GamePlay, ScreenNames.QuitConfirmPlay }, host.WindowStackNames);
        float held = play.SecondsLeft;
        host.Step(30 * 60);
        // A whole number as the third argument means decimal places, not a tolerance: the held
        // time must match to three decimals after 30 seconds.
        Assert.Equal(held, play.SecondsLeft, 3);
        Assert.Equal(PendingWork.None, host.Scene.Pending);             // a held one lets it sleep
        host.Back();
        // The dialog needs time to leave the window stack, and the bar may resume at any point in
        // that half second, hence the range below instead of one exact value.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        float after = play.SecondsLeft;
        Assert.InRange(after, held - 0.5f, held);
        host.Step(60);
        Assert.Equal(after - 1f, play.SecondsLeft, 1);
    }

    [Fact]
    public void A_menu_closed_by_the_back_key_releases_the_bar()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        var panel = new Element(ScreenNames.SettingsPanel);
        host.Shell.UICanvas.AddChild(panel);
        // The hold is taken by hand before the panel is pushed, so the back key has to release it
        // as well as close the window.
        play.TogglePauseGame(true);
        host.Shell.PushWindow(panel);
        float held = play.SecondsLeft;
        host.Step(5 * 60);
        Assert.Equal(held, play.SecondsLeft, 3);
        host.Back();
        host.Step(60);
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        Assert.Equal(held - 1f, play.SecondsLeft, 1);
    }

    /// <summary>
    /// Two holds overlap here, the quit dialog and the lost focus. Regaining focus ends only its
    /// own, so the bar must stand still until the dialog closes too.
    /// </summary>
    [Fact]
    public void The_bar_runs_only_when_no_reason_holds_it_and_a_restart_while_held_starts_held()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        host.Back();                       // the quit dialog
        host.LoseFocus();
        host.RegainFocus();
        float held = play.SecondsLeft;
        host.Step(3 * 60);
        Assert.Equal(held, play.SecondsLeft, 3);

        play.SetTimer(5);                  // a line cleared while held: more time, still standing
        host.Step(3 * 60);
        // The game has barely started, so adding five seconds runs into the 120 cap, and the Min
        // follows that rule.
        Assert.Equal(MathF.Min(120, held + 5), play.SecondsLeft, 3);

        host.StepSeconds(0.5f);
        host.Back();                       // closes the dialog: nothing holds the bar now
        host.StepSeconds(1f);
        // One second from about 120 would give 119; the limit of 119.4 leaves some room for the
        // dialog to close before the bar moves.
        Assert.True(play.SecondsLeft < 119.4f);
        Assert.Equal(GamePlay.PauseReasons.None, play.PauseHolds);
    }

    [Fact]
    public void A_resumed_game_counts_down_from_its_seconds_and_a_new_game_starts_full()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        play.RestartTimer(40);
        Assert.Equal(40, play.TimerValue);
        // 40 of 120 seconds is a third of the bar, 185 wide: the width follows the full time, not
        // the seconds the game resumed with.
        Assert.Equal(555f * 40 / 120, ModeGame.BarWidth, 2);
        host.Step(10 * 60);
        Assert.Equal(30f, play.SecondsLeft, 1);

        // At 30 seconds the bar is 138.75 wide, inside the red range, so the green expected below
        // proves that a new game resets the colour too.
        play.ResetTimerForNewGame();
        Assert.Equal(120, play.TimerValue);
        Assert.Equal(555f, ModeGame.BarWidth, 2);
        Assert.Equal(GamePlay.TimerGreen, play.BarImage!.Color);
        Assert.True(play.IsCountdownActive);
    }

    [Fact]
    public void A_maximum_below_one_is_taken_as_one_and_other_modes_never_count_down()
    {
        using (var host = ModeGame.Start(GameMode.timer))
        {
            var play = ModeGame.Play;
            // A maximum of 0 would make the bar width a division by zero, and 0 / 0 is NaN, so the
            // maximum has to be raised to 1 before the width is worked out.
            play.TotalTimerValue = 0;
            play.SetTimer(0);
            Assert.Equal(1, play.TotalTimerValue);
            Assert.False(float.IsNaN(ModeGame.BarWidth));
        }
        using (var host = ModeGame.Start(GameMode.classic))
        {
            var play = ModeGame.Play;
            // Outside timer mode adding seconds changes nothing: the value stays at 120, no
            // countdown starts and the bar's parent stays inactive.
            play.SetTimer(5);
            host.Step(60);
            Assert.False(play.IsCountdownActive);
            Assert.Equal(120, play.TimerValue);
            Assert.False(play.Timer!.Parent!.ActiveSelf);
        }
    }

    [Fact]
    public void A_bar_that_runs_out_after_the_play_screen_is_gone_opens_nothing()
    {
        using var host = ModeGame.Start(GameMode.timer);
        var play = ModeGame.Play;
        // Two seconds would run out well within the five stepped below if the countdown outlived
        // its screen.
        play.RestartTimer(2);
        // what leaving for the main screen does to the play screen
        var screen = host.Shell.PopWindow()!;
        host.Shell.SpawnUIScreen(ScreenNames.MainScreen, true);
        host.Scene.DestroyImmediate(screen);
        host.StepSeconds(5f);
        Assert.Equal(new[] { ScreenNames.MainScreen }, host.WindowStackNames);
        // The reference is kept from before the screen was destroyed, so the controller's flag can
        // still be read here.
        Assert.False(play.IsGameOver);
    }
}
