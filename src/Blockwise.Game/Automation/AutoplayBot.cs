using Blockwise.Game.Board;
using Blockwise.Game.Play;

namespace Blockwise.Game.Automation;

/// <summary>
/// A simple greedy player: of every tray piece on every anchor where it fits, it takes the drop that
/// completes the most lines, then the one that touches the most filled cells and walls, avoiding holes.
/// It reads the board and the pieces and changes nothing.
/// </summary>
public sealed class AutoplayBot
{
    private BoardModel _board = null!;
    private bool _hexa;

    public readonly record struct Move(int Slot, int Row, int Column, int Value);

    /// <summary>The best drop for the tray as it is, or null when no piece fits anywhere.</summary>
    public Move? Plan(BlockManager board, BlockTrayManager tray, bool hexa) => Plan(board.Model, tray, hexa);

    /// <summary>The best drop of the tray's pieces on a board; the board is the same afterwards.</summary>
    public Move? Plan(BoardModel board, BlockTrayManager tray, bool hexa)
    {
        _board = board;
        _hexa = hexa;
        Move? best = null;
        for (int s = 0; s < 3; s++)
        {
            var block = tray.PieceIn(s)?.GetComponent<Block>();
            var offsets = block == null ? null : GamePlay.ShapeOf(block)?.objectBlocksids;
            if (offsets == null || offsets.Count == 0) continue;
            for (int r = 0; r < board.Rows; r++)
                for (int c = 0; c < board.Columns; c++)
                {
                    if (!board.Fits(offsets, r, c)) continue;
                    int value = Value(offsets, r, c);
                    if (best == null || value > best.Value.Value) best = new Move(s, r, c, value);
                }
        }
        return best;
    }

    private bool Blocked(int r, int c) => !_board.IsOpen(r, c);

    /// <summary>The worth of a drop: the shape's cells are filled for the count and emptied again after.</summary>
    private int Value(List<BlockShapeDetails> offsets, int r, int c)
    {
        var board = _board;
        foreach (var s in offsets) board.At(r + s.rowID, c + s.columnId)!.isFilled = true;
        int lines = 0, contact = 0, holes = 0;
        foreach (var s in offsets)
        {
            int rr = r + s.rowID, cc = c + s.columnId;
            if (board.IsRowFull(rr)) lines++;
            if (board.IsColumnFull(cc)) lines++;
            if (_hexa && board.IsDiagonalFull(rr + cc)) lines++;
            contact += (Blocked(rr - 1, cc) ? 1 : 0) + (Blocked(rr + 1, cc) ? 1 : 0) + (Blocked(rr, cc - 1) ? 1 : 0) + (Blocked(rr, cc + 1) ? 1 : 0);
            holes += Hole(rr - 1, cc) + Hole(rr + 1, cc) + Hole(rr, cc - 1) + Hole(rr, cc + 1);
        }
        foreach (var s in offsets) board.At(r + s.rowID, c + s.columnId)!.isFilled = false;
        // a line counted once per cell it crosses; the ranking only needs more lines to win
        return lines * 1000 + contact * 4 - holes * 12;
    }

    private int Hole(int r, int c) =>
        _board.IsOpen(r, c) && Blocked(r - 1, c) && Blocked(r + 1, c) && Blocked(r, c - 1) && Blocked(r, c + 1) ? 1 : 0;
}
