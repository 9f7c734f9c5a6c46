using Blockwise.Engine;
using Blockwise.Game.Content.Colours;

namespace Blockwise.Game.Ui.Effects;

/// <summary>The drawn piece colours, found from a cell picture's name ("cell_RED", "hex_BLUE").</summary>
public static class PieceColors
{
    /// <summary>The drawn colour whose name ends the picture name, or null for empty cells and other pictures.</summary>
    public static Color4? OfSprite(string? sprite) => PieceColourTable.OfPicture(sprite)?.Drawing;
}
