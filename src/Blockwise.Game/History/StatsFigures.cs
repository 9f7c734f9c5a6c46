using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>
/// Everything the statistics screen shows, made in one go away from the frame from a copy of the rows: every
/// tab's figures (so a tab switch waits for nothing) and the current month's daily challenge calendar.
/// </summary>
public sealed class StatsFigures
{
    /// <summary>The tabs in screen order: all modes first, then each mode.</summary>
    public static readonly GameMode?[] TabModes = [null, GameMode.classic, GameMode.plus, GameMode.bomb, GameMode.hexa, GameMode.timer];

    private readonly HistoryStats[] _tabs;

    private StatsFigures(HistoryStats[] tabs, DateTime now, string date)
    {
        _tabs = tabs;
        Now = now;
        Date = date;
    }

    /// <summary>The local time the figures were made for; "today" is its date.</summary>
    public DateTime Now { get; }
    /// <summary>Today as the daily challenge names it, "yyyy-MM-dd".</summary>
    public string Date { get; }
    /// <summary>The days of this month with a counted daily game, and with practice only: bit d for day d.</summary>
    public long CountedDays { get; private set; }
    public long PracticeDays { get; private set; }
    /// <summary>Today's counted daily game, and the one Share sends (the counted one, else the latest practice).</summary>
    public GameRow? TodaysCounted { get; private set; }
    public GameRow? TodaysShared { get; private set; }

    public HistoryStats For(GameMode? mode) => _tabs[Array.IndexOf(TabModes, mode)];

    /// <summary>The figures of <paramref name="games"/> (oldest first) on <paramref name="now"/>'s day; any thread.</summary>
    public static StatsFigures Of(IReadOnlyList<GameRow> games, DateTime now)
    {
        var today = DateOnly.FromDateTime(now);
        var tabs = new HistoryStats[TabModes.Length];
        for (int i = 0; i < tabs.Length; i++) tabs[i] = HistoryStats.Of(games, TabModes[i], today);
        var date = DailyChallenge.DateText(now);
        var f = new StatsFigures(tabs, now, date)
        {
            TodaysCounted = DailyChallenge.CountedGame(games, date),
            TodaysShared = DailyChallenge.SharedGame(games, date),
        };
        foreach (var g in games)
        {
            if (g.Daily == null || !HistoryStats.TryDay(g.Daily, out var d) || d.Year != today.Year || d.Month != today.Month) continue;
            if (g.DailyCounted) f.CountedDays |= 1L << d.Day;
            else f.PracticeDays |= 1L << d.Day;
        }
        return f;
    }

    public bool IsCounted(int day) => (CountedDays & (1L << day)) != 0;
    public bool IsPractice(int day) => (PracticeDays & (1L << day)) != 0;
}
