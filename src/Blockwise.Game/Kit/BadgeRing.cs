using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>The ring round a badge: the background colour in the dark theme, white in the light theme.</summary>
public sealed class BadgeRing : ThemeFollower
{
    public override void Apply(bool dark)
    {
        var image = GetComponent<Image>();
        if (image != null) image.EdgeColor = dark ? Palette.Dark.BgTop : Color4.White;
    }
}
