using Blockwise.Rules;
using System.Collections.Concurrent;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Game.Play;

namespace Blockwise.Server.Tests.Support;

/// <summary>Genuine replays, played by the game's own bot (each made once per test run).</summary>
public static class Replays
{
    private static readonly ConcurrentDictionary<(GameMode, int, string?), Lazy<string>> Made = new();

    public static string Bot(GameMode mode, int seed) => Made.GetOrAdd((mode, seed, null), k => new Lazy<string>(() => Play(k.Item1, k.Item2))).Value;

    /// <summary>A date's daily challenge, played by the bot on that date's seed.</summary>
    public static string Daily(string date) =>
        Made.GetOrAdd((GameMode.classic, 0, date), k => new Lazy<string>(() => PlayDaily(date))).Value;

    private static string Play(GameMode mode, int seed) => ReplayCheck.PlayBot(mode, seed, 1)[0].Replay ?? throw new InvalidOperationException("the bot game has no replay");

    private static string PlayDaily(string date)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var history = GameHistory.instance!;
        GameRow? row = null;
        history.Written += r => row ??= r;
        history.NextSeed = DailyChallenge.Seed(date);
        history.NextDaily = date;
        history.NextDailyCounted = true;
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = 1, Seed = 1, Mode = GameMode.classic }, watchable: false);
        var input = default(InputSnapshot);
        for (long f = 0; !driver.Done && f < HeadlessRunner.FrameLimitPerGame; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
        }
        history.Service!.Flush();
        Assert.NotNull(row);
        Assert.Contains($"\ndaily {date}\n", row!.Replay);
        return row.Replay!;
    }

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
