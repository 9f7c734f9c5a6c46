using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>Swaps an image's picture between its dark and light forms as the theme changes.</summary>
public sealed class ThemePictureHandler : ThemeFollower
{
    public string DarkSprite = "";
    public string LightSprite = "";

    public override void Apply(bool dark)
    {
        var img = GetComponent<Image>();
        if (img != null) img.Sprite = dark ? DarkSprite : LightSprite;
    }
}
