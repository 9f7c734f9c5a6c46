namespace Blockwise.Game.Content.Pieces;

/// <summary>
/// The piece kinds of the square board, in tray order: the rules' <see cref="RulePieces.Square"/> in their colours.
/// The first <see cref="ClassicKinds"/> are drawn in the classic, bomb and timer modes; the plus mode and the
/// tutorial draw from the whole list.
/// </summary>
public static class SquarePieces
{
    public const int ClassicKinds = RulePieces.ClassicKinds;

    public static readonly IReadOnlyList<PieceKind> All = RulePieces.Square.Select(PieceKind.Of).ToArray();
}
