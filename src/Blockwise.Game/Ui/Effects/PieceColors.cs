using Blockwise.Engine;

namespace Blockwise.Game.Ui.Effects;

/// <summary>The fixed piece colours, found from a cell picture's name ("cell_RED", "hex_BLUE").</summary>
public static class PieceColors
{
    private static readonly (string name, Color4 color)[] Table =
    {
        ("BLUE", Color4.Hex("#64A3F0")), ("YELLOW", Color4.Hex("#E1B22F")), ("PURPLE", Color4.Hex("#AB6FCA")),
        ("RED", Color4.Hex("#CD4E60")), ("ORANGE", Color4.Hex("#FF8F00")), ("GREEN", Color4.Hex("#6EBFAF")),
        ("BROWN", Color4.Hex("#9B6135")),
    };

    /// <summary>The colour whose name ends the picture name, or null for empty cells and other pictures.</summary>
    public static Color4? OfSprite(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return null;
        foreach (var (name, color) in Table)
            if (sprite.EndsWith(name, StringComparison.Ordinal)) return color;
        return null;
    }
}
