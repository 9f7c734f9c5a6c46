using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Gives an image its dark or light colours (fill, gradient, edge, lip, shadow) and follows theme switches.</summary>
public sealed class ThemeSpriteHandler : ThemeFollower
{
    public Role Fill, Gradient, Edge, Lip, Shadow;
    /// <summary>Opacity applied to the fill colour (a panel at 45 %, a tint at 14 %).</summary>
    public float FillAlpha = 1f;
    public float EdgeAlpha = 1f;
    /// <summary>Explicit per-theme fill colours, used instead of <see cref="Fill"/> when set.</summary>
    public Color4? DarkColor, LightColor;

    public override void Apply(bool dark)
    {
        var img = GetComponent<Image>();
        if (img == null) return;
        var p = Palette.For(dark);
        if (DarkColor is { } dc && LightColor is { } lc) img.Color = dark ? dc : lc;
        else if (Fill != Role.None) { var c = p.Of(Fill); img.Color = c.WithAlpha(c.a * FillAlpha); }
        if (Gradient != Role.None) img.GradientBottom = p.Of(Gradient);
        if (Edge != Role.None) { var c = p.Of(Edge); img.EdgeColor = c.WithAlpha(c.a * EdgeAlpha); }
        if (Lip != Role.None) img.LipColor = p.Of(Lip);
        if (Shadow != Role.None) img.ShadowColor = p.Of(Shadow);
    }
}
