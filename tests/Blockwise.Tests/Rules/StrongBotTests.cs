using Xunit;
using static Blockwise.Tests.Rules.RuleBoards;

namespace Blockwise.Tests.Rules;

/// <summary>The strong bot on the rules alone: what it chooses on small boards made by hand, and whole games it plays.</summary>
public class StrongBotTests
{
    private static UInt128 Cells(in PlayState s, StrongBot.Choice c) => s.Board.Placed(s.Tray[c.Slot].Kind, c.Turn, c.Row, c.Column);

    [Fact]
    public void It_completes_the_line_that_a_piece_can_finish()
    {
        // row 9 lacks its last two cells; only the bar, lying down, fills them
        var s = Position(GameMode.classic, [.. Enumerable.Repeat("..........", 9), "########.."], "Line2H", "Single", "Square2");
        var c = new StrongBot().Plan(s)!.Value;
        var after = s;
        var report = new StrongBot().Play(ref after, c, null);
        Assert.True(report.Legal);
        Assert.True(report.Rows >= 1, $"it played {c} and cleared no row");
    }

    [Fact]
    public void A_bomb_about_to_go_off_is_cleared_first()
    {
        var s = BombDueNow();
        var c = new StrongBot().Plan(s)!.Value;
        var after = s;
        var report = new StrongBot().Play(ref after, c, null);
        Assert.False(report.Ended, $"it played {c} and the bomb went off");
        Assert.Equal(0, after.BombCount);
    }

    [Fact]
    public void It_turns_a_piece_when_only_the_turned_piece_fits()
    {
        // the top half open only in column 0, the bottom half a chequer: a five-bar fits only standing there,
        // which one turn of the lying bar gives
        var rows = Enumerable.Range(0, 10).Select(r => r < 5 ? ".#########" : r % 2 == 0 ? "#.#.#.#.#." : ".#.#.#.#.#").ToArray();
        var s = Position(GameMode.classic, rows, "Line5H");
        var c = new StrongBot().Plan(s)!.Value;
        Assert.Equal(1, c.Turn & 1);
        var actions = new List<ReplayAction>();
        var report = new StrongBot().Play(ref s, c, actions);
        Assert.True(report.Legal);
        Assert.Equal(5, report.Rows);
        Assert.Equal([ReplayKind.Rotate, ReplayKind.Turn, ReplayKind.Place], actions.Select(a => a.Kind));
    }

    [Fact]
    public void The_same_state_and_budget_give_the_same_choice()
    {
        var s = Rulebook.NewGame(GameMode.classic, 77);
        var bot = new StrongBot(budget: 8_000);
        for (int i = 0; i < 20 && !s.Ended; i++)
        {
            var first = bot.Plan(s);
            // a fresh bot, and the same bot after other work, must agree
            var other = new StrongBot(budget: 8_000).Plan(Rulebook.NewGame(GameMode.plus, i));
            Assert.Equal(first, bot.Plan(s));
            Assert.Equal(first, new StrongBot(budget: 8_000).Plan(s));
            bot.Play(ref s, first!.Value, null);
        }
    }

    [Theory]
    [InlineData(GameMode.classic)]
    [InlineData(GameMode.plus)]
    [InlineData(GameMode.bomb)]
    [InlineData(GameMode.hexa)]
    [InlineData(GameMode.timer)]
    public void Its_games_replay_legally_to_the_same_outcome(GameMode mode)
    {
        const int cap = 120;
        var replay = StrongBot.PlayGame(mode, seed: 3, maxMoves: cap, budget: 4_000);
        var v = ReplayVerifier.Verify(replay.ToText(), new VerifyLimits(1 << 24, 1_000_000, long.MaxValue));
        Assert.Equal(-1, v.FirstBadAction);
        int placed = replay.Actions.Count(a => a.Kind == ReplayKind.Place);
        Assert.Equal(placed, v.Moves);
        // a game that ended by the rules is a legal, finished replay; one cut at the cap is not finished
        Assert.Equal(replay.End != EndReason.Unknown, v.Legal);
        if (!v.Legal) Assert.Equal(cap, v.Moves);
        Assert.True(v.Score >= placed * Rulebook.PointsPerCell);
    }

    [Theory]
    [InlineData(GameMode.classic, 11)]
    [InlineData(GameMode.bomb, 12)]
    [InlineData(GameMode.hexa, 13)]
    public void A_game_on_a_seed_is_the_same_game_every_time(GameMode mode, int seed)
    {
        // work counted in nodes, never in time: a busy machine plays the same moves
        var once = StrongBot.PlayGame(mode, seed, maxMoves: 80, budget: 4_000).ToText();
        Assert.Equal(once, StrongBot.PlayGame(mode, seed, maxMoves: 80, budget: 4_000).ToText());
        Assert.NotEqual(once, StrongBot.PlayGame(mode, seed + 1, maxMoves: 80, budget: 4_000).ToText());
    }

    [Fact]
    public void Nothing_to_plan_when_nothing_fits_or_the_game_waits()
    {
        var full = Position(GameMode.hexa, Enumerable.Repeat("#########", 9).ToArray(), "HexDot");
        Assert.Null(new StrongBot().Plan(full));
        var waiting = Rulebook.NewGame(GameMode.classic, 1);
        waiting.OfferShown = true;
        Assert.Null(new StrongBot().Plan(waiting));
    }
}
