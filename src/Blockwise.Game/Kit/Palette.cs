/*
 * Holds the two fixed colour sets, dark and light, and picks one from the theme flag. Theme
 * handlers call For on each repaint and then look up a Role in the result, so elements store roles
 * and not colours. Both sets are single shared instances, so treat their fields as read-only: a
 * write would show up in later paints that use that set.
 */
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>The colours of one theme. Every screen takes its colours from here.</summary>
public sealed record Palette
{
    public required string Name { get; init; }
    /// <summary>
    /// Being required, a colour added here stops the build until both Dark and Light give it a
    /// value.
    /// </summary>
    public required Color4 BgTop, BgBottom, Glow, Board, BoardEdge, EmptyTint, Text, Text2, Surface, SurfaceLip,
        Chip, ChipEdge, Panel, PanelEdge, Accent, AccentLip, OnAccent, Coin, CoinRim, Trophy, Good, Bad, Track,
        Scrim, Shadow, OffTrack, Knob, Tile, TileLip, CartInk;

    /// <summary>
    /// Scrim and Shadow are built from channels because they need an alpha below 1.
    /// ThemeSpriteHandler multiplies a fill's alpha by FillAlpha, so a scrim with FillAlpha 1 keeps
    /// 0.66.
    /// </summary>
    public static readonly Palette Dark = new()
    {
        Name = "dark",
        BgTop = Color4.Hex("#181D36"), BgBottom = Color4.Hex("#0B0E1C"), Glow = Color4.Hex("#6F7FFF"),
        Board = Color4.Hex("#1E2543"), BoardEdge = Color4.Hex("#2C3560"), EmptyTint = Color4.Hex("#171E3A"),
        Text = Color4.Hex("#F3F5FB"), Text2 = Color4.Hex("#9AA3C4"),
        Surface = Color4.Hex("#2C3559"), SurfaceLip = Color4.Hex("#1A2040"),
        Chip = Color4.Hex("#10152B"), ChipEdge = Color4.Hex("#2A3358"),
        Panel = Color4.Hex("#222A4A"), PanelEdge = Color4.Hex("#333D66"),
        Accent = Color4.Hex("#6F7FF7"), AccentLip = Color4.Hex("#4653BE"), OnAccent = Color4.White,
        Coin = Color4.Hex("#FFC53D"), CoinRim = Color4.Hex("#E0921C"), Trophy = Color4.Hex("#FFC53D"),
        Good = Color4.Hex("#45D08A"), Bad = Color4.Hex("#FF5A6E"), Track = Color4.Hex("#0F1429"),
        Scrim = new Color4(6 / 255f, 8 / 255f, 18 / 255f, 0.66f), Shadow = new Color4(0, 0, 0, 0.59f),
        OffTrack = Color4.Hex("#3A4366"), Knob = Color4.White, Tile = Color4.Hex("#2C3559"), TileLip = Color4.Hex("#1A2040"),
        CartInk = Color4.Hex("#5A3A06"),
    };

    /// <summary>
    /// Board, Surface, Chip and Panel are all pure white here, so their edge and lip colours are
    /// what set them apart. Coin and CartInk match the dark set, while Trophy is darker than Coin.
    /// </summary>
    public static readonly Palette Light = new()
    {
        Name = "light",
        BgTop = Color4.Hex("#F6F3EE"), BgBottom = Color4.Hex("#E7E1D7"), Glow = Color4.Hex("#7B8CFF"),
        Board = Color4.Hex("#FFFFFF"), BoardEdge = Color4.Hex("#E6E0D6"), EmptyTint = Color4.Hex("#FAF6EF"),
        Text = Color4.Hex("#2A2E45"), Text2 = Color4.Hex("#5A5F77"),
        Surface = Color4.Hex("#FFFFFF"), SurfaceLip = Color4.Hex("#D9D2C6"),
        Chip = Color4.Hex("#FFFFFF"), ChipEdge = Color4.Hex("#E3DDD2"),
        Panel = Color4.Hex("#FFFFFF"), PanelEdge = Color4.Hex("#E6E0D6"),
        Accent = Color4.Hex("#5A67E8"), AccentLip = Color4.Hex("#3A44B0"), OnAccent = Color4.White,
        Coin = Color4.Hex("#FFC53D"), CoinRim = Color4.Hex("#D98C12"), Trophy = Color4.Hex("#E5A11A"),
        Good = Color4.Hex("#1E9A5C"), Bad = Color4.Hex("#D93A50"), Track = Color4.Hex("#E9E3D9"),
        Scrim = new Color4(0x22 / 255f, 0x1E / 255f, 0x2C / 255f, 0.47f), Shadow = new Color4(0x46 / 255f, 0x37 / 255f, 0x1E / 255f, 0.27f),
        OffTrack = Color4.Hex("#D8D2C8"), Knob = Color4.White, Tile = Color4.Hex("#F4F0E9"), TileLip = Color4.Hex("#DCD5C9"),
        CartInk = Color4.Hex("#5A3A06"),
    };

    public static Palette For(bool dark) => dark ? Dark : Light;
}
