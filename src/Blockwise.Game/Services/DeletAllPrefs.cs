using System.Globalization;
using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// Wipes every stored setting of the game (--reset-settings). A copy of the old file is kept beside it first, so a
/// reset by mistake can be undone by hand.
/// </summary>
public sealed class DeletAllPrefs : Component
{
    public const string BackupSuffix = ".before-reset";

    public override void OnStart() => Scene.Settings.DeleteAll();

    /// <summary>The reset; returns where the copy is kept, or null when there was nothing to reset or it could not be done.</summary>
    public static string? Run(IDataFiles files, string settingsFile) => Run(files, settingsFile, out _);

    /// <summary>
    /// Copies the settings file to "&lt;file&gt;.before-reset" (or "-1", "-2", ... after it, so an earlier copy is never
    /// overwritten) and deletes it. A folder that cannot be written keeps the settings as they are. Never throws;
    /// <paramref name="line"/> is the one line for the log.
    /// </summary>
    public static string? Run(IDataFiles files, string settingsFile, out string line)
    {
        if (!files.Exists(settingsFile))
        {
            line = $"settings: reset asked, but there is no {files.PathOf(settingsFile)}; starting with defaults";
            return null;
        }
        var copy = settingsFile + BackupSuffix;
        for (int i = 1; files.Exists(copy); i++) copy = settingsFile + BackupSuffix + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            files.Copy(settingsFile, copy);
            files.Delete(settingsFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var folder = Path.GetDirectoryName(files.PathOf(settingsFile));
            line = $"settings: cannot reset, the folder {folder} cannot be written ({ex.Message}); the settings are kept";
            return null;
        }
        line = $"settings: reset; the old settings are kept in {files.PathOf(copy)}";
        return files.PathOf(copy);
    }
}
