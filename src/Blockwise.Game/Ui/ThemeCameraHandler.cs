/*
 * Sets the camera's background to the current theme's colour, once on creation from the stored
 * theme and afterwards on each ThemeChanged event while the component is enabled.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Ui;

/// <summary>Gives the camera its background colour per theme: entry 0 for dark, entry 1 for light.</summary>
public sealed class ThemeCameraHandler : Component
{
    public List<Color4> ThemeColors = new() { Palette.Dark.BgBottom, Palette.Light.BgBottom };

    public override void OnCreated()
    {
        // The stored encoding is 0 for dark and 1 for light; a missing key reads as -1 and, like a
        // stray number, falls back to ThemeManager.
        int stored = Scene.Settings.GetInt(StoredKeys.IsDarkTheme, -1);
        Apply(stored == 0 || (stored != 1 && ThemeManager.isDarkTheme));
    }

    public override void OnEnabled() => GameContext.Of(Scene).ThemeChanged += Apply;

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= Apply;

    public void Apply(bool dark)
    {
        int i = dark ? 0 : 1;
        if (i < ThemeColors.Count) Scene.Camera.BackgroundColor = ThemeColors[i];
    }
}
