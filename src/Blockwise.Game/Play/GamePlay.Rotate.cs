using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>The free rotate mode: the rotate button switches it on, and on square boards the stuck test tries every turn.</summary>
public sealed partial class GamePlay
{
    /// <summary>The rotate button: rotate mode on, and a marker on every piece waiting in the tray.</summary>
    public void OnClkRotatePower()
    {
        if (GamePlayMode == GameMode.hexa) return;
        History.GameHistory.Note(ReplayKind.Rotate);
        Flow.RotateOn = true;
        ShowRotateMarkers(true);
    }

    /// <summary>Ends the rotate mode: its flag, the pieces' turn marks and (through the flag) the slots' rings.</summary>
    public void EndRotateMode()
    {
        Flow.RotateOn = false;
        ShowRotateMarkers(false);
    }

    /// <summary>
    /// Whether a piece fits on a cell in any of its four turns, where pieces can be turned (the square boards);
    /// on the hexagonal board only the turn it has counts. Used by the stuck test, so a game never ends while a
    /// turn of a waiting piece would still fit.
    /// </summary>
    public bool FitsInAnyTurn(Block block, Element? cell)
    {
        var anchor = AnchorOf(cell);
        return anchor != null && FitsInAnyTurn(block, anchor);
    }

    private bool FitsInAnyTurn(Block block, BlockData anchor)
    {
        var board = LiveBoard;
        if (board == null || anchor.isFilled) return false;
        if (board.Fits(ShapeOf(block)?.objectBlocksids, anchor.rowId, anchor.columnId)) return true;
        if (GamePlayMode == GameMode.hexa) return false;
        for (int turn = 0; turn < 4; turn++)
        {
            var shape = turn switch { 0 => block.ObjectDetails, 1 => block.ObjectDetails1, 2 => block.ObjectDetails2, _ => block.ObjectDetails3 };
            if (shape != null && board.Fits(shape.objectBlocksids, anchor.rowId, anchor.columnId)) return true;
        }
        return false;
    }
}
