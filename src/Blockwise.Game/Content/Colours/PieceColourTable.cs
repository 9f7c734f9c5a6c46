using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Content.Colours;

/// <summary>
/// One piece colour: its name, the colour a placed cell is saved with, the index of its picture in the board's
/// picture list (and the index a resumed board uses), and the colour its pictures and effects are drawn in.
/// </summary>
/// <param name="Saved">Written into every saved game and read back from it, compared exactly: never round or retune it.</param>
/// <param name="Picture">Index into <c>BlockManager.BlockImages</c> when a piece is placed or shown.</param>
/// <param name="RestoredPicture">Index into <c>BlockManager.BlockImages</c> when a saved game is resumed.</param>
/// <param name="DrawingHex">The drawn colour, "#RRGGBB"; orange is drawn a shade off its saved value.</param>
public sealed record PieceColour(BlockColorName Name, Color4 Saved, int Picture, int RestoredPicture, string DrawingHex)
{
    /// <summary>The drawn colour as a game colour.</summary>
    public Color4 Drawing { get; } = Color4.Hex(DrawingHex);

    /// <summary>The upper-case name used in picture names ("cell_BLUE", "hex_BLUE").</summary>
    public string Key { get; } = Name.ToString();
}

/// <summary>
/// The seven piece colours, in the order of their pictures. Everything that knows a piece colour — the pieces,
/// placement, resume, the colour tables of both themes, the effects and the generated pictures — reads it here.
/// </summary>
public static class PieceColourTable
{
    /// <summary>The picture name prefixes of the square and the hexagonal cells.</summary>
    public const string CellPrefix = "cell_", HexPrefix = "hex_";

    /// <summary>How many pictures the board's picture list holds: index 6 is the resumed green.</summary>
    public const int PictureCount = 8;

    public static readonly IReadOnlyList<PieceColour> All =
    [
        new(BlockColorName.BLUE, new Color4(0.3921569f, 0.6392157f, 0.9411765f), 0, 0, "#64A3F0"),
        new(BlockColorName.YELLOW, new Color4(0.8823529f, 0.6980392f, 0.1843137f), 1, 1, "#E1B22F"),
        new(BlockColorName.PURPLE, new Color4(0.6705883f, 0.4352941f, 0.7921569f), 2, 2, "#AB6FCA"),
        new(BlockColorName.RED, new Color4(0.8039216f, 0.3058824f, 0.3764706f), 3, 3, "#CD4E60"),
        new(BlockColorName.ORANGE, new Color4(1f, 0.5586206f, 0f), 4, 4, "#FF8F00"),
        new(BlockColorName.GREEN, new Color4(0.4313726f, 0.7490196f, 0.6862745f), 5, 6, "#6EBFAF"),
        new(BlockColorName.BROWN, new Color4(0.6078432f, 0.3803922f, 0.2078432f), 7, 7, "#9B6135"),
    ];

    /// <summary>The entry of a colour name, or null for a value outside the enumeration.</summary>
    public static PieceColour? Of(BlockColorName name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Name == name) return All[i];
        return null;
    }

    /// <summary>The entry of a board letter ('a' + its picture, as the rules name a piece's colour), or null.</summary>
    public static PieceColour? OfLetter(char letter)
    {
        for (int i = 0; i < All.Count; i++) if ('a' + All[i].Picture == letter) return All[i];
        return null;
    }

    /// <summary>The drawn colour of a colour name (white for a value outside the enumeration).</summary>
    public static Color4 Drawn(BlockColorName name) => Of(name)?.Drawing ?? Color4.White;

    /// <summary>The entry whose saved colour equals <paramref name="saved"/> exactly (alpha ignored), or null.</summary>
    public static PieceColour? OfSaved(Color4 saved)
    {
        var rgb = saved.WithAlpha(1f);
        for (int i = 0; i < All.Count; i++) if (All[i].Saved == rgb) return All[i];
        return null;
    }

    /// <summary>The entry whose name ends a picture name ("cell_RED", "hex_BLUE"), or null for other pictures.</summary>
    public static PieceColour? OfPicture(string? picture)
    {
        if (string.IsNullOrEmpty(picture)) return null;
        for (int i = 0; i < All.Count; i++)
            if (picture.EndsWith(All[i].Key, StringComparison.Ordinal)) return All[i];
        return null;
    }

    /// <summary>
    /// The board's picture list for a picture prefix ("cell_", "hex_"): each colour's picture at its index, and
    /// the resumed pictures at theirs.
    /// </summary>
    public static string[] Pictures(string prefix)
    {
        var list = new string[PictureCount];
        foreach (var c in All) list[c.RestoredPicture] = prefix + c.Key;
        foreach (var c in All) list[c.Picture] = prefix + c.Key;
        return list;
    }
}
