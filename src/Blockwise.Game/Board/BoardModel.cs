using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>
/// The board as the rules see it: which cells exist, which are filled, where a shape fits and which lines are
/// full. It needs no scene; the cell pictures on the play screen follow it. Cells keep the order they were added
/// in (row-major for every board the game builds), and a position holds the first cell added there.
/// </summary>
public sealed class BoardModel
{
    public enum LineKind { Diagonal, Column, Row }

    private readonly List<BlockData> _cells = new();
    private BlockData?[] _grid = new BlockData?[100];
    private int[] _places = new int[100];
    // pooled so that finding lines (also for every hint) allocates nothing once warmed up
    private readonly List<List<BlockData>> _linePool = new();

    public BoardModel(int rows = 10, int columns = 10, bool hexagonal = false) => Reset(rows, columns, hexagonal);

    public int Rows { get; private set; }
    public int Columns { get; private set; }

    /// <summary>True for the hexagonal board: its lines are rows and two diagonal families instead of rows and columns.</summary>
    public bool Hexagonal { get; private set; }

    /// <summary>The cells in the order they were added.</summary>
    public IReadOnlyList<BlockData> Cells => _cells;

    public int Count => _cells.Count;

    /// <summary>Forgets every cell and takes a new size and shape.</summary>
    public void Reset(int rows, int columns, bool hexagonal)
    {
        Rows = Math.Max(0, rows);
        Columns = Math.Max(0, columns);
        Hexagonal = hexagonal;
        int n = Rows * Columns;
        if (_grid.Length < n)
        {
            _grid = new BlockData?[n];
            _places = new int[n];
        }
        Clear();
    }

    /// <summary>Forgets every cell; the size stays.</summary>
    public void Clear()
    {
        _cells.Clear();
        Array.Clear(_grid, 0, Rows * Columns);
    }

    /// <summary>Adds a cell at the end of the order. A position already taken keeps its first cell.</summary>
    public BlockData Add(BlockData cell)
    {
        if (InGrid(cell.rowId, cell.columnId))
        {
            int i = cell.rowId * Columns + cell.columnId;
            if (_grid[i] == null)
            {
                _grid[i] = cell;
                _places[i] = _cells.Count;
            }
        }
        _cells.Add(cell);
        return cell;
    }

    /// <summary>A board of rows × columns with a cell wherever <paramref name="exists"/> says, numbered by position, all empty and without pictures.</summary>
    public static BoardModel Build(int rows, int columns, bool hexagonal, Func<int, int, bool>? exists = null)
    {
        var board = new BoardModel(rows, columns, hexagonal);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (exists == null || exists(r, c)) board.Add(new BlockData(r * columns + c, r, c, false, null!));
        return board;
    }

    // ---- finding cells

    /// <summary>The cell at a row and column, or null off the board and at a position without a cell.</summary>
    public BlockData? At(int row, int column) => InGrid(row, column) ? _grid[row * Columns + column] : null;

    /// <summary>The cell at a place of the cell order, or null outside it.</summary>
    public BlockData? AtIndex(int index) => index >= 0 && index < _cells.Count ? _cells[index] : null;

    /// <summary>The place in the cell order of the cell at a row and column, or −1 when there is none.</summary>
    public int IndexOf(int row, int column) => At(row, column) != null ? _places[row * Columns + column] : -1;

    public bool Exists(int row, int column) => At(row, column) != null;

    /// <summary>True when a cell exists at the position and nothing occupies it.</summary>
    public bool IsOpen(int row, int column) => At(row, column) is { isFilled: false };

    private bool InGrid(int row, int column) => row >= 0 && column >= 0 && row < Rows && column < Columns;

    // ---- the fit test

    /// <summary>True when every cell of the shape, its offsets taken from (row, column), lands on an existing empty cell.</summary>
    public bool Fits(IReadOnlyList<BlockShapeDetails>? offsets, int row, int column)
    {
        if (offsets == null) return false;
        for (int i = 0; i < offsets.Count; i++)
            if (!IsOpen(row + offsets[i].rowID, column + offsets[i].columnId)) return false;
        return true;
    }

    /// <summary>The drop's fit test: the anchor itself must be an existing empty cell, and the shape must fit from it.</summary>
    public bool FitsAt(IReadOnlyList<BlockShapeDetails>? offsets, int row, int column) =>
        IsOpen(row, column) && Fits(offsets, row, column);

    // ---- the cells a board power takes (the rules decide which)

    /// <summary>The cells, in cell order and each once, that a set of the rules' board cells covers.</summary>
    public List<BlockData> CellsIn(UInt128 cells, RuleBoard rules)
    {
        var found = new List<BlockData>();
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (rules.Exists(cell.rowId, cell.columnId) && (cells & rules.Bit(cell.rowId, cell.columnId)) != 0) found.Add(cell);
        }
        return found;
    }

    /// <summary>
    /// The first and the last cell, in cell order, of each line through (row, column): the row, the column and on
    /// the hexagonal board the diagonal, in that order. A line without cells gives none.
    /// </summary>
    public List<BlockData> LineEnds(int row, int column)
    {
        var ends = new List<BlockData>();
        int lines = Hexagonal ? 3 : 2;
        for (int line = 0; line < lines; line++)
        {
            BlockData? first = null, last = null;
            for (int i = 0; i < _cells.Count; i++)
            {
                var cell = _cells[i];
                bool on = line switch { 0 => cell.rowId == row, 1 => cell.columnId == column, _ => cell.rowId + cell.columnId == row + column };
                if (!on) continue;
                first ??= cell;
                last = cell;
            }
            if (first == null || last == null) continue;
            ends.Add(first);
            ends.Add(last);
        }
        return ends;
    }

    // ---- lines

    /// <summary>A row that has at least one cell and no empty one.</summary>
    public bool IsRowFull(int row) => IsStraightFull(row, 0, 0, 1, Columns);

    /// <summary>A column that has at least one cell and no empty one.</summary>
    public bool IsColumnFull(int column) => IsStraightFull(0, column, 1, 0, Rows);

    /// <summary>The diagonal of the cells whose row + column is <paramref name="sum"/>: at least one cell and no empty one.</summary>
    public bool IsDiagonalFull(int sum) => IsStraightFull(0, sum, 1, -1, Rows);

    private bool IsStraightFull(int row, int column, int rowStep, int columnStep, int steps)
    {
        bool any = false;
        for (int k = 0; k < steps; k++, row += rowStep, column += columnStep)
        {
            var cell = At(row, column);
            if (cell == null) continue;
            if (!cell.isFilled) return false;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Every full line as it stands, in clearing order: on the hexagonal board the walks of the first and then the
    /// second diagonal family, on the square board the columns left to right; then the rows top to bottom. A line
    /// is full when it holds at least one cell and none of them is empty. The lines come from a pool: give them
    /// back with <see cref="ReleaseLines"/>.
    /// </summary>
    public int FullLines(List<List<BlockData>> lines, List<LineKind> kinds,
        IReadOnlyList<RowColumnData>? firstDiagonals = null, IReadOnlyList<RowColumnData>? secondDiagonals = null)
    {
        kinds.Clear();
        if (Hexagonal)
        {
            if (firstDiagonals != null) for (int i = 0; i < firstDiagonals.Count; i++) CollectWalk(firstDiagonals[i], lines, kinds);
            if (secondDiagonals != null) for (int i = 0; i < secondDiagonals.Count; i++) CollectWalk(secondDiagonals[i], lines, kinds);
        }
        else
        {
            for (int c = 0; c < Columns; c++) CollectStraight(c, byRow: false, lines, kinds);
        }
        for (int r = 0; r < Rows; r++) CollectStraight(r, byRow: true, lines, kinds);
        return lines.Count;
    }

    /// <summary>Gives lines found by <see cref="FullLines"/> back to the pool and empties the list.</summary>
    public void ReleaseLines(List<List<BlockData>> lines)
    {
        foreach (var l in lines) ReturnLine(l);
        lines.Clear();
    }

    private void CollectStraight(int index, bool byRow, List<List<BlockData>> lines, List<LineKind> kinds)
    {
        var line = RentLine();
        int length = byRow ? Columns : Rows;
        for (int k = 0; k < length; k++)
        {
            var cell = byRow ? At(index, k) : At(k, index);
            if (cell == null) continue;
            if (!cell.isFilled) { ReturnLine(line); return; }
            line.Add(cell);
        }
        Keep(line, byRow ? LineKind.Row : LineKind.Column, lines, kinds);
    }

    /// <summary>One diagonal: a walk from its start by its steps, up to its bounds, that skips positions without a cell.</summary>
    private void CollectWalk(RowColumnData? walk, List<List<BlockData>> lines, List<LineKind> kinds)
    {
        // a walk that cannot advance towards its bounds would go on for ever
        if (walk == null || !walk.Advances) return;
        var line = RentLine();
        int row = walk.RowStartIndex, column = walk.columnStartIndex;
        while (row <= walk.rowLastElement && column <= walk.columnLastElement)
        {
            var cell = At(row, column);
            if (cell != null)
            {
                if (!cell.isFilled) { ReturnLine(line); return; }
                line.Add(cell);
            }
            row += walk.AddtoRow;
            column += walk.AddtoColumn;
        }
        Keep(line, LineKind.Diagonal, lines, kinds);
    }

    private void Keep(List<BlockData> line, LineKind kind, List<List<BlockData>> lines, List<LineKind> kinds)
    {
        if (line.Count == 0) { ReturnLine(line); return; }
        lines.Add(line);
        kinds.Add(kind);
    }

    private List<BlockData> RentLine()
    {
        if (_linePool.Count == 0) return new List<BlockData>(10);
        var l = _linePool[^1];
        _linePool.RemoveAt(_linePool.Count - 1);
        return l;
    }

    private void ReturnLine(List<BlockData> line)
    {
        line.Clear();
        _linePool.Add(line);
    }
}
