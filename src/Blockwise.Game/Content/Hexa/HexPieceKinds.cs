using Blockwise.Game.Board;

namespace Blockwise.Game.Content.Hexa;

/// <summary>One hexagonal piece kind: its name, colour, weight in the draw and cells as (row, column) offsets.</summary>
public sealed record HexPieceKind(string Name, BlockColorName Colour, int Weight, (int row, int column)[] Cells);

/// <summary>
/// The hexagonal tray's kinds: the rules' <see cref="RulePieces.Hexa"/> in their colours. Offsets are in the
/// board's axial index space, so a shape fits the same way on every row.
/// </summary>
public static class HexPieceKinds
{
    public static readonly HexPieceKind[] All =
        RulePieces.Hexa.Select(k => new HexPieceKind(k.Name, Pieces.PieceKind.ColourOf(k), k.Weight, k.Cells)).ToArray();

    /// <summary>Where a cell of a shape sits relative to the shape's (0, 0) cell, canvas units, y up.</summary>
    public static System.Numerics.Vector2 Offset(int row, int column) =>
        new(HexBoard.Pitch * (column + row / 2f), -HexBoard.RowPitch * row);
}
