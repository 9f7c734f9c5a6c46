namespace Blockwise.Game.Board;

/// <summary>
/// Derives a piece's four rotation records from its cells. Each record is the clockwise quarter turn of the one
/// before, which is what turning the piece's drawing by −90° shows: a cell to the right of the probe ends up below it.
/// </summary>
public static class ShapeRotation
{
    /// <summary>A clockwise quarter turn of a (row down, column right) offset.</summary>
    public static (int row, int col) QuarterTurn((int row, int col) offset) => (offset.col, -offset.row);

    /// <summary>The index of the cell nearest the middle of the cells' bounding box (the first of equals): the rules' anchor.</summary>
    public static int ProbeIndex(IReadOnlyList<(int row, int col)> cells) => RulePieces.ProbeIndex(cells);

    /// <summary>Offsets of every cell from the probe cell after <paramref name="quarterTurns"/> clockwise turns.</summary>
    public static List<BlockShapeDetails> Offsets(IReadOnlyList<(int row, int col)> cells, int probe, int quarterTurns)
    {
        var list = new List<BlockShapeDetails>(cells.Count);
        if (probe < 0) return list;
        foreach (var c in cells)
        {
            var o = (row: c.row - cells[probe].row, col: c.col - cells[probe].col);
            for (int t = 0; t < (quarterTurns % 4 + 4) % 4; t++) o = QuarterTurn(o);
            list.Add(new BlockShapeDetails(o.row, o.col));
        }
        return list;
    }

    public static (int minRow, int maxRow, int minCol, int maxCol) Bounds(IReadOnlyList<(int row, int col)> cells)
    {
        int minR = int.MaxValue, maxR = int.MinValue, minC = int.MaxValue, maxC = int.MinValue;
        foreach (var (r, c) in cells)
        {
            minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
            minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
        }
        return cells.Count == 0 ? (0, -1, 0, -1) : (minR, maxR, minC, maxC);
    }
}
