using System.Text.RegularExpressions;
using Blockwise.Game.Automation;
using Blockwise.Game.History;
using Blockwise.Goldens;
using Xunit;

namespace Blockwise.Tests.Rules;

/// <summary>
/// The game as it plays, held to what was recorded before the rules had a model of their own: the bot's
/// totals through the screen and on the rules alone, the saved-game texts it stored, and recorded games checked on the rules alone
/// and, for the short ones, through the screen. tests/Goldens/record.sh made them; Blockwise.Goldens "verify"
/// checks all 1,000 recorded games.
/// </summary>
public class GoldenTests
{
    public static TheoryData<GameMode> Modes => new(Enum.GetValues<GameMode>());

    [Theory, MemberData(nameof(Modes))]
    public void The_bot_through_the_screen_plays_and_stores_as_recorded(GameMode mode)
    {
        var folder = GoldenReplays.Folder();
        var stores = new StoreRecorder();
        var output = new StringWriter { NewLine = "\n" };
        HeadlessRunner.Run(["--autoplay", "--headless", "--games", "20", "--seed", "1", "--mode", mode.ToString()], output, settings: stores);
        Assert.Equal(WithoutTiming(File.ReadAllText(Path.Combine(folder, "totals-20", mode + ".txt"))), WithoutTiming(output.ToString()));
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "stores", mode + ".txt")), stores.Text());
    }

    /// <summary>
    /// The same run on the rules alone: the per-game seeds come out as the screen draws them, so every game line and
    /// the totals equal the screen's, over 20 games and over 200.
    /// </summary>
    [Theory, MemberData(nameof(Modes))]
    public void The_bot_on_the_rules_alone_prints_the_recorded_games(GameMode mode)
    {
        var folder = GoldenReplays.Folder();
        foreach (var games in new[] { 20, 200 })
        {
            var output = new StringWriter { NewLine = "\n" };
            Assert.False(HeadlessRunner.NeedsScreen(["--autoplay", "--headless"]));
            HeadlessRunner.Run(["--autoplay", "--headless", "--games", games.ToString(), "--seed", "1", "--mode", mode.ToString()], output);
            Assert.Equal(WithoutTiming(File.ReadAllText(Path.Combine(folder, "totals-" + games, mode + ".txt"))), WithoutTiming(output.ToString()));
        }
    }

    [Theory, MemberData(nameof(Modes))]
    public void Recorded_games_give_their_outcome_on_the_rules(GameMode mode)
    {
        foreach (var g in GoldenReplays.Read(mode).Take(40))
        {
            var v = ReplayVerifier.Verify(g.ReplayText);
            Assert.True(v.Legal, $"game {g.Index}: {v.Refusal}");
            Assert.Equal((g.Score, g.Moves, g.Rows, g.Columns, g.Diagonals, g.End, g.Board), (v.Score, v.Moves, v.Rows, v.Columns, v.Diagonals, v.End, v.Board));
        }
    }

    [Theory, MemberData(nameof(Modes))]
    public void The_shortest_recorded_games_replay_alike_through_the_screen_and_on_the_rules(GameMode mode)
    {
        foreach (var g in GoldenReplays.Read(mode).OrderBy(g => g.Moves).Take(2))
        {
            var replay = Replay.Parse(g.ReplayText);
            var screen = ReplayCheck.Play(replay, out var failure);
            Assert.True(screen != null, failure);
            var rules = ReplayVerifier.Verify(g.ReplayText);
            Assert.Equal(screen, new ReplayOutcome(rules.Score, rules.Moves, rules.Rows, rules.Columns, rules.Diagonals, rules.Board, rules.End));
        }
    }

    [Theory, MemberData(nameof(Modes))]
    public void The_bot_on_the_rules_drops_as_the_bot_through_the_screen(GameMode mode)
    {
        int turnSlot = 0;
        foreach (var g in GoldenReplays.Read(mode).Take(20))
        {
            var recorded = Replay.Parse(g.ReplayText);
            var bot = SimpleBot.PlayGame(mode, recorded.Seed, recorded.Daily, int.MaxValue, recorded.Coins, ref turnSlot);
            Assert.Equal(Drops(recorded), Drops(bot));
            Assert.Equal(g.End, bot.End);
        }
    }

    private static List<ReplayAction> Drops(Replay r) => r.Actions.Where(a => a.Kind == ReplayKind.Place).Select(a => a with { Tenths = 0 }).ToList();

    // the total line's seconds and speed vary from run to run
    private static string WithoutTiming(string text) => Regex.Replace(text, @", [0-9.]+ s, [0-9]+ moves per second", "");
}
