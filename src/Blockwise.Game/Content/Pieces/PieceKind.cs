using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;

namespace Blockwise.Game.Content.Pieces;

/// <summary>A kind of piece as the screen draws it: the rules' kind (name, weight, cells: row down, column right) in its colour.</summary>
public sealed record PieceKind(string Name, BlockColorName Color, int Weight, (int row, int col)[] Cells)
{
    /// <summary>The rules' kind, in the colour its board letter names.</summary>
    public static PieceKind Of(RuleKind kind) => new(kind.Name, ColourOf(kind), kind.Weight, kind.Cells);

    /// <summary>The colour of a rules' kind; a letter with no colour is a fault of the table, found at start.</summary>
    public static BlockColorName ColourOf(RuleKind kind) =>
        PieceColourTable.OfLetter(kind.Letter)?.Name ?? throw new InvalidOperationException($"piece {kind.Name}: no colour has the letter '{kind.Letter}'");
}
