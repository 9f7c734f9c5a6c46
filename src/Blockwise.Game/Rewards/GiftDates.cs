using Blockwise.Game.BoardPowers;
using System.Globalization;

namespace Blockwise.Game.Rewards;

/// <summary>
/// Dates kept as days. They are written as "yyyy-MM-dd", which reads back the same in every culture; older
/// versions wrote the long date (or a full date-time) of the machine's culture, so those forms are still read in
/// the current culture and the invariant one. Anything else is rejected at once: trying every culture's long
/// date on a damaged text took seconds at every start.
/// </summary>
public static class GiftDates
{
    public const string DayFormat = "yyyy-MM-dd";

    public static string Format(DateTime day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDay(string? text, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 100) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) { day = day.Date; return true; }
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out day)) { day = Local(day).Date; return true; }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day)) { day = day.Date; return true; }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) { day = day.Date; return true; }
        foreach (var culture in KnownCultures())
        {
            if (DateTime.TryParseExact(text, culture.DateTimeFormat.LongDatePattern, culture, DateTimeStyles.AllowWhiteSpaces, out day))
            {
                day = day.Date;
                return true;
            }
        }
        day = default;
        return false;
    }

    /// <summary>A time answer from the online clock, in local time; false when it does not read as a date-time.</summary>
    public static bool TryParseOnline(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 200) return false;
        text = text.Trim().Trim('"');
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) return false;
        local = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        return true;
    }

    private static DateTime Local(DateTime t) => t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : t;

    private static IEnumerable<CultureInfo> KnownCultures()
    {
        yield return CultureInfo.CurrentCulture;
        if (!Equals(CultureInfo.CurrentCulture, CultureInfo.InvariantCulture)) yield return CultureInfo.InvariantCulture;
    }
}
