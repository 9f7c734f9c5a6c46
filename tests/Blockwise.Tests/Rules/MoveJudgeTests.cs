/*
 * Tests MoveJudge at two levels. Cost prices one drop on a position built by RuleBoards, and Judge
 * prices the drops of a whole replay, which comes from SimpleBot, StrongBot or a RuleGame driven
 * by hand. The list Judge returns is what Accuracy and Worst sum up, and the last test feeds those
 * two with made-up costs. Seeds are fixed, so each replay is the same on every run.
 */
using Xunit;
using static Blockwise.Tests.Rules.RuleBoards;

namespace Blockwise.Tests.Rules;

/// <summary>The strong bot's judgement of a player's drops, on the rules alone: costs on boards made by hand, and whole replays.</summary>
public class MoveJudgeTests
{
    /// <summary>
    /// Only (9, 8) and (9, 9) are open in row 9, so a lying pair anchored at column 8 finishes it.
    /// </summary>
    private static readonly string[] RowNineLacksTwo = [.. Enumerable.Repeat("..........", 9), "########.."];
    // a 2×2 gap and single holes that keep every other line open: only the square, played first, fills the gap
    private static readonly string[] GapAtFour =
    [
        ".#########", "##.#######", "#.########", "###.######", "####..####",
        "####..####", "######.###", "########.#", "#######.##", "#########.",
    ];
    /// <summary>
    /// Row 4 lacks only (4, 8). Position reads nothing but '#', so dots that stand for no cell of
    /// the hexagon do no harm.
    /// </summary>
    private static readonly string[] HexaRowFourLacksOne = Enumerable.Range(0, 9).Select(r => r == 4 ? "########." : ".........").ToArray();

    /// <summary>
    /// Most bounds are ranges because the cost comes from the bot's search. In GapAtFour the square
    /// at (4, 4) fills rows 4 and 5 and columns 4 and 5, and all four clear. A single at (4, 4)
    /// clears nothing, since (4, 5) stays open, and the square then has no place left, so that drop
    /// must cost at least LostGame.
    /// </summary>
    public static TheoryData<string, GameMode, string[], string[], int, int, int, int, float, float> Drops => new()
    {
        // name, mode, rows, tray, the drop (slot, row, column, turn), the least and the most it may cost
        { "the bar finishing row 9", GameMode.classic, RowNineLacksTwo, ["Line2H", "Single", "Square2"], 0, 9, 8, 0, 0, MoveJudge.AccurateWithin },
        { "the bar far from the row it alone would finish", GameMode.classic, RowNineLacksTwo, ["Line2H"], 0, 0, 4, 0, 100, 10_000 },
        { "the square in the gap first", GameMode.classic, GapAtFour, ["Square2", "Single"], 0, 4, 4, 0, 0, MoveJudge.AccurateWithin },
        { "a single in the square's only gap", GameMode.classic, GapAtFour, ["Square2", "Single"], 1, 4, 4, 0, MoveJudge.LostGame, float.MaxValue },
        { "the hexa dot finishing row 4", GameMode.hexa, HexaRowFourLacksOne, ["HexDot"], 0, 4, 8, 0, 0, MoveJudge.AccurateWithin },
        { "the hexa dot away from row 4", GameMode.hexa, HexaRowFourLacksOne, ["HexDot"], 0, 0, 4, 0, 100, 10_000 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_costs_what_the_bot_loses_against_its_best(string name, GameMode mode, string[] rows, string[] tray,
        int slot, int row, int column, int turn, float least, float most)
    {
        var s = Position(mode, rows, tray);
        var cost = new MoveJudge().Cost(s, slot, row, column, turn, out var best);
        // The pattern also fails on null, so a drop the judge finds illegal cannot pass as a cheap
        // one. Both bounds are inclusive.
        Assert.True(cost is { } c && c >= least && c <= most, $"{name}: cost {cost}, best {best}");
    }

    [Fact]
    public void A_bomb_left_to_burst_is_a_lost_game_and_its_rescue_costs_nothing()
    {
        var s = BombDueNow();
        var judge = new MoveJudge();
        Assert.Equal(0f, judge.Cost(s, 0, 0, 8, 0, out _));
        // A single on (5, 5) finishes neither row 0 nor column 0, so the bomb on (0, 0) goes off.
        Assert.True(judge.Cost(s, 0, 5, 5, 0, out _) >= MoveJudge.LostGame);
    }

    [Fact]
    public void A_drop_that_does_not_fit_is_not_judged()
    {
        var s = Position(GameMode.classic, RowNineLacksTwo, "Line2H", "Single");
        // Cells (9, 0) and (9, 1) are filled. The next case plays slot 2, which Position left
        // empty because only two kinds were named. Both give null, which sets an illegal drop
        // apart from a merely bad one.
        Assert.Null(new MoveJudge().Cost(s, 0, 9, 0, 0, out _));
        Assert.Null(new MoveJudge().Cost(s, 2, 0, 0, 0, out _));
    }

    [Theory]
    [InlineData(GameMode.classic)]
    [InlineData(GameMode.bomb)]
    [InlineData(GameMode.hexa)]
    [InlineData(GameMode.timer)]
    public void A_replay_gets_the_same_judgement_every_time(GameMode mode)
    {
        var replay = SimpleBot.PlayGame(mode, seed: 9, maxMoves: 40);
        var first = new MoveJudge().Judge(replay);
        // another replay judged in between must not move anything
        var judge = new MoveJudge();
        judge.Judge(SimpleBot.PlayGame(GameMode.plus, seed: 2, maxMoves: 20));
        Assert.Equal(first, judge.Judge(replay));
        // Only placings are judged, so other actions in the replay add nothing to the count.
        Assert.Equal(replay.Actions.Count(a => a.Kind == ReplayKind.Place), first.Count);
        Assert.All(first, j => Assert.True(j.Cost >= 0));
    }

    [Theory]
    [InlineData(GameMode.classic)]
    [InlineData(GameMode.hexa)]
    public void The_bots_own_game_is_judged_all_accurate(GameMode mode)
    {
        // The bot plays on the judge's own review budget. With another budget it could pick drops
        // that the judge does not rank best.
        var replay = StrongBot.PlayGame(mode, seed: 4, maxMoves: 30, budget: MoveJudge.ReviewBudget);
        var judged = new MoveJudge().Judge(replay);
        // The game has to last all 30 moves for this count. Accuracy is in thousandths, so 1000
        // means every drop, and Worst leaves accurate drops out even when three are asked for.
        Assert.Equal(30, judged.Count);
        Assert.Equal(1000, MoveJudge.Accuracy(judged));
        Assert.Empty(MoveJudge.Worst(judged, 3));
    }

    [Fact]
    public void A_drop_taken_back_is_not_the_players()
    {
        // Game and replay share mode and seed, so drops planned on the one are legal when the
        // other is judged.
        var game = new RuleGame(Rulebook.NewGame(GameMode.classic, 12));
        var replay = new Replay { Mode = GameMode.classic, Seed = 12 };
        void Do(ReplayAction a)
        {
            replay.Actions.Add(a);
            Assert.True(game.Apply(a).Legal, a.ToString());
        }
        var c = SimpleBot.Plan(game.State)!.Value;
        Do(new ReplayAction(game.State.Moves, 0, ReplayKind.Place, c.Slot, c.Row, c.Column, 0));
        Do(new ReplayAction(game.State.Moves, 0, ReplayKind.Undo));
        // an undo with nothing to take back leaves the judged drops alone
        Do(new ReplayAction(game.State.Moves, 0, ReplayKind.Undo));
        for (int i = 0; i < 2; i++)
        {
            c = SimpleBot.Plan(game.State)!.Value;
            Do(new ReplayAction(game.State.Moves, 0, ReplayKind.Place, c.Slot, c.Row, c.Column, 0));
        }
        var judged = new MoveJudge().Judge(replay);
        // The actions are place 0, undo 1, undo 2, place 3 and place 4. The first undo takes back
        // drop 0, which leaves 3 and 4.
        Assert.Equal([3, 4], judged.Select(j => j.Action));
    }

    [Fact]
    public void The_worst_are_the_costliest_first_and_accuracy_counts_the_near_ones()
    {
        MoveJudge.Judged J(int action, float cost) => new(action, action, cost, default, default, 0, 0);
        var judged = new[] { J(0, 0), J(1, 300), J(2, 40), J(3, 300), J(4, 41), J(5, 900) };
        // Cost 900 comes first, then the two drops of 300 in the order they were played.
        Assert.Equal([5, 1, 3], MoveJudge.Worst(judged, 3).Select(j => j.Action));
        // Costs 0 and 40 count as accurate and 41 does not, so 2 of 6 gives 333 thousandths. An
        // empty list gives null, not 0.
        Assert.Equal(333, MoveJudge.Accuracy(judged));
        Assert.Null(MoveJudge.Accuracy([]));
        Assert.Equal("50.0 %", MoveJudge.Percent(500));
    }
}
