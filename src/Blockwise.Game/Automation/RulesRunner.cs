using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Game.Automation;

/// <summary>
/// "--autoplay --headless": the bot's games on the rules alone, with no scene, printed as the screen's headless run
/// prints them. The simple bot's games get the seeds the screen would give them (<see cref="ScreenSeeds"/>), so
/// both runs print the same games; the strong bot's game k (from 1) is played on the seed mixed from --seed and k.
/// With --daily every game is the date's; "--max-moves N" cuts a game at N moves and its line says so.
/// </summary>
public static class RulesRunner
{
    public static int SeedOf(int seed, int game) => unchecked((int)GameDraws.Mix(seed, game));

    public static int Run(AutoplayOptions options, TextWriter output, int budget = StrongBot.DefaultBudget, bool allocReport = false)
    {
        var ci = CultureInfo.InvariantCulture;
        long moves = 0, lines = 0, score = 0, best = 0;
        int cap = options.MaxMoves ?? int.MaxValue;
        var clock = Stopwatch.StartNew();
        var limits = new VerifyLimits(int.MaxValue, int.MaxValue, long.MaxValue);
        var mode = options.Daily != null ? History.DailyChallenge.Mode : options.Mode;
        var screenSeeds = options.Bot == BotKind.Simple ? new ScreenSeeds(options.Seed, mode) : null;
        int turnSlot = 0;
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        for (int g = 1; g <= options.Games; g++)
        {
            // a daily challenge is the same game for everyone: its seed is the date's
            int seed = options.Daily is { } day ? DailySeed.Of(day) : screenSeeds?.Next() ?? SeedOf(options.Seed, g);
            int turnSlotAtStart = turnSlot;
            var replay = options.Bot == BotKind.Strong
                ? StrongBot.PlayGame(mode, seed, options.Daily, cap, budget)
                : SimpleBot.PlayGame(mode, seed, options.Daily, cap, coins: 0, ref turnSlot);
            screenSeeds?.Played(replay, turnSlotAtStart);
            var v = ReplayVerifier.Play(replay, limits);
            bool cut = replay.End == EndReason.Unknown && v.Moves >= cap;
            string ended = cut ? AutoplayOptions.CutAtMovesReason(cap) : Reason(v.End);
            moves += v.Moves;
            lines += v.Rows + v.Columns + v.Diagonals;
            score += v.Score;
            best = Math.Max(best, v.Score);
            output.WriteLine(string.Create(ci, $"game {g}: mode {mode}, moves {v.Moves}, score {v.Score}, lines {v.Rows + v.Columns + v.Diagonals}, ended: {ended}"));
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Create(ci,
            $"total: {options.Games} games, {moves} moves, {lines} lines, mean score {score / options.Games}, best {best}, {seconds:0.00} s, {moves / seconds:0} moves per second, 0 errors"));
        if (allocReport)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            output.WriteLine(HeadlessRunner.AllocationLine(allocated, moves));
        }
        return 0;
    }

    /// <summary>The words the play screen ends a game with, for the rules' ending.</summary>
    public static string Reason(EndReason end) => end switch
    {
        EndReason.NoSpace => EndReasons.NoSpaceText,
        EndReason.TimeOut => EndReasons.TimeOutText,
        EndReason.Bomb => EndReasons.BombOverText,
        EndReason.DeclinedOffer => EndReasons.NoSpaceText,
        _ => "unknown",
    };
}
