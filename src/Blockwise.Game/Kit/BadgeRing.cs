using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>The ring round a badge: the background colour in the dark theme, white in the light theme.</summary>
public sealed class BadgeRing : Component
{
    public override void OnEnabled()
    {
        ThemeManager.OnThemeChangedEvent += Apply;
        Apply(ThemeManager.isDarkTheme);
    }

    public override void OnDisabled() => ThemeManager.OnThemeChangedEvent -= Apply;

    public void Apply(bool dark)
    {
        var image = GetComponent<Image>();
        if (image != null) image.EdgeColor = dark ? Palette.Dark.BgTop : Color4.White;
    }
}
