using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Automation;
using Blockwise.Game.Play;

namespace Blockwise.Game.History;

/// <summary>
/// The determinism check: games played by the bot are replayed, each on a fresh boot, and must come out the
/// same (score, moves, lines by kind, final board, ending). "--replay-check --games N --seed S --mode M" runs it.
/// </summary>
public static class ReplayCheck
{
    public const string Flag = "--replay-check";

    /// <summary>"--on-screen": the replays go through the booted screen instead of the rules alone.</summary>
    public const string ScreenFlag = "--on-screen";

    /// <summary>How many of the runner's per-game frame limits one replay may take before it is given up.</summary>
    public const int ReplayFrameLimitGames = 10;

    /// <summary>Plays <paramref name="games"/> bot games on one boot and returns their history rows, replays included.</summary>
    public static List<GameRow> PlayBot(GameMode mode, int seed, int games, (int W, int H)? window = null)
    {
        using var host = GameHost.StartHeadless(seed: seed);
        if (window is { } w) host.SetWindow(w.W, w.H);
        var rows = new List<GameRow>();
        var history = GameHistory.instance!;
        history.Written += rows.Add;
        var driver = Autoplay.Start(host.Scene, new AutoplayOptions { Games = games, Seed = seed, Mode = mode }, watchable: false);
        var input = default(InputSnapshot);
        long limit = (long)HeadlessRunner.FrameLimitPerGame * games;
        for (long f = 0; !driver.Done && f < limit; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
        }
        history.Service!.Flush();
        return rows;
    }

    /// <summary>Plays a replay on a fresh boot as fast as the rules allow; the outcome, or null with the reason.</summary>
    public static ReplayOutcome? Play(Replay replay, out string? failure, float frameSeconds = GameHost.Step60, (int W, int H)? window = null)
    {
        using var host = GameHost.StartHeadless(seed: 99);
        if (window is { } w) host.SetWindow(w.W, w.H);
        var driver = ReplayDriver.Start(host.Scene, replay, watchable: false);
        var input = default(InputSnapshot);
        // a bot game is cut at the runner's frame limit only when the runner plays it; one played by PlayBot may
        // run longer, so a replay gets ample room (a replay stuck for good still ends here)
        long limit = ReplayFrameLimitGames * (long)HeadlessRunner.FrameLimitPerGame;
        for (long f = 0; !driver.Done && f < limit; f++)
        {
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(frameSeconds, input);
        }
        failure = driver.Failure ?? (driver.Done ? null : "the replay did not finish");
        return failure == null ? driver.Outcome : null;
    }

    /// <summary>Checks a replay on the rules alone; the outcome, or null with the refusal.</summary>
    public static ReplayOutcome? OnRules(string? text, out string? failure)
    {
        var v = ReplayVerifier.Verify(text ?? "", new VerifyLimits(MaxChars: Replay.MaxChars));
        failure = v.Legal ? null : v.Refusal;
        return v.Legal ? new ReplayOutcome(v.Score, v.Moves, v.Rows, v.Columns, v.Diagonals, v.Board, v.End) : null;
    }

    /// <summary>Plays and replays; one line per mismatch and a total. 0 when every replay matched.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        var options = AutoplayOptions.Parse(args);
        if (options.Problem != null) { output.WriteLine(options.Problem); return 2; }
        var ci = CultureInfo.InvariantCulture;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var rows = PlayBot(options.Mode, options.Seed, options.Games);
        bool onScreen = args.Contains(ScreenFlag);
        output.WriteLine(string.Create(ci, $"{options.Mode}: {rows.Count} bot games played in {clock.Elapsed.TotalSeconds:0} s; replaying {(onScreen ? "through the screen" : "on the rules")}"));
        var replaying = System.Diagnostics.Stopwatch.StartNew();
        int same = 0;
        foreach (var row in rows)
        {
            var expected = ReplayOutcome.Of(row);
            var got = onScreen ? Play(Replay.Parse(row.Replay), out var failure) : OnRules(row.Replay, out failure);
            if (got == expected) same++;
            else output.WriteLine(string.Create(ci, $"game {row.Id}: expected {expected}, got {(object?)got ?? failure}"));
            if (row.Id % 20 == 0) output.WriteLine(string.Create(ci, $"{options.Mode}: {same} of {row.Id} identical so far, {clock.Elapsed.TotalSeconds:0} s"));
        }
        output.WriteLine(string.Create(ci, $"replay check {options.Mode}: {same} of {rows.Count} games replayed identically ({options.Games} asked), {clock.Elapsed.TotalSeconds:0.0} s ({replaying.Elapsed.TotalSeconds:0.000} s replaying)"));
        return same == rows.Count && rows.Count == options.Games ? 0 : 1;
    }
}
