/*
 * Lists the square pieces as data: each entry is drawn in text rows, which PieceKind.Parse turns
 * into row and column cells once, when the class is first used. The list's order matters as much
 * as its content, because the classic set is a leading slice of it rather than a flag on each
 * kind.
 */
using Blockwise.Game.Board;
using static Blockwise.Game.Board.BlockColorName;

namespace Blockwise.Game.Content.Pieces;

/// <summary>
/// The piece kinds of the square board, in tray order. The first <see cref="ClassicKinds"/> are drawn in the
/// classic, bomb and timer modes; the plus mode and the tutorial draw from the whole list.
/// </summary>
public static class SquarePieces
{
    /// <summary>
    /// Must match the entries above the "plus mode only" mark: 9 single and straight pieces, 2
    /// squares and 8 corners. A kind inserted among them without raising this number pushes
    /// Corner5D out of the classic set.
    /// </summary>
    public const int ClassicKinds = 19;

    /// <summary>
    /// Rows read top to bottom, and only '#' makes a cell, so '.' just holds a column open.
    /// Corner3B, "##" over ".#", becomes (0,0), (0,1), (1,1).
    /// </summary>
    public static readonly IReadOnlyList<PieceKind> All =
    [
        PieceKind.Parse("Single", PURPLE, 2, "#"),
        PieceKind.Parse("Line2H", ORANGE, 2, "##"),
        PieceKind.Parse("Line2V", ORANGE, 2, "#", "#"),
        PieceKind.Parse("Line3H", YELLOW, 2, "###"),
        PieceKind.Parse("Line3V", YELLOW, 2, "#", "#", "#"),
        PieceKind.Parse("Line4H", RED, 2, "####"),
        PieceKind.Parse("Line4V", RED, 2, "#", "#", "#", "#"),
        PieceKind.Parse("Line5H", BLUE, 1, "#####"),
        PieceKind.Parse("Line5V", BLUE, 1, "#", "#", "#", "#", "#"),
        PieceKind.Parse("Square2", GREEN, 3, "##", "##"),
        PieceKind.Parse("Square3", BROWN, 1, "###", "###", "###"),
        PieceKind.Parse("Corner3A", PURPLE, 2, "##", "#."),
        PieceKind.Parse("Corner3B", PURPLE, 2, "##", ".#"),
        PieceKind.Parse("Corner3C", PURPLE, 2, ".#", "##"),
        PieceKind.Parse("Corner3D", PURPLE, 2, "#.", "##"),
        PieceKind.Parse("Corner5A", GREEN, 1, "###", "#..", "#.."),
        PieceKind.Parse("Corner5B", GREEN, 1, "###", "..#", "..#"),
        PieceKind.Parse("Corner5C", GREEN, 1, "..#", "..#", "###"),
        PieceKind.Parse("Corner5D", GREEN, 1, "#..", "#..", "###"),

        // plus mode only
        PieceKind.Parse("TUp", PURPLE, 2, ".#.", "###"),
        PieceKind.Parse("TDown", PURPLE, 2, "###", ".#."),
        PieceKind.Parse("TLeft", PURPLE, 1, ".#", "##", ".#"),
        PieceKind.Parse("TRight", PURPLE, 1, "#.", "##", "#."),
        PieceKind.Parse("SH", GREEN, 2, ".##", "##."),
        PieceKind.Parse("SV", GREEN, 1, "#.", "##", ".#"),
        PieceKind.Parse("ZH", RED, 2, "##.", ".##"),
        PieceKind.Parse("ZV", RED, 1, ".#", "##", "#."),
        PieceKind.Parse("LA", ORANGE, 2, "#.", "#.", "##"),
        PieceKind.Parse("LB", ORANGE, 1, "###", "#.."),
        PieceKind.Parse("JA", BLUE, 2, ".#", ".#", "##"),
        PieceKind.Parse("JB", BLUE, 1, "#..", "###"),
        PieceKind.Parse("Plus", YELLOW, 1, ".#.", "###", ".#."),
    ];
}
