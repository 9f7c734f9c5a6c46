using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Kit;

/// <summary>
/// The options for every player, read from the settings each time they matter (absent, or anything but 1, is
/// off): colour symbols on the pieces, reduced motion, larger text, the demo when idle.
/// </summary>
public static class PlayerOptions
{
    /// <summary>How much larger text is drawn with the larger-text option on.</summary>
    public const float LargerTextScale = 1.25f;

    /// <summary>The longest a tween runs with reduced motion on.</summary>
    public const float ReducedTweenSeconds = 0.15f;

    public static bool ColourSymbols(Scene scene) => IsOn(scene, StoredKeys.ColourSymbols);
    public static bool ReducedMotion(Scene scene) => IsOn(scene, StoredKeys.ReducedMotion);
    public static bool LargerText(Scene scene) => IsOn(scene, StoredKeys.LargerText);
    /// <summary>The main screen plays a demo game after a minute with no input.</summary>
    public static bool AttractMode(Scene scene) => IsOn(scene, StoredKeys.AttractMode);

    public static void Set(Scene scene, string key, bool on) => scene.Settings.SetInt(key, on ? 1 : 0);

    private static bool IsOn(Scene scene, string key) => scene.Settings.GetInt(key, 0) == 1;
}
