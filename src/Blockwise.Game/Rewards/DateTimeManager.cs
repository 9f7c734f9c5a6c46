using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>Remembers the day the game was first and last opened, and how many days lie between this start and the last.</summary>
public sealed class DateTimeManager : Component
{
    public const string FirstOpenedDateKey = Persistence.StoredKeys.FirstOpenedDate;
    public const string LastOpenedDateKey = Persistence.StoredKeys.LastOpenedDate;

    /// <summary>Dates are stored in one form whatever the machine's culture.</summary>
    public const string DateFormat = GiftDates.DayFormat;

    public static string Format(DateTime date) => GiftDates.Format(date);

    /// <summary>Reads the stored form, and the culture-dependent date texts that earlier versions stored.</summary>
    public static bool TryParseDate(string text, out DateTime date) => GiftDates.TryParseDay(text, out date);

    public static DateTimeManager? instance
    {
        get => GameContext.Current?.Dates;
        set => GameContext.Required.Dates = value;
    }

    /// <summary>Whole days between today and the day of the previous start (0 on the same day, never negative).</summary>
    public int lastOpenedDays;

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Dates is { IsDestroyed: false } other && other != this) { Destroy(); return; }
        context.Dates = this;
    }

    public override void OnStart() => UpdateDateData();

    public void UpdateDateData()
    {
        var settings = Scene.Settings;
        var today = Scene.Platform.Now.Date;
        if (settings.GetString(FirstOpenedDateKey, "").Length == 0) settings.SetString(FirstOpenedDateKey, GiftDates.Format(today));

        var stored = settings.GetString(LastOpenedDateKey, "");
        DateTime last = today;
        if (stored.Length > 0 && !GiftDates.TryParseDay(stored, out last))
        {
            Log.Error($"dates: \"{LastOpenedDateKey}\" holds \"{Shorten(stored)}\", which is not a date; taken as today");
            last = today;
        }
        // a clock set back gives a day in the future: the previous start was then "today"
        lastOpenedDays = Math.Max(0, (int)(today - last.Date).TotalDays);
        settings.SetString(LastOpenedDateKey, GiftDates.Format(today));
    }

    internal static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
