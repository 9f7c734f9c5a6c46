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

    /// <summary>The history counts the lines by kind as the rules reported them, or as the board shows them when the rules played no drop.</summary>
    private void NoteClearing(List<LineKind> kinds)
    {
        var (rows, columns, diagonals) = LinesByKind(kinds);
        GameHistory.Cleared(rows, columns, diagonals);
    }
}
