using System.Diagnostics;
using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Automation;

/// <summary>
/// "--autoplay --headless": games played by the bot, as fast as the machine allows, one line per game and the
/// totals at the end; on the rules alone (<see cref="RulesRunner"/>) unless <see cref="NeedsScreen"/>, and then
/// through the booted screen on the manual clock. Both print the same lines. Returns 0 when every game ran
/// without an error; on the screen a game that outlasts the frame limit is ended with a line that says so, and
/// the run goes on.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>
    /// A game that runs longer than this (frames of 1/60 s, half an hour of play) is ended where it stands, as a
    /// game that cannot go on would be, and the run goes on with the next game.
    /// </summary>
    public const int FrameLimitPerGame = 60 * 60 * 30;

    public const string HistoryFlag = "--history";

    /// <summary>"--alloc-report": one more line after the totals, the bytes this thread allocated over the moves.</summary>
    public const string AllocReportFlag = "--alloc-report";

    /// <summary>Frames a game that was ended at the limit gets to reach its game-over screen; past them the run stops.</summary>
    public const int EndingGrace = 60 * 60;

    /// <summary>"--on-screen": the games go through the booted screen instead of the rules alone.</summary>
    public const string ScreenFlag = History.ReplayCheck.ScreenFlag;

    /// <summary>
    /// The games go through the screen when asked to, and when what is asked for exists only there: a kept history,
    /// an exported replay, a window size, a store to record, a frame limit of its own, or a caller watching the frames.
    /// </summary>
    public static bool NeedsScreen(string[] args, IStoredSettings? settings = null, Action<GameHost, long>? beforeFrame = null, int frameLimit = FrameLimitPerGame) =>
        args.Contains(ScreenFlag) || args.Contains(HistoryFlag) || args.Contains(History.ReplaySource.ExportFlag)
        || Shell.WindowArg.Of(args) != null || settings != null || beforeFrame != null || frameLimit != FrameLimitPerGame;

    public static string AllocationLine(long allocated, long moves) =>
        string.Create(CultureInfo.InvariantCulture, $"allocation: allocated {allocated} bytes over {moves} moves, {(moves == 0 ? 0 : allocated / moves)} bytes per move");

    public static string CutOffReason(int frames) => string.Create(CultureInfo.InvariantCulture, $"cut off after {frames} frames");

    /// <summary>The bot's run; a kept history's games end at <paramref name="now"/> (the command line gives the machine's clock).</summary>
    /// <param name="beforeFrame">Called before each frame with the host and the frame's number (tests change the window there).</param>
    /// <param name="settings">The store the games play on (a recording one for the goldens); in memory when null.</param>
    public static int Run(string[] args, TextWriter output, int frameLimit = FrameLimitPerGame, Action<GameHost, long>? beforeFrame = null, DateTime? now = null,
        IStoredSettings? settings = null)
    {
        var options = AutoplayOptions.Parse(args);
        if (options.Problem != null)
        {
            output.WriteLine(options.Problem);
            return 2;
        }
        bool allocReport = args.Contains(AllocReportFlag);
        if (!NeedsScreen(args, settings, beforeFrame, frameLimit)) return RulesRunner.Run(options, output, allocReport: allocReport);
        // "--history DIR" keeps the games in DIR/history.db, one game every seven hours of a clock that ends now
        var historyDir = History.ReplaySource.ArgumentOf(args, HistoryFlag);
        var platform = new FakePlatform { DataDirectory = historyDir };
        if (historyDir != null) platform.Now = (now ?? platform.Now).AddHours(-7 * options.Games);
        using var host = GameHost.StartHeadless(seed: options.Seed, settings: settings, platform: platform);
        if (Shell.WindowArg.Of(args) is { } window) host.SetWindow(window.W, window.H);
        var driver = Autoplay.Start(host.Scene, options, watchable: false);
        // "--daily --export-replay FILE": the bot's daily game (its counted attempt) goes to FILE
        var export = options.Daily != null ? History.ReplaySource.ArgumentOf(args, History.ReplaySource.ExportFlag) : null;
        string? exported = null;
        var history = host.Context.History;
        if (history != null) history.Written += row => { if (row.Replay != null && row.DailyCounted) exported ??= row.Replay; };
        var ci = CultureInfo.InvariantCulture;
        long moves = 0, lines = 0, score = 0, best = 0;
        int games = 0;
        driver.GameEnded += g =>
        {
            games++;
            moves += g.Moves;
            lines += g.Lines;
            score += g.Score;
            best = Math.Max(best, g.Score);
            if (historyDir != null) platform.Now = platform.Now.AddHours(7);
            output.WriteLine(string.Create(ci, $"game {games}: mode {g.Mode}, moves {g.Moves}, score {g.Score}, lines {g.Lines}, ended: {OneLine(g.Reason)}"));
        };

        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int framesThisGame = 0, lastFinished = 0;
        bool stuck = false, ending = false;
        var input = default(InputSnapshot);
        long frame = 0;
        while (!driver.Done)
        {
            beforeFrame?.Invoke(host, frame++);
            input.Pointer = driver.Pointer.Pointer;
            input.PointerHeld = driver.Pointer.PointerHeld;
            input.KeysDown = driver.Pointer.KeysDown;
            host.Frame(GameHost.Step60, input);
            if (driver.GamesFinished != lastFinished) { lastFinished = driver.GamesFinished; framesThisGame = 0; ending = false; }
            ++framesThisGame;
            if (!ending && options.MaxMoves is { } cap && host.Context.Play is { IsDestroyed: false, IsGameOver: false } capped && capped.TotalMoves >= cap)
            {
                ending = true;
                capped.EndGameWith(AutoplayOptions.CutAtMovesReason(cap));
            }
            else if (!ending && framesThisGame > frameLimit)
            {
                // a game this long is played well, not stuck: it ends as any game does, and its line says why
                ending = true;
                var play = host.Context.Play;
                if (play != null && !play.IsDestroyed && !play.IsGameOver) play.EndGameWith(CutOffReason(frameLimit));
            }
            else if (ending && framesThisGame > frameLimit + EndingGrace)
            {
                output.WriteLine(string.Create(ci, $"game {games + 1}: stuck: no game-over screen {EndingGrace} frames after it was cut off (moves {host.Context.Play?.TotalMoves ?? 0})"));
                stuck = true;
                break;
            }
        }
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        host.Context.History?.Service?.Flush();
        if (export is { Length: > 0 })
        {
            if (exported == null) { output.WriteLine("blockwise: no daily game to write"); return 1; }
            try { JsonFileSettings.WriteAllTextAtomic(Path.GetFullPath(export), exported); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                output.WriteLine($"blockwise: the replay cannot be written to {export}: {e.Message}");
                return 1;
            }
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        var errors = host.Log.Errors.Where(e => !WindowPopLine.Is(e)).ToList();
        output.WriteLine(string.Create(ci,
            $"total: {games} games, {moves} moves, {lines} lines, mean score {(games == 0 ? 0 : score / games)}, best {best}, {seconds:0.00} s, {moves / seconds:0} moves per second, {errors.Count} errors"));
        if (allocReport)
            output.WriteLine(AllocationLine(allocated, moves));
        foreach (var e in errors.Take(10)) output.WriteLine("error: " + OneLine(e));
        return errors.Count == 0 && !stuck ? 0 : 1;
    }

    private static string OneLine(string s) => s.Replace("\n", " ", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal);
}
