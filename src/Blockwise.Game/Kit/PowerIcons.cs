using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>The single-cell power's icon has a ring in the theme's ink, so it keeps its ring on the light theme's white tiles.</summary>
public static class PowerIcons
{
    public const string SingleDark = "icon_power1", SingleLight = "icon_power1_light";

    public static void FollowTheme(Element? icon) =>
        icon?.AddComponent(new ThemePictureHandler { DarkSprite = SingleDark, LightSprite = SingleLight });
}
