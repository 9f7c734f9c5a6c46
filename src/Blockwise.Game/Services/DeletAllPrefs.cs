using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// Wipes every stored setting of the game (--reset-settings). A copy of the old file is kept beside it first, so a
/// reset by mistake can be undone by hand.
/// </summary>
public sealed class DeletAllPrefs : Component
{
    public override void OnStart() => Scene.Settings.DeleteAll();

    /// <summary>Copies the settings file to "&lt;file&gt;.before-reset" (replacing an older copy) and deletes it; returns the copy's path or null.</summary>
    public static string? Run(string settingsPath)
    {
        if (!File.Exists(settingsPath)) return null;
        var copy = settingsPath + ".before-reset";
        File.Copy(settingsPath, copy, overwrite: true);
        File.Delete(settingsPath);
        return copy;
    }
}
