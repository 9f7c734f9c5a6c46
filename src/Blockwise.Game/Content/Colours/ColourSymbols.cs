using Blockwise.Game.Board;

namespace Blockwise.Game.Content.Colours;

/// <summary>
/// With the colour-symbols option on, every piece colour carries its own mark, so no two colours rely on hue
/// alone: a shape per colour, drawn over the cell's face wherever the cell's picture shows (board, tray,
/// landing hint, the colour power's choice).
/// </summary>
public static class ColourSymbols
{
    public const string PicturePrefix = "symbol_";

    /// <summary>The mark of each colour: seven different silhouettes.</summary>
    public static readonly IReadOnlyDictionary<BlockColorName, string> Shapes = new Dictionary<BlockColorName, string>
    {
        [BlockColorName.BLUE] = "circle",
        [BlockColorName.YELLOW] = "triangle",
        [BlockColorName.PURPLE] = "diamond",
        [BlockColorName.RED] = "cross",
        [BlockColorName.ORANGE] = "bars",
        [BlockColorName.GREEN] = "plus",
        [BlockColorName.BROWN] = "star",
    };

    /// <summary>The symbol picture drawn over a cell picture ("cell_RED", "hex_RED"), or null for any other picture.</summary>
    public static string? PictureFor(string? cellPicture)
    {
        if (cellPicture == null) return null;
        string colour;
        if (cellPicture.StartsWith(PieceColourTable.CellPrefix, StringComparison.Ordinal)) colour = cellPicture[PieceColourTable.CellPrefix.Length..];
        else if (cellPicture.StartsWith(PieceColourTable.HexPrefix, StringComparison.Ordinal)) colour = cellPicture[PieceColourTable.HexPrefix.Length..];
        else return null;
        return Enum.TryParse<BlockColorName>(colour, ignoreCase: false, out var name) && Shapes.ContainsKey(name) ? PicturePrefix + name : null;
    }
}
