using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// Wipes every stored setting of the game (--reset-settings). A copy of the old file is kept beside it first, so a
/// reset by mistake can be undone by hand.
/// </summary>
public sealed class DeletAllPrefs : Component
{
    public override void OnStart() => Scene.Settings.DeleteAll();

    /// <summary>
    /// Copies the settings file to "&lt;file&gt;.before-reset" (replacing an older copy) and deletes it; returns where
    /// the copy is kept, or null when there was no settings file.
    /// </summary>
    public static string? Run(IDataFiles files, string settingsFile)
    {
        var copy = settingsFile + ".before-reset";
        if (!files.Copy(settingsFile, copy)) return null;
        files.Delete(settingsFile);
        return files.PathOf(copy);
    }
}
