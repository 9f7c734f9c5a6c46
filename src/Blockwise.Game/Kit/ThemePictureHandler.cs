using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Swaps an image's picture between its dark and light forms as the theme changes.</summary>
public sealed class ThemePictureHandler : Component
{
    public string DarkSprite = "";
    public string LightSprite = "";

    public override void OnEnabled()
    {
        ThemeManager.OnThemeChangedEvent += Apply;
        Apply(ThemeManager.isDarkTheme);
    }

    public override void OnDisabled() => ThemeManager.OnThemeChangedEvent -= Apply;

    public void Apply(bool dark)
    {
        var img = GetComponent<Image>();
        if (img != null) img.Sprite = dark ? DarkSprite : LightSprite;
    }
}
