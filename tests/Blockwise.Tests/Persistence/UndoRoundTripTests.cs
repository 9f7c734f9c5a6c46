using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Persistence;

/// <summary>
/// Moves played through the screen, each undone and played again: the undo puts back the saved game of the
/// snapshot before the move to the character (and the score, streak and coins before it), and the same move made again leaves the same board, tray and
/// score as the first time.
/// </summary>
public class UndoRoundTripTests
{
    [Theory]
    [InlineData(GameMode.classic)]
    [InlineData(GameMode.plus)]
    [InlineData(GameMode.bomb)]
    [InlineData(GameMode.timer)]
    public void Each_move_undone_and_made_again_leaves_the_same_saved_game(GameMode mode)
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = PlayTable.Open(host, mode);
        var data = GameDataManager.instance!;
        // a full row waits for its last cell, so one of the moves clears a line (and in bomb mode steps the bombs)
        t.FillRow(9, except: 4);
        // the first move also names the first tray in the board's first snapshot; the round trips start after it
        t.SetTray("Single", "Single", "Single");
        t.DragTo(0, 5, 0);
        host.StepSeconds(1f);
        for (int move = 0; move < 6; move++)
        {
            t.SetTray("Single", "Single", "Single");
            var (row, col) = move == 3 ? (9, 4) : (move, move + 2);
            var before = data.currentMoveData;
            int score = t.Play.Score, streak = t.Play.Streak, coins = host.Settings.GetInt(StoredKeys.Coins);

            t.DragTo(0, row, col);
            host.StepSeconds(1f);
            var after = data.SnapshotText();
            Assert.NotEqual(before, after);
            // the row's move pays coins and starts a streak, which its undo takes back
            if (move == 3) Assert.True(host.Settings.GetInt(StoredKeys.Coins) > coins && t.Play.Streak > streak);

            t.Play.OnUndoButtonPressed();
            host.Step(1);
            Assert.Equal(before, data.currentMoveData);
            // the store after the undo writes the best score, the mode and the draws into the saved game again
            Assert.Equal(Board(before), Board(data.SnapshotText()));
            Assert.Equal((score, streak, coins), (t.Play.Score, t.Play.Streak, host.Settings.GetInt(StoredKeys.Coins)));
            Assert.False(data.CanUndo);
            t.Play.OnUndoButtonPressed(); // a second undo in a row takes back nothing more
            host.Step(1);
            Assert.Equal((score, streak, coins), (t.Play.Score, t.Play.Streak, host.Settings.GetInt(StoredKeys.Coins)));

            t.SetTray("Single", "Single", "Single");
            t.DragTo(0, row, col);
            host.StepSeconds(1f);
            // the best score an undone move reached stays; an undone move still counts, so the bombs, which come
            // by the count, may come elsewhere
            if (mode != GameMode.bomb) Assert.Equal(Board(after), Board(data.SnapshotText()));
            Assert.Equal(before, data.lastMoveData);
        }
        Assert.Empty(host.Log.Errors.Where(e => !WindowPopLine.Is(e)));
    }

    // the text without the lines a store writes anew (the best, the mode, the draws): the score, the tray, the cells and the bombs
    private static string[] Board(string text) =>
        text.Split('\n').Where(l => !l.Contains("<totalScore") && !l.Contains("<currentMode") && !l.Contains("<game ")).ToArray();
}
