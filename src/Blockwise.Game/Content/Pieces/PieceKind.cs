using Blockwise.Game.Board;

namespace Blockwise.Game.Content.Pieces;

/// <summary>A kind of piece as a designer tunes it: a name, a colour, a weight in the draw and its cells (row down, column right).</summary>
public sealed record PieceKind(string Name, BlockColorName Color, int Weight, (int row, int col)[] Cells)
{
    /// <summary>Cells drawn as text rows, '#' for a cell: Parse("##", "#.") is a three-cell corner.</summary>
    public static PieceKind Parse(string name, BlockColorName color, int weight, params string[] rows)
    {
        var cells = new List<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') cells.Add((r, c));
        return new PieceKind(name, color, weight, cells.ToArray());
    }
}
