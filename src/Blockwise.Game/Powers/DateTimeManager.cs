using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Powers;

/// <summary>Remembers on which day the app was last opened; the review request asks how many days ago that was.</summary>
public sealed class DateTimeManager : Component
{
    /// <summary>Dates are stored in one form whatever the machine's culture.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    public static DateTimeManager? instance;

    static DateTimeManager() => StaticState.Register(() => instance = null);

    /// <summary>Whole days between today and the day the app was opened before.</summary>
    public int lastOpenedDays;

    public override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            Destroy();
            return;
        }
        instance = this;
    }

    public override void OnStart() => UpdateDateData();

    public void UpdateDateData()
    {
        var settings = Scene.Settings;
        var today = Scene.Platform.Now.Date;
        var todayText = Format(today);
        if (settings.GetString(StoredKeys.FirstOpenedDate, "").Length == 0)
            settings.SetString(StoredKeys.FirstOpenedDate, todayText);

        var stored = settings.GetString(StoredKeys.LastOpenedDate, "");
        var last = today;
        if (stored.Length > 0 && !TryParseDate(stored, out last))
        {
            Log.Error($"Stored \"{StoredKeys.LastOpenedDate}\" \"{stored}\" is not a date; counting from today");
            last = today;
        }
        // a clock set back gives no negative day counts
        lastOpenedDays = Math.Max(0, (int)(today - last.Date).TotalDays);
        settings.SetString(StoredKeys.LastOpenedDate, todayText);
    }

    public static string Format(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads the stored form, and the culture-dependent date texts that earlier versions stored.</summary>
    public static bool TryParseDate(string text, out DateTime date)
    {
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date)) return true;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out date);
    }
}
