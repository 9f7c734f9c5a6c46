using Blockwise.Game.Board;

namespace Blockwise.Game.Content.Hexa;

/// <summary>One hexagonal piece kind: its name, colour, weight in the draw and cells as (row, column) offsets.</summary>
public sealed record HexPieceKind(string Name, BlockColorName Colour, int Weight, (int row, int column)[] Cells);

/// <summary>
/// The hexagonal tray's kinds: one to four cells, every straight one in its three directions. Offsets are in
/// the board's axial index space, so a shape fits the same way on every row.
/// </summary>
public static class HexPieceKinds
{
    public static readonly HexPieceKind[] All =
    {
        new("HexDot", BlockColorName.YELLOW, 2, [(0, 0)]),
        new("HexPair_E", BlockColorName.BLUE, 3, [(0, 0), (0, 1)]),
        new("HexPair_SE", BlockColorName.BLUE, 3, [(0, 0), (1, 0)]),
        new("HexPair_SW", BlockColorName.BLUE, 3, [(0, 0), (1, -1)]),
        new("HexBar3_E", BlockColorName.RED, 2, [(0, 0), (0, 1), (0, 2)]),
        new("HexBar3_SE", BlockColorName.RED, 2, [(0, 0), (1, 0), (2, 0)]),
        new("HexBar3_SW", BlockColorName.RED, 2, [(0, 0), (1, -1), (2, -2)]),
        new("HexTri_Down", BlockColorName.PURPLE, 2, [(0, 0), (0, 1), (1, 0)]),
        new("HexTri_Up", BlockColorName.PURPLE, 2, [(0, 0), (1, -1), (1, 0)]),
        new("HexBend_A", BlockColorName.GREEN, 1, [(0, 0), (0, 1), (1, 1)]),
        new("HexBend_B", BlockColorName.GREEN, 1, [(0, 0), (1, 0), (1, 1)]),
        new("HexBend_C", BlockColorName.GREEN, 1, [(0, 0), (1, -1), (1, -2)]),
        new("HexBar4_E", BlockColorName.ORANGE, 1, [(0, 0), (0, 1), (0, 2), (0, 3)]),
        new("HexBar4_SE", BlockColorName.ORANGE, 1, [(0, 0), (1, 0), (2, 0), (3, 0)]),
        new("HexBar4_SW", BlockColorName.ORANGE, 1, [(0, 0), (1, -1), (2, -2), (3, -3)]),
        new("HexDiamond_A", BlockColorName.BROWN, 1, [(0, 0), (0, 1), (1, -1), (1, 0)]),
        new("HexDiamond_B", BlockColorName.BROWN, 1, [(0, 0), (0, 1), (1, 0), (1, 1)]),
        new("HexDiamond_C", BlockColorName.BROWN, 1, [(0, 0), (1, -1), (1, 0), (2, -1)]),
    };

    /// <summary>Where a cell of a shape sits relative to the shape's (0, 0) cell, canvas units, y up.</summary>
    public static System.Numerics.Vector2 Offset(int row, int column) =>
        new(HexBoard.Pitch * (column + row / 2f), -HexBoard.RowPitch * row);
}
