using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Kit;

/// <summary>The theme service: the dark-theme flag (stored as "isDarkTheme", 0 = dark) and its change event.</summary>
public sealed class ThemeManager : Component
{

    public static ThemeManager? instance
    {
        get => GameContext.Current?.Theme;
        set => GameContext.Required.Theme = value;
    }

    /// <summary>Raised with the new state (true = dark) whenever the theme switches.</summary>
    public static event Action<bool>? OnThemeChangedEvent
    {
        add => GameContext.Required.ThemeChanged += value;
        remove { if (GameContext.Current is { } context) context.ThemeChanged -= value; }
    }

    public static bool isDarkTheme => GameContext.Current?.IsDarkTheme ?? true;

    public static Palette Palette => Palette.For(isDarkTheme);

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Theme is { IsDestroyed: false } other && other != this) { Destroy(); return; }
        context.Theme = this;
        // absent means the service's own default, the dark theme; a stray value is logged and read the same way
        var settings = Scene.Settings;
        int stored = settings.GetInt(StoredKeys.IsDarkTheme, -1);
        if (settings.HasKey(StoredKeys.IsDarkTheme) && stored != 0 && stored != 1)
            Log.Error($"Stored \"{StoredKeys.IsDarkTheme}\" holds an unknown value; the dark theme is used");
        context.IsDarkTheme = stored != 1;
    }

    /// <summary>Switches to the dark theme when <paramref name="dark"/> is true, stores it and tells every listener.</summary>
    public static void ToggleThemeStatus(bool dark)
    {
        var context = GameContext.Required;
        context.IsDarkTheme = dark;
        context.Theme?.Scene.Settings.SetInt(StoredKeys.IsDarkTheme, dark ? 0 : 1);
        context.ThemeChanged?.Invoke(dark);
    }
}
