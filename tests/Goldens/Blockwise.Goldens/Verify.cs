/*
 * Replays each mode's golden games twice over: ReplayVerifier recomputes the outcome from the
 * replay text, then SimpleBot plays again from the recorded seed, daily and coins. Run streams the
 * games from GoldenReplays, writes mismatches and totals to the given writer, and returns 0 only
 * if nothing differed, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Goldens;

/// <summary>
/// "verify [MODE…]": every golden replay checked on the rules alone against today's outcome, and the bot on the
/// rules replaying the same games (its drops must be today's). One line per mismatch, a total per mode.
/// </summary>
public static class Verify
{
    public static int Run(IEnumerable<GameMode> modes, TextWriter output)
    {
        var ci = CultureInfo.InvariantCulture;
        int bad = 0;
        foreach (var mode in modes)
        {
            // turnSlot is passed by reference from one bot game to the next and restarts with each
            // mode, so games must be replayed in file order.
            int same = 0, botSame = 0, games = 0, turnSlot = 0;
            long moves = 0;
            var clock = Stopwatch.StartNew();
            double verifySeconds = 0;
            foreach (var g in GoldenReplays.Read(mode))
            {
                games++;
                moves += g.Moves;
                var t0 = clock.Elapsed.TotalSeconds;
                var v = ReplayVerifier.Verify(g.ReplayText);
                // Only the verifier is timed; unzipping and the bot's games stay out of the moves
                // per second.
                verifySeconds += clock.Elapsed.TotalSeconds - t0;
                bool ok = v.Legal && v.Score == g.Score && v.Moves == g.Moves && v.Rows == g.Rows && v.Columns == g.Columns
                    && v.Diagonals == g.Diagonals && v.End == g.End && v.Board == g.Board;
                if (ok) same++;
                else output.WriteLine(string.Create(ci, $"{mode} game {g.Index}: expected {g.Score} {g.Moves} {g.Rows}/{g.Columns}/{g.Diagonals} {g.End} {g.Board}, got {(v.Legal ? "" : "refused: " + v.Refusal + " ")}{v.Score} {v.Moves} {v.Rows}/{v.Columns}/{v.Diagonals} {v.End} {v.Board}"));
                var recorded = v.Replay;
                // With no replay there is nothing to compare, and the game still counts as a bot
                // mismatch because botSame is not raised.
                if (recorded == null) continue;
                var bot = SimpleBot.PlayGame(mode, recorded.Seed, recorded.Daily, int.MaxValue, recorded.Coins, ref turnSlot);
                if (Drops(bot).SequenceEqual(Drops(recorded))) botSame++;
                else output.WriteLine(string.Create(ci, $"{mode} game {g.Index}: the bot on the rules dropped differently ({Drops(bot).Count()} drops, recorded {Drops(recorded).Count()})"));
            }
            // A game can count twice: of 200 games, 198 matching outcomes and 199 matching bot
            // runs add 2 + 1 = 3.
            bad += games - same + games - botSame;
            output.WriteLine(string.Create(ci,
                $"{mode}: {same} of {games} replays gave today's outcome on the rules, {botSame} of {games} bot games dropped alike; {moves} moves verified in {verifySeconds:0.00} s ({moves / Math.Max(verifySeconds, 1e-9):0} moves per second)"));
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Tenths is zeroed so that drops differing only in that value compare equal; actions of other
    /// kinds are left out.
    /// </summary>
    private static IEnumerable<ReplayAction> Drops(Replay r) => r.Actions.Where(a => a.Kind == ReplayKind.Place).Select(a => a with { Tenths = 0 });
}
