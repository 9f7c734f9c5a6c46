using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>
/// The rules' account of the drop being placed: the position on screen is read into a PlayState just before the
/// piece lands and the rules play the drop on it. What they report (the cells placed, the lines by kind, the
/// points, coins and streak bonus) is what this screen then shows and pays.
/// </summary>
public sealed partial class GamePlay
{
    // the rules' report of the drop being cleared; refused while none is
    private MoveReport _move = NoMove;
    private static readonly MoveReport NoMove = new() { Refused = Refusal.NoPiece };
    private bool _moveMismatchLogged;

    /// <summary>Asks the rules what dropping <paramref name="piece"/> with its probe on <paramref name="cell"/> does.</summary>
    private void AskRulesForDrop(Element? piece, Element cell)
    {
        _move = NoMove;
        var tray = BlockTrayManager.instance;
        var anchor = AnchorOf(cell);
        if (tray == null || piece == null || anchor == null || Automation.ScreenState.Position(this) is not { } state) return;
        int slot = 0;
        while (slot < 3 && tray.PieceIn(slot) != piece) slot++;
        if (slot == 3) return;
        _move = Rulebook.Place(ref state, slot, anchor.rowId, anchor.columnId, GamePlayMode == GameMode.hexa ? 0 : state.Tray[slot].Turns);
    }

    /// <summary>
    /// The lines this move pays for: the rules' count when they played the drop. The lines the board shows
    /// clearing must be as many; a difference is a fault, logged once, and the rules' count is paid.
    /// </summary>
    private int LinesPaid(int shown)
    {
        if (!_move.Legal) return shown;
        if (_move.Lines != shown && !_moveMismatchLogged)
        {
            _moveMismatchLogged = true;
            Log.Error($"the board clears {shown} lines where the rules clear {_move.Lines}");
        }
        return _move.Lines;
    }

    /// <summary>The lines of this move by kind: the rules' when they played the drop, else those the board shows.</summary>
    private (int Rows, int Columns, int Diagonals) LinesByKind(List<BoardModel.LineKind> shown)
    {
        if (_move.Legal) return (_move.Rows, _move.Columns, _move.Diagonals);
        int rows = 0, columns = 0, diagonals = 0;
        foreach (var k in shown)
        {
            if (k == BoardModel.LineKind.Row) rows++;
            else if (k == BoardModel.LineKind.Column) columns++;
            else diagonals++;
        }
        return (rows, columns, diagonals);
    }

    /// <summary>The coins of the lines paid: the rules' when they played the drop.</summary>
    private int CoinsPaid(int lines) => _move.Legal ? _move.Coins : Rulebook.LineCoins(lines);

    /// <summary>The points of the cells placed: the rules' when they played the drop.</summary>
    private int PlacedPoints(int cells) =>
        _move.Legal ? Rulebook.CellPoints((int)UInt128.PopCount(_move.Placed)) : Rulebook.CellPoints(cells);
}
