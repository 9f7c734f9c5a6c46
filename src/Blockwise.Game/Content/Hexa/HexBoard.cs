using System.Numerics;

namespace Blockwise.Game.Content.Hexa;

/// <summary>
/// The hexagonal board: a hexagon of side 5 in the 9 × 9 index space (axial coordinates), so a cell
/// (row, column) exists when 4 ≤ row + column ≤ 12. Rows run straight; the lines of fixed column run down to
/// the right and those of fixed row + column down to the left. Cells are pointy-top hexagons 64 across.
/// </summary>
public static class HexBoard
{
    public const int Size = 9;
    public const int Side = 5;
    public const float Pitch = 64f;
    /// <summary>Row pitch: 64 · √3 / 2.</summary>
    public const float RowPitch = 55.425626f;
    /// <summary>Centre to corner of a cell.</summary>
    public const float CellRadius = 36.950417f;
    public static readonly Vector2 BoardCentre = new(360, 616);
    public const float PanelRadius = 320f;

    public static bool Exists(int row, int column) =>
        row >= 0 && row < Size && column >= 0 && column < Size && row + column >= Side - 1 && row + column <= 3 * (Side - 1);

    /// <summary>Cells in the row (from the top).</summary>
    public static int CellsInRow(int row) => Size - Math.Abs(row - (Side - 1));

    /// <summary>The cell's centre on the reference canvas, y measured from the top.</summary>
    public static Vector2 CellCentre(int row, int column) =>
        new(BoardCentre.X + Pitch * (column + row / 2f - 6f), BoardCentre.Y + (row - (Side - 1)) * RowPitch);

    /// <summary>Every existing cell in row-major order.</summary>
    public static IEnumerable<(int row, int column)> Cells()
    {
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
                if (Exists(r, c)) yield return (r, c);
    }
}
