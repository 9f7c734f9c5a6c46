/*
 * Checks the buttons of the game-over screen by driving a headless game through real drags and
 * clicks. One test reaches that screen by playing the board to a dead end, the other by ending the
 * play directly, and both then click a button and read the window stack. The waits between steps
 * let the end sequence and the window changes finish before the next click.
 */
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.App;

public class GameOverButtonsTests
{
    /// <summary>
    /// Plays a classic game to a natural end. The cells where (r + 2 * c) % 5 is 0 stay free, two
    /// in each row and none touching another along a side, so once the single is placed no Square3
    /// fits anywhere.
    /// </summary>
    private static void EndGame(GameHost host)
    {
        var t = PlayTable.Open(host, GameMode.classic);
        var free = new List<(int, int)>();
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if ((r + 2 * c) % 5 == 0) free.Add((r, c));
        t.FillAllBut([.. free]).SetTray("Single", "Square3", "Square3");
        // The single goes into free cell (0, 0); (0, 5) and (5, 0) stay open, so no line completes
        // and clears room.
        t.DragTo(0, 0, 0);
        host.StepSeconds(4f);
        Assert.Equal(ScreenNames.GameOver, host.WindowStackNames[^1]);
        host.StepSeconds(1f);
    }

    [Fact]
    public void Leaderboard_opens_the_best_scores_over_the_game_over_screen_and_closes_back_to_it()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        EndGame(host);
        host.Click("Canvas/" + ScreenNames.GameOver + "/Leaderboard");
        Assert.Equal("LeaderboardScreen", host.WindowStackNames[^1]);
        host.StepSeconds(1f);
        host.Click("Canvas/LeaderboardScreen/Card/OK");
        host.StepSeconds(1f);
        Assert.Equal(ScreenNames.GameOver, host.WindowStackNames[^1]);
    }

    [Fact]
    public void Retry_starts_the_next_game_with_the_rotate_mode_off_and_no_ring_left()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = PlayTable.Open(host, GameMode.classic);
        host.Click(t.Play.Element.FindChild("Rotate")!);
        host.Step(2);
        Assert.True(t.Play.Rotate);
        // Ends the game while the rotate mode is still on, which is the state Retry has to clear.
        t.Play.EndGameWith(GamePlay.NoSpaceReason);
        host.StepSeconds(4.5f);
        host.Click("Canvas/" + ScreenNames.GameOver + "/Retry");
        host.StepSeconds(1f);
        Assert.Equal(new[] { ScreenNames.GamePlay }, host.WindowStackNames);
        Assert.False(t.Play.Rotate);
        // The mode flag alone is not enough: marks left active would still show on the new board.
        Assert.DoesNotContain(host.Element("Canvas/GamePlay/RotateMarks").Children, m => m.ActiveSelf);
        for (int s = 0; s < 3; s++) Assert.False(t.Piece(s).GetChild(1).ActiveSelf);
    }
}
