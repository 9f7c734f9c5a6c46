/*
 * Drives whole games to their end on a nearly full board and checks that one ending opens one game
 * over screen, even when two causes meet. StuckAfterOneDrop builds the board, a drop of the Single
 * at (0, 0) ends the game, and stepping the host gives any second ending time to show itself
 * before the window stack is counted.
 */
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

public class GameEndingTests
{
    /// <summary>
    /// Counts by name over the whole window stack, so a second screen opened on top of the first is
    /// seen.
    /// </summary>
    private static int GameOverScreens(GameHost host) => host.WindowStackNames.Count(n => n == ScreenNames.GameOver);

    /// <summary>
    /// Two lone free cells in every row and column: a single fills one without completing a line, and a 3 × 3
    /// square fits nowhere.
    /// </summary>
    private static PlayTable StuckAfterOneDrop(GameHost host, GameMode mode)
    {
        var t = PlayTable.Open(host, mode, powers: 2);
        var free = new List<(int, int)>();
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if ((r + 2 * c) % 5 == 0) free.Add((r, c));
        t.FillAllBut([.. free]).SetTray("Single", "Square3", "Square3");
        return t;
    }

    [Fact]
    public void Stuck_and_a_bomb_going_off_on_the_same_drop_open_one_game_over_screen()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = StuckAfterOneDrop(host, GameMode.bomb);
        // Cell (5, 6) is one of the filled ones, as (5 + 12) % 5 is 2. With its counter at 1 the
        // bomb is due on the very drop that leaves no space.
        t.Play.RestoreBomb(t.Cell(5, 6), "1");
        t.DragTo(0, 0, 0);
        host.StepSeconds(6f);
        Assert.Equal(1, GameOverScreens(host));
        Assert.Equal(GamePlay.NoSpaceReason, t.Play.GameOverReason);
        // no power offer outside classic, even with powers in stock
        Assert.Equal(0f, t.Play.PowerUse?.LocalScale.X ?? 0f);
    }

    [Fact]
    public void A_bar_that_would_run_out_behind_the_game_over_screen_ends_nothing_more()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = StuckAfterOneDrop(host, GameMode.timer);
        t.Play.RestartTimer(3);
        t.DragTo(0, 0, 0);
        // Eight seconds outlast the three on the bar, so a countdown left running would have ended
        // the game again.
        host.StepSeconds(8f);
        Assert.Equal(1, GameOverScreens(host));
        Assert.Equal(GamePlay.NoSpaceReason, t.Play.GameOverReason);
        Assert.False(t.Play.IsCountdownActive);

        // a drop or an undo after the end changes nothing
        int score = t.Play.Score;
        t.Play.OnUndoButtonPressed();
        Assert.Equal(score, t.Play.Score);
        Assert.True(t.Filled(0, 0));
    }

    [Fact]
    public void Retry_starts_a_new_game_that_can_end_again_with_a_full_bar()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = StuckAfterOneDrop(host, GameMode.timer);
        t.DragTo(0, 0, 0);
        host.StepSeconds(4f);
        Assert.True(t.Play.IsGameOver);
        host.Click("Canvas/" + ScreenNames.GameOver + "/Retry");
        host.StepSeconds(1f);
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        Assert.False(t.Play.IsGameOver);
        Assert.True(t.Play.IsCountdownActive);
        // One second of the 120 has passed since the retry, within a tolerance of one.
        Assert.Equal(119f, t.Play.SecondsLeft, 1.0);
        t.Play.RestartTimer(1);
        host.StepSeconds(5f);
        Assert.Equal(GamePlay.TimeBarOverReason, t.Play.GameOverReason);
        Assert.Equal(1, GameOverScreens(host));
    }
}
