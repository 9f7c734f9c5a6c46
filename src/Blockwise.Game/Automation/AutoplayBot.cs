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
    private bool[] _exists = new bool[100], _filled = new bool[100];
    private int _rows, _columns;
    private bool _hexa;

    public readonly record struct Move(int Slot, int Row, int Column, int Value);

    /// <summary>The best drop for the tray as it is, or null when no piece fits anywhere.</summary>
    public Move? Plan(BlockManager board, BlockTrayManager tray, bool hexa)
    {
        Load(board.BlockList);
        _hexa = hexa;
        Move? best = null;
        for (int s = 0; s < 3; s++)
        {
            var block = tray.PieceIn(s)?.GetComponent<Block>();
            var offsets = block == null ? null : GamePlay.ShapeOf(block)?.objectBlocksids;
            if (offsets == null || offsets.Count == 0) continue;
            for (int r = 0; r < _rows; r++)
                for (int c = 0; c < _columns; c++)
                {
                    if (!Fits(offsets, r, c)) continue;
                    int value = Value(offsets, r, c);
                    if (best == null || value > best.Value.Value) best = new Move(s, r, c, value);
                }
        }
        return best;
    }

    private void Load(List<BlockData> list)
    {
        _rows = _columns = 0;
        foreach (var d in list)
        {
            _rows = Math.Max(_rows, d.rowId + 1);
            _columns = Math.Max(_columns, d.columnId + 1);
        }
        int n = _rows * _columns;
        if (_exists.Length < n) { _exists = new bool[n]; _filled = new bool[n]; }
        Array.Clear(_exists, 0, n);
        Array.Clear(_filled, 0, n);
        foreach (var d in list)
        {
            if (d.rowId < 0 || d.columnId < 0) continue;
            int i = d.rowId * _columns + d.columnId;
            _exists[i] = true;
            _filled[i] |= d.isFilled;
        }
    }

    private bool Open(int r, int c) => r >= 0 && c >= 0 && r < _rows && c < _columns && _exists[r * _columns + c] && !_filled[r * _columns + c];

    private bool Blocked(int r, int c) => !Open(r, c);

    private bool Fits(List<BlockShapeDetails> offsets, int r, int c)
    {
        foreach (var s in offsets) if (!Open(r + s.rowID, c + s.columnId)) return false;
        return true;
    }

    private int Value(List<BlockShapeDetails> offsets, int r, int c)
    {
        foreach (var s in offsets) _filled[(r + s.rowID) * _columns + c + s.columnId] = true;
        int lines = 0, contact = 0, holes = 0;
        foreach (var s in offsets)
        {
            int rr = r + s.rowID, cc = c + s.columnId;
            if (FullRow(rr)) lines++;
            if (FullColumn(cc)) lines++;
            if (_hexa && FullAnti(rr + cc)) lines++;
            contact += (Blocked(rr - 1, cc) ? 1 : 0) + (Blocked(rr + 1, cc) ? 1 : 0) + (Blocked(rr, cc - 1) ? 1 : 0) + (Blocked(rr, cc + 1) ? 1 : 0);
            holes += Hole(rr - 1, cc) + Hole(rr + 1, cc) + Hole(rr, cc - 1) + Hole(rr, cc + 1);
        }
        foreach (var s in offsets) _filled[(r + s.rowID) * _columns + c + s.columnId] = false;
        // a line counted once per cell it crosses; the ranking only needs more lines to win
        return lines * 1000 + contact * 4 - holes * 12;
    }

    private int Hole(int r, int c) =>
        Open(r, c) && Blocked(r - 1, c) && Blocked(r + 1, c) && Blocked(r, c - 1) && Blocked(r, c + 1) ? 1 : 0;

    private bool FullRow(int r)
    {
        bool any = false;
        for (int c = 0; c < _columns; c++)
        {
            int i = r * _columns + c;
            if (!_exists[i]) continue;
            if (!_filled[i]) return false;
            any = true;
        }
        return any;
    }

    private bool FullColumn(int c)
    {
        bool any = false;
        for (int r = 0; r < _rows; r++)
        {
            int i = r * _columns + c;
            if (!_exists[i]) continue;
            if (!_filled[i]) return false;
            any = true;
        }
        return any;
    }

    private bool FullAnti(int sum)
    {
        bool any = false;
        for (int r = 0; r < _rows; r++)
        {
            int c = sum - r;
            if (c < 0 || c >= _columns) continue;
            int i = r * _columns + c;
            if (!_exists[i]) continue;
            if (!_filled[i]) return false;
            any = true;
        }
        return any;
    }
}
