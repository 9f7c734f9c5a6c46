using Blockwise.Game.History;
using Xunit;

namespace Blockwise.Tests.Rules;

/// <summary>
/// Games with undos, turns, the shop and every power, made up on the rules and then played through the booted
/// screen as a player would: both must come out the same, so what the rules accept is what the game does.
/// </summary>
public class ScreenAgreementTests
{
    /// <summary>A seeded player: the bot's drops, with an undo, a purchase, a power or a turn now and then.</summary>
    private static Replay MadeUp(GameMode mode, int seed, int maxActions)
    {
        var rng = new Random(seed);
        var replay = new Replay { Mode = mode, Seed = seed, Coins = 900, Powers = [1, 1, 1, 1], OfferLeft = true };
        var game = new RuleGame(Rulebook.NewGame(mode, seed, replay.Coins, replay.Powers, true, false));
        int tenths = 0, idle = 0;
        bool TryAdd(ReplayAction a)
        {
            if (!game.Apply(a).Legal) return false;
            replay.Actions.Add(a);
            return true;
        }
        while (!game.State.Ended && replay.Actions.Count < 20_000)
        {
            ref var s = ref game.State;
            var at = (Move: s.Moves, Tenths: tenths += 3);
            if (s.OfferShown && !s.OfferAnswered)
            {
                // mostly no, which ends the game; a yes goes on into a power
                TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Offer, rng.Next(3) == 0 ? 1 : 0));
                continue;
            }
            if (s.Armed != 0)
            {
                if (rng.Next(5) == 0) { TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Disarm)); continue; }
                var filled = s.Filled;
                var cells = s.Board.Order.Where(i => (filled & (UInt128.One << i)) != 0).ToArray();
                if (cells.Length > 0)
                {
                    int cell = cells[rng.Next(cells.Length)];
                    TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Fire, cell / s.Board.Width, cell % s.Board.Width));
                }
                else TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Disarm));
                continue;
            }
            // the made-up part first, then the bot plays the game to its end
            int roll = replay.Actions.Count < maxActions ? rng.Next(100) : 100;
            if (roll < 8 && TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Undo))) continue;
            if (roll is >= 8 and < 11 && TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Buy, rng.Next(2, 6)))) continue;
            if (roll is >= 11 and < 16 && s.Filled != 0 && TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Arm, rng.Next(1, 5)))) continue;
            if (roll is >= 16 and < 20 && mode != GameMode.hexa)
            {
                if (!s.RotateOn) TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Rotate));
                else TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Turn, rng.Next(3)));
                continue;
            }
            if (SimpleBot.Plan(s) is { } c) { idle = 0;  TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Place, c.Slot, c.Row, c.Column, s.Tray[c.Slot].Turns)); continue; }
            if (!s.RotateOn && mode != GameMode.hexa) { TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Rotate)); continue; }
            if (mode == GameMode.hexa || ++idle > 12) break;
            TryAdd(new ReplayAction(at.Move, at.Tenths, ReplayKind.Turn, idle % 3));
        }
        replay.End = game.State.Ended ? game.State.End : EndReason.TimeOut;
        return replay;
    }

    public static TheoryData<GameMode, int> Games()
    {
        var data = new TheoryData<GameMode, int>();
        foreach (var mode in Enum.GetValues<GameMode>())
            for (int seed = 1; seed <= 4; seed++) data.Add(mode, seed * 7919);
        return data;
    }

    [Theory, MemberData(nameof(Games))]
    public void A_made_up_game_comes_out_the_same_on_the_rules_and_through_the_screen(GameMode mode, int seed)
    {
        var replay = MadeUp(mode, seed, 150);
        var text = replay.ToText();
        var rules = ReplayVerifier.Verify(text);
        Assert.True(rules.Legal, rules.Refusal);
        var screen = ReplayCheck.Play(Replay.Parse(text), out var failure);
        Assert.True(screen != null, failure);
        Assert.Equal(screen, new ReplayOutcome(rules.Score, rules.Moves, rules.Rows, rules.Columns, rules.Diagonals, rules.Board, rules.End));
    }
}
