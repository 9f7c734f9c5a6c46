/*
 * Checks the short time between a drop and the end of its clearing, when the move is still
 * settling: when the snapshot for undo is taken, and what an undo or another drop does meanwhile.
 * Most of the tests start from Ready, whose one missing cell makes the first drop clear a row,
 * then step the clock to a moment inside or after the settling. The stepped times therefore decide
 * which state is seen, and lengthening them can make a test miss the settling altogether.
 */
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Xunit;

namespace Blockwise.Tests.Play;

public class UndoSettleTests
{
    /// <summary>Row 3 full but for (3, 0), recorded as the last settled move; a single in slot 0 completes it.</summary>
    private static PlayTable Ready(GameHost host)
    {
        host.Step(1);
        var t = PlayTable.Open(host).SetTray("Single", "Line2H", "Line3H");
        // The snapshot comes after the row is filled, so an undo returns to this board and not to
        // an empty one.
        t.FillRow(3, except: 0).Snapshot();
        return t;
    }

    [Fact]
    public void The_move_snapshot_is_taken_when_the_clearing_has_finished()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = Ready(host);
        var data = GameDataManager.instance!;
        var before = data.currentMoveData;
        t.DragTo(0, 3, 0);
        host.StepSeconds(0.1f);
        // A tenth of a second after the drop the clearing still runs, so the record must be the
        // old one; 0.3 s later the move has settled.
        Assert.Equal(before, data.currentMoveData);
        Assert.True(t.Play.IsMoveSettling);
        host.StepSeconds(0.3f);
        Assert.False(t.Play.IsMoveSettling);
        // The new snapshot pushes the former current record into lastMoveData, which is what an
        // undo needs.
        Assert.Equal(before, data.lastMoveData);
        Assert.DoesNotContain("objectName=\"Single(Clone)\"", data.currentMoveData);
        Assert.Contains("score=\"110\"", data.currentMoveData);
    }

    [Fact]
    public void An_undo_pressed_while_the_move_settles_waits_and_takes_back_exactly_that_move()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = Ready(host);
        t.DragTo(0, 3, 0);
        host.Step(2);
        host.Click(t.Play.Element.FindChild("Undo")!);
        Assert.True(t.Play.IsMoveSettling);
        host.StepSeconds(0.5f);
        Assert.False(t.Play.IsMoveSettling);
        // Column 0 is the gap the single had filled, so it must be empty again while columns 1 to
        // 9 are back.
        for (int c = 0; c < 10; c++) Assert.Equal(c != 0, t.Filled(3, c));
        Assert.Equal(0, t.Play.Score);
        Assert.Equal("Single", t.Tray.PieceIn(0)?.Name.Replace("(Clone)", ""));
        // and the game goes on from there: the same drop clears the row again
        t.DragTo(0, 3, 0);
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
    }

    [Fact]
    public void A_drop_while_the_previous_move_settles_goes_back_to_its_slot()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = Ready(host);
        t.DragTo(0, 3, 0);
        // Two frames keep this drag short enough to end while the first move is still settling.
        // The same drop is repeated after the wait and must then succeed.
        t.DragTo(1, 6, 6, frames: 2);
        Assert.False(t.Filled(6, 6));
        Assert.NotNull(t.Tray.PieceIn(1));
        host.StepSeconds(0.5f);
        t.DragTo(1, 6, 6);
        Assert.True(t.Filled(6, 6));
    }

    [Fact]
    public void Undoing_a_first_move_made_within_a_second_of_the_first_tray_brings_that_tray_back()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        GamePlay.GamePlayMode = GameMode.classic;
        // The screen is opened directly and the table attached later, so the tray is the one the
        // game dealt itself and no setup call replaces it.
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        host.StepSeconds(0.3f);
        var tray = Blockwise.Game.Board.BlockTrayManager.instance!;
        // Recorded before the drop, as this is the tray the undo has to restore.
        var first = tray.SlotNames();
        var t = PlayTableFor(host);
        t.DragCovering(0, 0, 0);
        host.StepSeconds(0.2f);
        host.Click(t.Play.Element.FindChild("Undo")!);
        host.StepSeconds(1.5f);
        Assert.Equal(first, tray.SlotNames());
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
    }

    private static PlayTable PlayTableFor(GameHost host) => PlayTable.Attach(host);
}
