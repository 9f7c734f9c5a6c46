using Blockwise.Engine;
using Blockwise.Game.Content.Colours;

namespace Blockwise.Game.Board;

/// <summary>
/// The piece colour tables of both themes, made from the one piece colour table: the colour an entry carries is
/// the colour placement writes into the saved game and a resumed board maps back to pictures.
/// </summary>
public static class GameBlockColors
{
    public static readonly IReadOnlyList<colorData> DarkThemeBlockColorData = Table();

    /// <summary>Kept for the light theme; pieces read the dark table in both themes, so the two must agree.</summary>
    public static readonly IReadOnlyList<colorData> LightThemeBlockColorData = Table();

    private static colorData[] Table()
    {
        var table = new colorData[PieceColourTable.All.Count];
        for (int i = 0; i < table.Length; i++) table[i] = new colorData(PieceColourTable.All[i].Name, PieceColourTable.All[i].Saved);
        return table;
    }

    /// <summary>The first entry of a table for a colour, or null when the table lacks it.</summary>
    public static colorData? Find(IReadOnlyList<colorData> table, BlockColorName name)
    {
        for (int i = 0; i < table.Count; i++) if (table[i].blockColorName == name) return table[i];
        return null;
    }

    /// <summary>The saved colour of a piece colour (white for a value outside the enumeration).</summary>
    public static Color4 SavedColour(BlockColorName name) => PieceColourTable.Of(name)?.Saved ?? Color4.White;

    /// <summary>The index into the board's cell pictures for a piece colour (6 is kept for restored cells).</summary>
    public static int PictureIndex(BlockColorName name) => PieceColourTable.Of(name)?.Picture ?? 0;

    /// <summary>
    /// The board picture of a piece colour, from the live board's picture list; the square board's own picture
    /// when no board is open or its list is short.
    /// </summary>
    public static string BoardPicture(BlockColorName name)
    {
        var images = BlockManager.instance?.BlockImages;
        int index = PictureIndex(name);
        return images != null && index < images.Count ? images[index] : PieceTemplates.PictureOf(name);
    }
}
