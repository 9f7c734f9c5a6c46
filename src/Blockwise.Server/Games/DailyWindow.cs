using System.Globalization;

namespace Blockwise.Server.Games;

/// <summary>
/// When a date is current somewhere on Earth: from its midnight at UTC+14 (10:00 UTC the day before) to its
/// end at UTC−12 (12:00 UTC the day after). A date's board takes games inside that window; its replays are
/// shown only once it has closed everywhere.
/// </summary>
public static class DailyWindow
{
    public static readonly TimeSpan EarliestOffset = TimeSpan.FromHours(14);
    public static readonly TimeSpan LatestOffset = TimeSpan.FromHours(-12);

    public static bool TryParse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateTimeOffset Opens(DateOnly date) => new DateTimeOffset(date.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero) - EarliestOffset;
    public static DateTimeOffset Closes(DateOnly date) => new DateTimeOffset(date.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero) - LatestOffset;

    public static bool IsOpen(DateOnly date, DateTimeOffset now) => now >= Opens(date) && now < Closes(date);
    public static bool IsClosed(DateOnly date, DateTimeOffset now) => now >= Closes(date);

    /// <summary>The date in UTC: the one the front page shows as today.</summary>
    public static DateOnly Today(DateTimeOffset now) => DateOnly.FromDateTime(now.UtcDateTime);

    /// <summary>The Monday that starts the (ISO) week of a UTC moment: the weekly boards' key.</summary>
    public static DateOnly WeekOf(DateTimeOffset now)
    {
        var d = DateOnly.FromDateTime(now.UtcDateTime);
        int back = ((int)d.DayOfWeek + 6) % 7;
        return d.AddDays(-back);
    }
}
