using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Game.Automation;

/// <summary>
/// "--autoplay --headless --bot strong": the strong bot's games on the rules alone, with no scene, printed as the
/// headless runner prints its games. Game k (from 1) is played on the seed mixed from --seed and k, so a run is
/// repeatable (with --daily, the date's game); "--max-moves N" cuts a game at N moves and its line says so.
/// </summary>
public static class RulesRunner
{
    public static int SeedOf(int seed, int game) => unchecked((int)GameDraws.Mix(seed, game));

    public static int Run(AutoplayOptions options, TextWriter output, int budget = StrongBot.DefaultBudget)
    {
        var ci = CultureInfo.InvariantCulture;
        long moves = 0, lines = 0, score = 0, best = 0;
        int cap = options.MaxMoves ?? int.MaxValue;
        var clock = Stopwatch.StartNew();
        var limits = new VerifyLimits(int.MaxValue, int.MaxValue, long.MaxValue);
        for (int g = 1; g <= options.Games; g++)
        {
            // a daily challenge is the same game for everyone: its seed is the date's
            int seed = options.Daily is { } day ? DailySeed.Of(day) : SeedOf(options.Seed, g);
            var replay = options.Bot == BotKind.Strong
                ? StrongBot.PlayGame(options.Mode, seed, options.Daily, cap, budget)
                : SimpleBot.PlayGame(options.Mode, seed, options.Daily, cap);
            var v = ReplayVerifier.Play(replay, limits);
            bool cut = replay.End == EndReason.Unknown && v.Moves >= cap;
            string ended = cut ? AutoplayOptions.CutAtMovesReason(cap) : Reason(v.End);
            moves += v.Moves;
            lines += v.Rows + v.Columns + v.Diagonals;
            score += v.Score;
            best = Math.Max(best, v.Score);
            output.WriteLine(string.Create(ci, $"game {g}: mode {options.Mode}, moves {v.Moves}, score {v.Score}, lines {v.Rows + v.Columns + v.Diagonals}, ended: {ended}"));
        }
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Create(ci,
            $"total: {options.Games} games, {moves} moves, {lines} lines, mean score {score / options.Games}, best {best}, {seconds:0.00} s, {moves / seconds:0} moves per second, 0 errors"));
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
