using System.Globalization;
using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>
/// The figures and chart data of the statistics screen for one mode or for all: one pass over the games (dates
/// read from their digits, nothing parsed into new strings) and one sort for the median. Imported scores (no
/// details) are left out.
/// </summary>
public sealed class HistoryStats
{
    public const int RecentCount = 50;
    public const int Bins = 10;
    public const int Days = 30;

    public int Games;
    public int Best;
    public double Average;
    public double Median;
    public long TotalLines;
    public int BestStreak;
    public long LongestMs;
    public long PlayedMs;
    /// <summary>The last (up to) 50 scores, oldest first, and where the best of them is.</summary>
    public int[] Recent = [];
    public int RecentBest = -1;
    /// <summary>Game counts in <see cref="Bins"/> equal score ranges of width <see cref="BinWidth"/> from 0.</summary>
    public int[] Histogram = new int[Bins];
    public int BinWidth = 1;
    /// <summary>Games per day, the oldest of the 30 days first, today last.</summary>
    public int[] PerDay = new int[Days];
    /// <summary>The newest game that can be replayed, or null.</summary>
    public GameRow? LastReplayable;
    /// <summary>The mean accuracy (tenths of a percent) of the last <see cref="AccuracyCount"/> judged games, or null; and how many it is over.</summary>
    public int? Accuracy;
    public int AccuracyGames;
    /// <summary>The games that took a hint.</summary>
    public int Assisted;

    public const int AccuracyCount = 20;

    public bool IsEmpty => Games == 0;

    public static HistoryStats Of(IReadOnlyList<GameRow> all, GameMode? mode, DateOnly today)
    {
        var s = new HistoryStats();
        var scores = new List<int>(all.Count);
        int todayNumber = today.DayNumber;
        var first = today.AddDays(-(Days - 1)).DayNumber;
        foreach (var g in all)
        {
            if (g.Imported || (mode != null && g.Mode != mode)) continue;
            s.Games++;
            scores.Add(g.Score);
            s.Best = Math.Max(s.Best, g.Score);
            s.TotalLines += g.Lines;
            s.BestStreak = Math.Max(s.BestStreak, g.BestStreak);
            s.LongestMs = Math.Max(s.LongestMs, g.DurationMs);
            s.PlayedMs += g.DurationMs;
            if (g.Assisted) s.Assisted++;
            if (g.Id > 0 && g.Replay != null && (s.LastReplayable == null || g.Id > s.LastReplayable.Id)) s.LastReplayable = g;
            if (TryDayNumber(g.Ended, out int day) && day >= first && day <= todayNumber) s.PerDay[day - first]++;
        }
        if (s.Games == 0) return s;
        s.RecentAccuracy(all, mode);
        long sum = 0;
        foreach (var v in scores) sum += v;
        s.Average = sum / (double)s.Games;
        int n = Math.Min(RecentCount, scores.Count);
        s.Recent = scores.GetRange(scores.Count - n, n).ToArray();
        for (int i = 0; i < n; i++) if (s.RecentBest < 0 || s.Recent[i] > s.Recent[s.RecentBest]) s.RecentBest = i;
        s.BinWidth = NiceWidth(s.Best);
        foreach (var v in scores) s.Histogram[Math.Min(Bins - 1, v / s.BinWidth)]++;
        scores.Sort();
        int mid = scores.Count / 2;
        s.Median = scores.Count % 2 == 1 ? scores[mid] : (scores[mid - 1] + (double)scores[mid]) / 2;
        return s;
    }

    /// <summary>Newest first, the judged games of the mode (or of all) until there are enough; an assisted game counts like any.</summary>
    private void RecentAccuracy(IReadOnlyList<GameRow> all, GameMode? mode)
    {
        long sum = 0;
        for (int i = all.Count - 1; i >= 0 && AccuracyGames < AccuracyCount; i--)
        {
            var g = all[i];
            if (g.Imported || g.Accuracy is not { } a || (mode != null && g.Mode != mode)) continue;
            sum += a;
            AccuracyGames++;
        }
        if (AccuracyGames > 0) Accuracy = (int)Math.Round(sum / (double)AccuracyGames, MidpointRounding.AwayFromZero);
    }

    /// <summary>The bin width that puts the best score in the last of the ten bins, so no bin is drawn empty for nothing.</summary>
    public static int NiceWidth(int best) => (int)Math.Max(1, ((long)Math.Max(0, best) + Bins) / Bins);

    /// <summary>The day number of a "yyyy-MM-dd…" stamp, read from its digits; false for anything else.</summary>
    public static bool TryDayNumber(string stamp, out int dayNumber)
    {
        dayNumber = 0;
        if (stamp.Length < 10 || stamp[4] != '-' || stamp[7] != '-') return false;
        int y = 0, m = 0, d = 0;
        for (int i = 0; i < 10; i++)
        {
            if (i is 4 or 7) continue;
            int v = stamp[i] - '0';
            if (v is < 0 or > 9) return false;
            if (i < 4) y = y * 10 + v; else if (i < 7) m = m * 10 + v; else d = d * 10 + v;
        }
        if (y < 1 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        dayNumber = new DateOnly(y, m, d).DayNumber;
        return true;
    }

    public static bool TryDay(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>
    /// The line under the last scores: "Accuracy 87.5 % over 20 games · 2 with hints" (the strong bot's view of the
    /// drops), or that none is judged yet.
    /// </summary>
    public static string AccuracyLine(HistoryStats s)
    {
        string line = s.Accuracy is { } a
            ? "Accuracy " + MoveJudge.Percent(a) + " over " + GamesText(s.AccuracyGames)
            : "Accuracy: no game judged yet";
        return s.Assisted > 0 ? line + " · " + s.Assisted.ToString(CultureInfo.InvariantCulture) + " with hints" : line;
    }

    /// <summary>"1 game", "7 games".</summary>
    public static string GamesText(int n) => n == 1 ? "1 game" : n.ToString(CultureInfo.InvariantCulture) + " games";

    /// <summary>"1 h 05 min", "12 min", "45 s".</summary>
    public static string Duration(long ms)
    {
        long s = Math.Max(0, ms) / 1000;
        if (s >= 3600) return string.Create(CultureInfo.InvariantCulture, $"{s / 3600} h {s / 60 % 60:00} min");
        if (s >= 60) return string.Create(CultureInfo.InvariantCulture, $"{s / 60} min");
        return string.Create(CultureInfo.InvariantCulture, $"{s} s");
    }
}
