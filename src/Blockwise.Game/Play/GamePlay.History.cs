using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using LineKind = Blockwise.Game.Board.BoardModel.LineKind;

namespace Blockwise.Game.Play;

/// <summary>What the game history hears from the play rules: drops with their slot, cell and turn, and clearings by kind.</summary>
public sealed partial class GamePlay
{
    private void NotePlacement(Element piece, Element cell)
    {
        var anchor = AnchorOf(cell);
        if (anchor == null) return;
        int turn = piece.GetComponent<Block>()?.Counter_Rotate ?? 0;
        GameHistory.Note(ReplayKind.Place, SlotOf(piece), anchor.rowId, anchor.columnId, turn);
    }

    /// <summary>The tray slot (0…2) holding a piece, or 0 when it is in none.</summary>
    private static int SlotOf(Element piece)
    {
        var tray = BlockTrayManager.instance;
        if (tray == null) return 0;
        for (int s = 0; s < 3; s++) if (tray.PieceIn(s) == piece) return s;
        return 0;
    }

    private static void NoteClearing(List<LineKind> kinds)
    {
        int rows = 0, columns = 0, diagonals = 0;
        foreach (var k in kinds)
        {
            if (k == LineKind.Row) rows++;
            else if (k == LineKind.Column) columns++;
            else diagonals++;
        }
        GameHistory.Cleared(rows, columns, diagonals);
    }
}
