using Blockwise.Game.Content.Colours;

namespace Blockwise.Desktop.Art;

/// <summary>
/// Generates every picture the game draws, by name. Cells and icons are made at
/// twice their largest on-screen size for crisp scaling. Single-colour pictures
/// (icons, particles, rings, glow) are white so the game can tint them.
/// </summary>
public static class Pictures
{
    /// <summary>Raised with any change to how a picture is drawn, so pictures kept from before are drawn again.</summary>
    public const int GeneratorVersion = 1;

    public const int CellSize = 128;
    public const int HexWidth = 128;
    public const int IconSize = 128;

    /// <summary>
    /// Static initialisers run in textual order, so this field must stay above Names, which reads
    /// it. Below it, NamesOf would receive null and the type would fail to initialise.
    /// </summary>
    private static readonly IReadOnlyList<KeyValuePair<string, Func<PixelImage>>> Makers = BuildMakers();

    /// <summary>Every picture name, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = NamesOf(Makers);

    /// <summary>Where the fingertip of "hand" is, as fractions of its width and height from the top left.</summary>
    public static (float X, float Y) HandTip => (EffectArt.HandTip.X, EffectArt.HandTip.Y);

    public static IReadOnlyDictionary<string, PixelImage> GenerateAll()
    {
        var images = new PixelImage[Makers.Count];
        // Makers run on several threads at once, so a maker must not change shared state. Each
        // result goes into its own array slot, which needs no lock; a maker's exception reaches
        // the caller inside an AggregateException.
        Parallel.For(0, Makers.Count, i => images[i] = Makers[i].Value());
        var byName = new Dictionary<string, PixelImage>(Makers.Count);
        // The dictionary is filled on one thread after the drawing is done. Add throws on a
        // repeated name, so names must be unique across all groups in BuildMakers.
        for (int i = 0; i < images.Length; i++) byName.Add(Makers[i].Key, images[i]);
        return byName;
    }

    public static PixelImage Generate(string name)
    {
        // A linear search for the exact name, which runs only the matching maker.
        foreach (var m in Makers)
            if (m.Key == name) return m.Value();
        throw new KeyNotFoundException($"No picture '{name}'.");
    }

    private static List<KeyValuePair<string, Func<PixelImage>>> BuildMakers()
    {
        var list = new List<KeyValuePair<string, Func<PixelImage>>>();
        void Add(string name, Func<PixelImage> make) => list.Add(KeyValuePair.Create(name, make));

        // The lambdas only capture the piece name, and C# gives each loop pass its own variable.
        // Colour lookup and drawing wait until the maker runs.
        foreach (var piece in Palette.PieceNames)
            Add(PieceColourTable.CellPrefix + piece, () => CellArt.Filled(Palette.Piece(piece), CellSize));
        Add("cell_empty_dark", () => CellArt.Empty(CellArt.DarkSlot, CellSize));
        Add("cell_empty_light", () => CellArt.Empty(CellArt.LightSlot, CellSize));
        Add("cell_hint_ring", () => CellArt.HintRing(CellSize));
        Add("cell_preview", () => CellArt.Preview(CellSize));

        foreach (var piece in Palette.PieceNames)
            Add(PieceColourTable.HexPrefix + piece, () => HexArt.Filled(Palette.Piece(piece), HexWidth));
        Add("hex_empty_dark", () => HexArt.Empty(CellArt.DarkSlot, HexWidth));
        Add("hex_empty_light", () => HexArt.Empty(CellArt.LightSlot, HexWidth));
        Add("hex_hint_ring", () => HexArt.HintRing(HexWidth));
        Add("hex_preview", () => HexArt.Preview(HexWidth));
        foreach (var (colour, shape) in Blockwise.Game.Content.Colours.ColourSymbols.Shapes)
            Add(Blockwise.Game.Content.Colours.ColourSymbols.PicturePrefix + colour, () => SymbolArt.Draw(shape, 64));

        Add("dynamite", () => CellArt.Dynamite(CellSize));

        Add("particle_dot", () => EffectArt.Dot(32));
        Add("particle_spark", () => EffectArt.Spark(64));
        Add("particle_star", () => EffectArt.Star(64));
        Add("particle_shard", () => EffectArt.Shard(32));
        Add("particle_ring", () => EffectArt.Ring(64));
        Add("hand", () => EffectArt.Hand(128));
        Add("glow", () => EffectArt.Glow(256));

        // An entry "menu" becomes "icon_menu". Adding "coin", "trophy" or a power name to
        // IconArt.Names would clash with the icons registered separately below, which are drawn
        // with colours of their own.
        foreach (var icon in IconArt.Names)
            Add("icon_" + icon, () => Icon(c => IconArt.Draw(c, icon, IconSize / 2f, IconSize / 2f, IconSize, ArtColor.White)));
        const float m = IconSize / 2f;
        Add("icon_coin", () => Icon(c => GlyphArt.CoinIcon(c, m, m, IconSize)));
        Add("icon_trophy", () => Icon(c => GlyphArt.TrophyIcon(c, m, m, IconSize, GlyphArt.Trophy)));
        Add("icon_power1", () => Icon(c => GlyphArt.Power1(c, m, m, IconSize, ArtColor.White)));
        // the light theme's tiles are white: its ring is drawn in the light theme's ink
        Add("icon_power1_light", () => Icon(c => GlyphArt.Power1(c, m, m, IconSize, ArtColor.FromHex("#2A2E45"))));
        Add("icon_power2", () => Icon(c => GlyphArt.Power2(c, m, m, IconSize)));
        Add("icon_power3", () => Icon(c => GlyphArt.Power3(c, m, m, IconSize)));
        Add("icon_power4", () => Icon(c => GlyphArt.Power4(c, m, m, IconSize)));
        return list;
    }

    private static string[] NamesOf(IReadOnlyList<KeyValuePair<string, Func<PixelImage>>> makers)
    {
        var names = new string[makers.Count];
        for (int i = 0; i < names.Length; i++) names[i] = makers[i].Key;
        return names;
    }

    /// <summary>
    /// Each call gets a fresh canvas, so icon makers can run side by side.
    /// </summary>
    private static PixelImage Icon(Action<Canvas> draw)
    {
        var c = new Canvas(IconSize, IconSize);
        draw(c);
        return c.ToImage();
    }
}
