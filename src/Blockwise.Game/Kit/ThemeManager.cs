using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Kit;

/// <summary>The theme service: the dark-theme flag (stored as "isDarkTheme", 0 = dark) and its change event.</summary>
public sealed class ThemeManager : Component
{

    public static ThemeManager? instance;
    private static bool _isDarkTheme = true;

    static ThemeManager() => StaticState.Register(() => { instance = null; _isDarkTheme = true; OnThemeChangedEvent = null; });

    /// <summary>Raised with the new state (true = dark) whenever the theme switches.</summary>
    public static event Action<bool>? OnThemeChangedEvent;

    public static bool isDarkTheme => _isDarkTheme;

    public static Palette Palette => Palette.For(_isDarkTheme);

    public override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(); return; }
        instance = this;
        // absent means the service's own default, the dark theme; a stray value is logged and read the same way
        var settings = Scene.Settings;
        int stored = settings.GetInt(StoredKeys.IsDarkTheme, -1);
        if (settings.HasKey(StoredKeys.IsDarkTheme) && stored != 0 && stored != 1)
            Log.Error($"Stored \"{StoredKeys.IsDarkTheme}\" holds an unknown value; the dark theme is used");
        _isDarkTheme = stored != 1;
    }

    /// <summary>Switches to the dark theme when <paramref name="dark"/> is true, stores it and tells every listener.</summary>
    public static void ToggleThemeStatus(bool dark)
    {
        _isDarkTheme = dark;
        instance?.Scene.Settings.SetInt(StoredKeys.IsDarkTheme, dark ? 0 : 1);
        OnThemeChangedEvent?.Invoke(dark);
    }
}
