using System.Collections.Concurrent;

namespace Blockwise.Server.Tests.Support;

/// <summary>Genuine replays, played by the rules' own bot (each made once per test run).</summary>
public static class Replays
{
    private static readonly ConcurrentDictionary<(GameMode, int, string?), Lazy<string>> Made = new();

    public static string Bot(GameMode mode, int seed) =>
        Made.GetOrAdd((mode, seed, null), k => new Lazy<string>(() => SimpleBot.PlayGame(k.Item1, k.Item2).ToText())).Value;

    /// <summary>A date's daily challenge, played by the bot on that date's seed.</summary>
    public static string Daily(string date) =>
        Made.GetOrAdd((GameMode.classic, 0, date), k => new Lazy<string>(() => SimpleBot.PlayGame(GameMode.classic, DailySeed.Of(date), date).ToText())).Value;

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
