using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>
/// The board's cells by row and column, rebuilt from the cell list on demand. Lookups answer like a scan of
/// the list for the first cell with that row and column, but in constant time; positions without a cell
/// (off the board, or a gap of the hexagonal board) answer null.
/// </summary>
public sealed class CellIndex
{
    private BlockData?[] _cells = new BlockData?[100];
    private int _rows, _columns;

    public void Rebuild(List<BlockData>? list)
    {
        _rows = _columns = 0;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.rowId >= _rows) _rows = d.rowId + 1;
            if (d.columnId >= _columns) _columns = d.columnId + 1;
        }
        int n = _rows * _columns;
        if (_cells.Length < n) _cells = new BlockData?[n];
        Array.Clear(_cells, 0, n);
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.rowId < 0 || d.columnId < 0) continue;
            ref var slot = ref _cells[d.rowId * _columns + d.columnId];
            slot ??= d;
        }
    }

    public int Rows => _rows;
    public int Columns => _columns;

    public BlockData? At(int row, int column) =>
        row < 0 || column < 0 || row >= _rows || column >= _columns ? null : _cells[row * _columns + column];
}
