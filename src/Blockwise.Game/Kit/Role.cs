/*
 * Names the palette's colours and resolves a name to a colour for a given palette. A new colour
 * needs a Palette field, a value here and an arm in Of.
 */
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>A colour role of the theme palette; elements name a role and take its colour in each theme.</summary>
public enum Role
{
    /// <summary>
    /// None must stay first: as value 0 it is what an unset Role field holds, and
    /// ThemeSpriteHandler leaves those parts of the image unpainted.
    /// </summary>
    None, White, BgTop, BgBottom, Glow, Board, BoardEdge, EmptyTint, Text, Text2, Surface, SurfaceLip, Chip, ChipEdge,
    Panel, PanelEdge, Accent, AccentLip, OnAccent, Coin, CoinRim, Trophy, Good, Bad, Track, Scrim, Shadow, OffTrack, Knob,
    Tile, TileLip, CartInk,
}

public static class RoleColors
{
    /// <summary>
    /// A role without an arm, None included, comes out white and does not throw, so a forgotten arm
    /// raises no error.
    /// </summary>
    public static Color4 Of(this Palette p, Role r) => r switch
    {
        Role.White => Color4.White,
        Role.BgTop => p.BgTop, Role.BgBottom => p.BgBottom, Role.Glow => p.Glow,
        Role.Board => p.Board, Role.BoardEdge => p.BoardEdge, Role.EmptyTint => p.EmptyTint,
        Role.Text => p.Text, Role.Text2 => p.Text2, Role.Surface => p.Surface, Role.SurfaceLip => p.SurfaceLip,
        Role.Chip => p.Chip, Role.ChipEdge => p.ChipEdge, Role.Panel => p.Panel, Role.PanelEdge => p.PanelEdge,
        Role.Accent => p.Accent, Role.AccentLip => p.AccentLip, Role.OnAccent => p.OnAccent,
        Role.Coin => p.Coin, Role.CoinRim => p.CoinRim, Role.Trophy => p.Trophy, Role.Good => p.Good, Role.Bad => p.Bad,
        Role.Track => p.Track, Role.Scrim => p.Scrim, Role.Shadow => p.Shadow, Role.OffTrack => p.OffTrack,
        Role.Knob => p.Knob, Role.Tile => p.Tile, Role.TileLip => p.TileLip, Role.CartInk => p.CartInk,
        _ => Color4.White,
    };
}
