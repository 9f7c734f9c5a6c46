/*
 * Checks what the back key does to the shell's window stack, whose names are listed from the
 * bottom up. Boot leaves MainScreen on the stack; a test then opens, pushes or pops windows
 * through host.Shell, presses Back and compares the names and which elements still exist. A press
 * locks input for a while and windows take time to close, so steps of a few tenths of a second
 * stand between the actions.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Shell;
using Xunit;
using Blockwise.Game.Persistence;

namespace Blockwise.Tests.Shell;

public class BackKeyTests
{
    private static GameHost Boot()
    {
        var host = GameHost.StartHeadless();
        host.Step(2);
        return host;
    }

    [Fact]
    public void Back_on_the_play_screen_opens_the_quit_play_dialog_and_its_close_returns()
    {
        using var host = Boot();
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        host.StepSeconds(0.6f);
        host.Back();
        // The play screen took the place of MainScreen, so only the dialog lies above it.
        Assert.Equal(new[] { "GamePlay", "Quit-Confirm-Play" }, host.WindowStackNames);
        host.StepSeconds(0.6f);
        host.Click("Canvas/Quit-Confirm-Play/Card/Close");
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
    }

    [Fact]
    public void Back_on_game_over_leaves_only_a_new_main_screen()
    {
        using var host = Boot();
        // Kept so that its destruction can be checked once it has left the stack.
        var play = host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true)!;
        host.Shell.SpawnUIScreen(ScreenNames.GameOver, true);
        host.StepSeconds(0.6f);
        host.Back();
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        Assert.True(play.IsDestroyed);
        Assert.Null(host.Scene.Find("Canvas/GameOver"));
    }

    [Fact]
    public void Back_with_an_empty_stack_only_locks_input()
    {
        using var host = Boot();
        host.Shell.PopWindow();
        host.Back();
        Assert.Empty(host.WindowStackNames);
        // The press takes the input lock even though there was no window to close.
        Assert.False(Blockwise.Game.Kit.InputManager.canInput(0.5f));
    }

    [Fact]
    public void A_panel_closed_by_back_stays_in_the_scene_at_scale_zero_and_can_be_pushed_again()
    {
        using var host = Boot();
        var panel = new Element(ScreenNames.SettingsPanel) { Size = new Vector2(600, 700) };
        host.Shell.UICanvas.AddChild(panel);
        host.Shell.PushWindow(panel);
        // Pushing the window that is already on top changes nothing, so the panel is listed once.
        host.Shell.PushWindow(panel);
        Assert.Equal(new[] { "MainScreen", ScreenNames.SettingsPanel }, host.WindowStackNames);
        host.Back();
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
        // The panel is hidden only by its zero scale: it stays alive and active, which is why the
        // same element can be pushed again.
        Assert.False(panel.IsDestroyed);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, panel.LocalScale.X, 3);
        host.Shell.PushWindow(panel);
        Assert.Equal(new[] { "MainScreen", ScreenNames.SettingsPanel }, host.WindowStackNames);
    }

    [Fact]
    public void Opening_a_play_screen_with_an_empty_stack_destroys_nothing_and_spawn_always_pushes()
    {
        using var host = Boot();
        // Once popped, MainScreen is out of the shell's reach, so opening the play screen leaves
        // it alive.
        var main = host.Shell.PopWindow()!;
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        Assert.False(main.IsDestroyed);
        var store = host.Shell.SpawnUIScreen(ScreenNames.Store, true)!;
        // Pushes straight onto the stack, past the check in PushWindow, so the same window is
        // listed twice.
        host.Shell.WindowStack.Push(store);
        Assert.Equal(new[] { "GamePlay", "Store", "Store" }, host.WindowStackNames);
    }

    [Fact]
    public void Launch_count_grows_once_per_launch_and_reads_one_when_absent()
    {
        var settings = new MemorySettings();
        using (var host = GameHost.StartHeadless(settings: settings))
        {
            // Nothing is stored before the first frame, and the count reads as 1. That frame
            // stores the 1, and reading it again does not raise it.
            Assert.Equal(1, host.Shell.getLaunchCount());
            host.Step(1);
            Assert.Equal(1, settings.GetInt(StoredKeys.LaunchCount));
            Assert.Equal(1, host.Shell.getLaunchCount());
            Assert.Equal(60, host.Scene.Time.TargetFrameRate);
        }
        using (var again = GameHost.StartHeadless(settings: settings))
        {
            again.Step(1);
            Assert.Equal(2, settings.GetInt(StoredKeys.LaunchCount));
        }
    }
}
