namespace Blockwise.Rules;

/// <summary>The kinds of line a clearing counts.</summary>
public enum LineKind : byte { Row, Column, Diagonal }

/// <summary>
/// A board's shape for the rules: its cells as bits of a 128-bit mask (bit row·Width + column), its lines in
/// clearing order, and every piece's cells at every anchor and turn as a mask, so a fit is one AND. The square
/// board is 10 × 10; the hexagonal one is the side-5 hexagon in the 9 × 9 axial index space (4 ≤ row + column ≤ 12),
/// whose lines are its rows and its two diagonal families.
/// </summary>
public sealed class RuleBoard
{
    public static readonly RuleBoard Square = new(false);
    public static readonly RuleBoard Hexa = new(true);

    public static RuleBoard For(GameMode mode) => mode == GameMode.hexa ? Hexa : Square;

    public readonly bool Hexagonal;
    public readonly int Width;
    public readonly UInt128 Cells;
    /// <summary>The existing cells' bit indexes in row-major order (the order bombs are drawn in).</summary>
    public readonly int[] Order;
    public readonly IReadOnlyList<RuleKind> Kinds;
    /// <summary>Every line in clearing order: the diagonal families (hexa) or the columns, then the rows.</summary>
    public readonly UInt128[] Lines;
    public readonly LineKind[] LineKinds;
    public readonly UInt128[] RowMasks, ColumnMasks, DiagonalMasks;
    // [kind][turn][anchor]: the piece's cells, or 0 where some cell would be off the board
    private readonly UInt128[][][] _placed;

    private RuleBoard(bool hexagonal)
    {
        Hexagonal = hexagonal;
        Width = hexagonal ? 9 : 10;
        Kinds = hexagonal ? RulePieces.Hexa : RulePieces.Square;
        var order = new List<int>();
        for (int r = 0; r < Width; r++)
            for (int c = 0; c < Width; c++)
                if (Exists(r, c)) { Cells |= Bit(r, c); order.Add(r * Width + c); }
        Order = order.ToArray();

        RowMasks = new UInt128[Width];
        ColumnMasks = new UInt128[Width];
        DiagonalMasks = new UInt128[2 * Width];
        for (int r = 0; r < Width; r++)
            for (int c = 0; c < Width; c++)
            {
                if (!Exists(r, c)) continue;
                RowMasks[r] |= Bit(r, c);
                ColumnMasks[c] |= Bit(r, c);
                DiagonalMasks[r + c] |= Bit(r, c);
            }
        var lines = new List<UInt128>();
        var kinds = new List<LineKind>();
        void Add(UInt128 m, LineKind k) { if (m != 0) { lines.Add(m); kinds.Add(k); } }
        if (hexagonal)
        {
            foreach (var m in ColumnMasks) Add(m, LineKind.Diagonal);
            for (int s = 4; s <= 12; s++) Add(DiagonalMasks[s], LineKind.Diagonal);
        }
        else foreach (var m in ColumnMasks) Add(m, LineKind.Column);
        foreach (var m in RowMasks) Add(m, LineKind.Row);
        Lines = lines.ToArray();
        LineKinds = kinds.ToArray();

        _placed = new UInt128[Kinds.Count][][];
        for (int k = 0; k < Kinds.Count; k++)
        {
            _placed[k] = new UInt128[4][];
            for (int t = 0; t < 4; t++)
            {
                var offsets = RulePieces.Offsets(Kinds[k], hexagonal, t);
                var masks = _placed[k][t] = new UInt128[Width * Width];
                for (int a = 0; a < masks.Length; a++)
                {
                    int ar = a / Width, ac = a % Width;
                    UInt128 m = 0;
                    foreach (var (dr, dc) in offsets)
                    {
                        if (!Exists(ar + dr, ac + dc)) { m = 0; break; }
                        m |= Bit(ar + dr, ac + dc);
                    }
                    masks[a] = m;
                }
            }
        }
    }

    public bool Exists(int row, int column) =>
        row >= 0 && column >= 0 && row < Width && column < Width && (!Hexagonal || (row + column >= 4 && row + column <= 12));

    public UInt128 Bit(int row, int column) => UInt128.One << (row * Width + column);

    /// <summary>The cells of a kind turned <paramref name="turn"/> times with its anchor at (row, column); 0 when it leaves the board.</summary>
    public UInt128 Placed(int kind, int turn, int row, int column)
    {
        if ((uint)kind >= (uint)_placed.Length || row < 0 || column < 0 || row >= Width || column >= Width) return 0;
        return _placed[kind][Hexagonal ? 0 : turn & 3][row * Width + column];
    }

    public UInt128 Placed(int kind, int turn, int anchor) => _placed[kind][Hexagonal ? 0 : turn & 3][anchor];

    public int CellCount(int kind) => Kinds[kind].Cells.Length;

    /// <summary>The cells of every full line on <paramref name="filled"/>, and how many lines of each kind are full.</summary>
    public UInt128 FullLines(UInt128 filled, out int rows, out int columns, out int diagonals)
    {
        rows = columns = diagonals = 0;
        UInt128 cells = 0;
        for (int l = 0; l < Lines.Length; l++)
        {
            var m = Lines[l];
            if ((filled & m) != m) continue;
            cells |= m;
            switch (LineKinds[l])
            {
                case LineKind.Row: rows++; break;
                case LineKind.Column: columns++; break;
                default: diagonals++; break;
            }
        }
        return cells;
    }
}
