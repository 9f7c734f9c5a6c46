using System.Collections.Concurrent;
using Blockwise.Game.History;
using Blockwise.Game.Play;

namespace Blockwise.Server.Tests.Support;

/// <summary>Genuine replays, played by the game's own bot (each made once per test run).</summary>
public static class Replays
{
    private static readonly ConcurrentDictionary<(GameMode, int, string?), Lazy<string>> Made = new();

    public static string Bot(GameMode mode, int seed) => Made.GetOrAdd((mode, seed, null), k => new Lazy<string>(() => Play(k.Item1, k.Item2))).Value;

    /// <summary>A date's daily challenge, played by the bot.</summary>
    public static string Daily(string date) =>
        Made.GetOrAdd((GameMode.classic, 0, date), k => new Lazy<string>(() =>
        {
            // the bot plays the day's seed; the daily line is what makes the same game the daily challenge
            var text = Play(GameMode.classic, DailyChallenge.Seed(date));
            return text.Replace("\nend ", $"\ndaily {date}\nend ", StringComparison.Ordinal);
        })).Value;

    private static string Play(GameMode mode, int seed) => ReplayCheck.PlayBot(mode, seed, 1)[0].Replay;

    /// <summary>The replay with one line replaced (found by its start), or a line inserted after it.</summary>
    public static string Edit(string replay, string lineStart, string? replacement = null, string? insertAfter = null)
    {
        var lines = replay.Split('\n').ToList();
        int at = lines.FindIndex(l => l.StartsWith(lineStart, StringComparison.Ordinal));
        Assert.True(at >= 0, $"no line starting \"{lineStart}\"");
        if (replacement != null) lines[at] = replacement;
        if (insertAfter != null) lines.Insert(at + 1, insertAfter);
        return string.Join('\n', lines);
    }
}
