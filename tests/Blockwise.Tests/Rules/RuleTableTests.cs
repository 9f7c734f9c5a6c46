using Xunit;
using static Blockwise.Tests.Rules.RuleBoards;

namespace Blockwise.Tests.Rules;

/// <summary>
/// More of the rules as tables on boards made by hand, no scene: the cases the play screen's tests used to boot a
/// whole game for. The screen asks the rules for these (the stuck test, what a drop pays), or plays every game
/// of the kept totals through them.
/// </summary>
public class RuleTableTests
{
    /// <summary>
    /// A board with a standing pair of holes at the left of rows 0 and 1, the hole at (0, 5) the single fills, and
    /// lone holes that keep every row and column from clearing.
    /// </summary>
    private static string[] PairHole() =>
    [
        ".####.####",
        ".#########",
        "###.#####.",
        "#.########",
        "######.###",
        "##.#######",
        "########.#",
        "####.#####",
        "#######.##",
        "#####.####",
    ];

    [Theory]
    // the tray's other two pieces after the single fills (0, 5): does the game go on?
    [InlineData(GameMode.classic, "Line2V", false)]
    [InlineData(GameMode.classic, "Line2H", false)]   // lying, but a quarter turn stands it in the pair
    [InlineData(GameMode.classic, "Line3V", true)]    // no turn of a three fits a pair
    [InlineData(GameMode.plus, "Line2H", false)]
    [InlineData(GameMode.timer, "Line2H", false)]
    [InlineData(GameMode.bomb, "Line3H", true)]
    public void Every_turn_of_a_piece_counts_as_fitting_on_the_square_board(GameMode mode, string kind, bool stuck)
    {
        var s = Position(mode, PairHole(), "Single", kind, kind);
        var r = Rulebook.Place(ref s, 0, 0, 5, 0);
        Assert.True(r.Legal);
        Assert.Equal(0, r.Lines);
        Assert.Equal(stuck, s.Ended);
        Assert.Equal(stuck ? EndReason.NoSpace : EndReason.Unknown, s.End);
        Assert.Equal(!stuck, Rulebook.FitsSomewhere(s, 1));
    }

    [Theory]
    // a pair on the hexagon covers its anchor and the same neighbour whatever the row's parity
    [InlineData("HexPair_SE", 2, 4, 3, 4)]
    [InlineData("HexPair_SE", 3, 4, 4, 4)]
    [InlineData("HexPair_SW", 5, 3, 6, 2)]
    [InlineData("HexPair_SW", 6, 3, 7, 2)]
    [InlineData("HexPair_E", 0, 7, 0, 8)]
    public void A_hexagonal_piece_covers_the_same_neighbours_on_even_and_odd_rows(string kind, int row, int column, int row2, int column2)
    {
        var b = RuleBoard.Hexa;
        Assert.Equal(b.Bit(row, column) | b.Bit(row2, column2), b.Placed(Kind(kind, hexa: true), 0, row, column));
        var s = Position(GameMode.hexa, [], kind, "HexDot", "HexDot");
        var r = Rulebook.Place(ref s, 0, row, column, 0);
        Assert.Equal((2 * Rulebook.PointsPerCell, 2), (r.Points, (int)UInt128.PopCount(s.Filled)));
    }

    [Theory]
    // anchors where some cell of the piece would leave the hexagon, or stand on no cell at all
    [InlineData("HexPair_E", 0, 8)]
    [InlineData("HexPair_SE", 8, 0)]
    [InlineData("HexPair_SW", 4, 0)]
    [InlineData("HexBar4_E", 4, 6)]
    [InlineData("HexDot", 0, 0)]
    public void A_hexagonal_piece_that_would_leave_the_hexagon_does_not_fit(string kind, int row, int column)
    {
        Assert.Equal(UInt128.Zero, RuleBoard.Hexa.Placed(Kind(kind, hexa: true), 0, row, column));
        var s = Position(GameMode.hexa, [], kind);
        Assert.Equal(Refusal.DoesNotFit, Rulebook.Place(ref s, 0, row, column, 0).Refused);
        Assert.Equal((UInt128.Zero, 0, false), (s.Filled, s.Moves, s.Tray[0].Empty));
    }

    [Theory]
    // standing bars of n cells finish n rows at once: 10 points a cell, 50·n·(n + 1) for the rows, 10 coins a row
    [InlineData("Single", 1, 100)]
    [InlineData("Line2V", 2, 300)]
    [InlineData("Line3V", 3, 600)]
    [InlineData("Line4V", 4, 1000)]
    [InlineData("Line5V", 5, 1500)]
    public void N_rows_at_once_pay_50_n_n_plus_1_points_and_10_coins_a_row(string kind, int n, int linePoints)
    {
        var rows = Enumerable.Range(0, 10).Select(r => r < n ? "#########." : "..........").ToArray();
        var s = Position(GameMode.classic, rows, kind);
        // a standing bar is anchored on its middle cell, the upper of two
        var r = Rulebook.Place(ref s, 0, (n - 1) / 2, 9, 0);
        Assert.True(r.Legal);
        Assert.Equal((n, 0), (r.Rows, r.Columns));
        Assert.Equal(n * Rulebook.PointsPerCell + linePoints, r.Points);
        Assert.Equal(n * Rulebook.CoinsPerLine, r.Coins);
        Assert.Equal(UInt128.Zero, s.Filled);
    }

    [Theory]
    // the move a drop makes, the bombs already on the board, the bombs it brings (how many: RulebookTests)
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(55, 9, 1)]    // never more than ten
    [InlineData(60, 10, 0)]
    [InlineData(105, 0, 3)]
    public void A_drop_brings_its_bombs_onto_distinct_filled_cells_and_steps_the_others(int move, int before, int placed)
    {
        // four full rows but their last cell give the bombs somewhere to go; the drop clears nothing
        var s = Position(GameMode.bomb, ["#########.", "#########.", "#########.", "#########."], "Single");
        for (int i = 0; i < before; i++) s.Bombs[s.BombCount++] = new RuleBomb { Cell = (byte)(i / 9 * 10 + i % 9), Counter = 9 };
        s.Moves = move - 1;
        var r = Rulebook.Place(ref s, 0, 9, 0, 0);
        Assert.True(r.Legal);
        Assert.Equal((before, placed), (r.BombsStepped, r.BombsPlaced));
        Assert.Equal(before + placed, s.BombCount);
        var cells = new HashSet<int>();
        for (int i = 0; i < s.BombCount; i++)
        {
            var bomb = s.Bombs[i];
            Assert.True(cells.Add(bomb.Cell), $"two bombs on cell {bomb.Cell}");
            Assert.True((s.Filled & (UInt128.One << bomb.Cell)) != 0, $"a bomb on the empty cell {bomb.Cell}");
            Assert.InRange(bomb.Counter, i < before ? 8 : Rulebook.BombCounterMin, i < before ? 8 : Rulebook.BombCounterMax);
        }
    }

    [Fact]
    public void A_bomb_goes_only_on_a_filled_cell_and_none_comes_when_the_drop_leaves_none()
    {
        // the single is the only filled cell after the drop: it takes the bomb
        var s = Position(GameMode.bomb, [], "Single");
        s.Moves = 4;
        Assert.Equal(1, Rulebook.Place(ref s, 0, 3, 3, 0).BombsPlaced);
        Assert.Equal(3 * 10 + 3, s.Bombs[0].Cell);
        // the drop clears the only row: nothing is left for a bomb
        var cleared = Position(GameMode.bomb, ["#########."], "Single");
        cleared.Moves = 4;
        var r = Rulebook.Place(ref cleared, 0, 0, 9, 0);
        Assert.Equal((1, 0, 0), (r.Rows, r.BombsPlaced, cleared.BombCount));
    }
}
