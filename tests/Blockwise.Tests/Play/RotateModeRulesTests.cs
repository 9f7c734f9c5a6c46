using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>The rotate mode against its rules: it ends at the first placement (by design), and undo takes that placement back like any other.</summary>
public class RotateModeRulesTests
{
    private static bool UndoInteractable(GameHost host) => host.Element("Canvas/GamePlay/Undo").GetComponent<Button>()!.Interactable;

    [Theory]
    [InlineData(false)]   // placed at once, on the first tray
    [InlineData(true)]    // after a move of its own, so two snapshots stand
    public void A_turned_piece_placed_in_rotate_mode_ends_the_mode_and_undo_takes_it_back_with_its_turn(bool moveFirst)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Snapshot();
        if (moveFirst)
        {
            t.DragTo(1, 9, 9);
            host.StepSeconds(1f);
        }
        host.Click("Canvas/GamePlay/Rotate");
        host.StepSeconds(0.6f);
        Assert.True(t.Play.Rotate);
        host.Tap(t.SlotPoint(0));
        host.StepSeconds(0.3f);
        Assert.Equal(1, t.Piece(0).GetComponent<Block>()!.Counter_Rotate);
        var cells = t.AnchorCovering(0, 2, 2);
        t.DragTo(0, cells.row, cells.column);
        host.StepSeconds(1f);
        // standing: three cells down from (2, 2)
        Assert.True(t.Filled(2, 2) && t.Filled(3, 2) && t.Filled(4, 2));
        Assert.False(t.Play.Rotate);
        Assert.True(UndoInteractable(host));
        host.Click("Canvas/GamePlay/Undo");
        host.StepSeconds(0.6f);
        Assert.False(t.Filled(2, 2) || t.Filled(3, 2) || t.Filled(4, 2));
        var back = t.Piece(0);
        Assert.Equal("Line3H", TrayRecords.KindName(back.Name));
        Assert.Equal(moveFirst, t.Filled(9, 9));
    }

    [Fact]
    public void A_drop_that_does_not_fit_keeps_the_rotate_mode_on()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Fill((5, 5));
        host.Click("Canvas/GamePlay/Rotate");
        host.StepSeconds(0.6f);
        t.DragCovering(0, 5, 4);
        host.StepSeconds(0.6f);
        Assert.True(t.Play.Rotate);
        Assert.NotNull(t.Tray.PieceIn(0));
    }
}
