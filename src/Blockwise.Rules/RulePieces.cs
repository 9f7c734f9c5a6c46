namespace Blockwise.Rules;

/// <summary>One kind of piece as the rules know it: its name, its board letter, its weight in the draw and its cells.</summary>
public sealed record RuleKind(string Name, char Letter, int Weight, (int row, int col)[] Cells);

/// <summary>
/// The piece kinds of both boards in tray order, with the letter each shows on a finished board ('a' blue,
/// 'b' yellow, 'c' purple, 'd' red, 'e' orange, 'f' green, 'h' brown). The first <see cref="ClassicKinds"/>
/// square kinds are drawn in the classic, bomb and timer modes; plus draws from them all.
/// </summary>
public static class RulePieces
{
    public const int ClassicKinds = 19;

    public static RuleKind Parse(string name, char letter, int weight, params string[] rows)
    {
        var cells = new List<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') cells.Add((r, c));
        return new RuleKind(name, letter, weight, cells.ToArray());
    }

    public static readonly IReadOnlyList<RuleKind> Square =
    [
        Parse("Single", 'c', 2, "#"),
        Parse("Line2H", 'e', 2, "##"),
        Parse("Line2V", 'e', 2, "#", "#"),
        Parse("Line3H", 'b', 2, "###"),
        Parse("Line3V", 'b', 2, "#", "#", "#"),
        Parse("Line4H", 'd', 2, "####"),
        Parse("Line4V", 'd', 2, "#", "#", "#", "#"),
        Parse("Line5H", 'a', 1, "#####"),
        Parse("Line5V", 'a', 1, "#", "#", "#", "#", "#"),
        Parse("Square2", 'f', 3, "##", "##"),
        Parse("Square3", 'h', 1, "###", "###", "###"),
        Parse("Corner3A", 'c', 2, "##", "#."),
        Parse("Corner3B", 'c', 2, "##", ".#"),
        Parse("Corner3C", 'c', 2, ".#", "##"),
        Parse("Corner3D", 'c', 2, "#.", "##"),
        Parse("Corner5A", 'f', 1, "###", "#..", "#.."),
        Parse("Corner5B", 'f', 1, "###", "..#", "..#"),
        Parse("Corner5C", 'f', 1, "..#", "..#", "###"),
        Parse("Corner5D", 'f', 1, "#..", "#..", "###"),

        // plus mode only
        Parse("TUp", 'c', 2, ".#.", "###"),
        Parse("TDown", 'c', 2, "###", ".#."),
        Parse("TLeft", 'c', 1, ".#", "##", ".#"),
        Parse("TRight", 'c', 1, "#.", "##", "#."),
        Parse("SH", 'f', 2, ".##", "##."),
        Parse("SV", 'f', 1, "#.", "##", ".#"),
        Parse("ZH", 'd', 2, "##.", ".##"),
        Parse("ZV", 'd', 1, ".#", "##", "#."),
        Parse("LA", 'e', 2, "#.", "#.", "##"),
        Parse("LB", 'e', 1, "###", "#.."),
        Parse("JA", 'a', 2, ".#", ".#", "##"),
        Parse("JB", 'a', 1, "#..", "###"),
        Parse("Plus", 'b', 1, ".#.", "###", ".#."),
    ];

    /// <summary>The hexagonal kinds: cells are axial offsets from the piece's (0, 0) cell, which is its anchor.</summary>
    public static readonly IReadOnlyList<RuleKind> Hexa =
    [
        new("HexDot", 'b', 2, [(0, 0)]),
        new("HexPair_E", 'a', 3, [(0, 0), (0, 1)]),
        new("HexPair_SE", 'a', 3, [(0, 0), (1, 0)]),
        new("HexPair_SW", 'a', 3, [(0, 0), (1, -1)]),
        new("HexBar3_E", 'd', 2, [(0, 0), (0, 1), (0, 2)]),
        new("HexBar3_SE", 'd', 2, [(0, 0), (1, 0), (2, 0)]),
        new("HexBar3_SW", 'd', 2, [(0, 0), (1, -1), (2, -2)]),
        new("HexTri_Down", 'c', 2, [(0, 0), (0, 1), (1, 0)]),
        new("HexTri_Up", 'c', 2, [(0, 0), (1, -1), (1, 0)]),
        new("HexBend_A", 'f', 1, [(0, 0), (0, 1), (1, 1)]),
        new("HexBend_B", 'f', 1, [(0, 0), (1, 0), (1, 1)]),
        new("HexBend_C", 'f', 1, [(0, 0), (1, -1), (1, -2)]),
        new("HexBar4_E", 'e', 1, [(0, 0), (0, 1), (0, 2), (0, 3)]),
        new("HexBar4_SE", 'e', 1, [(0, 0), (1, 0), (2, 0), (3, 0)]),
        new("HexBar4_SW", 'e', 1, [(0, 0), (1, -1), (2, -2), (3, -3)]),
        new("HexDiamond_A", 'h', 1, [(0, 0), (0, 1), (1, -1), (1, 0)]),
        new("HexDiamond_B", 'h', 1, [(0, 0), (0, 1), (1, 0), (1, 1)]),
        new("HexDiamond_C", 'h', 1, [(0, 0), (1, -1), (1, 0), (2, -1)]),
    ];

    /// <summary>The index of the cell nearest the middle of the cells' bounding box (the first of equals): the anchor.</summary>
    public static int ProbeIndex(IReadOnlyList<(int row, int col)> cells)
    {
        if (cells.Count == 0) return -1;
        int minR = int.MaxValue, maxR = int.MinValue, minC = int.MaxValue, maxC = int.MinValue;
        foreach (var (r, c) in cells)
        {
            minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
            minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
        }
        float mr = (minR + maxR) / 2f, mc = (minC + maxC) / 2f;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < cells.Count; i++)
        {
            float d = (cells[i].row - mr) * (cells[i].row - mr) + (cells[i].col - mc) * (cells[i].col - mc);
            if (d < bestD - 1e-4f) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The cells as offsets from the anchor after <paramref name="turns"/> clockwise quarter turns (a cell to the
    /// right of the anchor ends up below it). Hexagonal pieces do not turn and anchor on their (0, 0) cell.
    /// </summary>
    public static (int row, int col)[] Offsets(RuleKind kind, bool hexa, int turns)
    {
        var cells = kind.Cells;
        int probe = hexa ? Math.Max(0, Array.IndexOf(cells, (0, 0))) : ProbeIndex(cells);
        var list = new (int, int)[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            var o = (row: cells[i].row - cells[probe].row, col: cells[i].col - cells[probe].col);
            if (!hexa) for (int t = 0; t < (turns % 4 + 4) % 4; t++) o = (o.col, -o.row);
            list[i] = o;
        }
        return list;
    }
}
