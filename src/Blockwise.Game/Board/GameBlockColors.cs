using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>
/// The piece colour tables of both themes. These exact channel values are what placement writes into the
/// saved game and what a resumed board maps back to pictures, so they must never be rounded or retuned.
/// </summary>
public static class GameBlockColors
{
    public static readonly Color4 Blue = new(0.3921569f, 0.6392157f, 0.9411765f);
    public static readonly Color4 Yellow = new(0.8823529f, 0.6980392f, 0.1843137f);
    public static readonly Color4 Purple = new(0.6705883f, 0.4352941f, 0.7921569f);
    public static readonly Color4 Red = new(0.8039216f, 0.3058824f, 0.3764706f);
    public static readonly Color4 Orange = new(1f, 0.5586206f, 0f);
    public static readonly Color4 Green = new(0.4313726f, 0.7490196f, 0.6862745f);
    public static readonly Color4 Brown = new(0.6078432f, 0.3803922f, 0.2078432f);

    public static readonly IReadOnlyList<colorData> DarkThemeBlockColorData = Table();

    /// <summary>Kept for the light theme; pieces read the dark table in both themes, so the two must agree.</summary>
    public static readonly IReadOnlyList<colorData> LightThemeBlockColorData = Table();

    private static colorData[] Table() =>
    [
        new(BlockColorName.BLUE, Blue), new(BlockColorName.YELLOW, Yellow), new(BlockColorName.PURPLE, Purple),
        new(BlockColorName.RED, Red), new(BlockColorName.ORANGE, Orange), new(BlockColorName.GREEN, Green),
        new(BlockColorName.BROWN, Brown),
    ];

    /// <summary>The first entry of a table for a colour, or null when the table lacks it.</summary>
    public static colorData? Find(IReadOnlyList<colorData> table, BlockColorName name)
    {
        for (int i = 0; i < table.Count; i++) if (table[i].blockColorName == name) return table[i];
        return null;
    }

    /// <summary>The index into the board's cell pictures for a piece colour (6 is kept for restored cells).</summary>
    public static int PictureIndex(BlockColorName name) => name switch
    {
        BlockColorName.BLUE => 0,
        BlockColorName.YELLOW => 1,
        BlockColorName.PURPLE => 2,
        BlockColorName.RED => 3,
        BlockColorName.ORANGE => 4,
        BlockColorName.GREEN => 5,
        BlockColorName.BROWN => 7,
        _ => 0,
    };
}
