using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// Reads a stored on/off switch. The switches use opposite encodings, so each read names the value that means
/// "on"; anything other than the two known values (a text, a stray number) is logged once and read as on.
/// </summary>
public static class StoredSwitch
{
    private const int NotAnInt = int.MinValue;

    public static bool IsOn(IStoredSettings settings, Log log, string key, int onValue, int offValue)
    {
        if (!settings.HasKey(key)) return true;
        int v = settings.GetInt(key, NotAnInt);
        if (v == onValue) return true;
        if (v == offValue) return false;
        log.Error($"Stored \"{key}\" holds an unknown value; the switch reads as on");
        return true;
    }
}
