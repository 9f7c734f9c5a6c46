using Blockwise.Game.Content.Colours;
using Blockwise.Game.Content.Hexa;
using Blockwise.Game.Content.Pieces;
using Xunit;
using static Blockwise.Tests.Rules.RuleBoards;

namespace Blockwise.Tests.Rules;

/// <summary>The rules as tables, on small boards made by hand; no scene anywhere.</summary>
public class RulebookTests
{
    private static readonly string[] NineInRowZero = ["#########."];
    private static readonly string[] CrossAtNine = ["#########.", ".........#", ".........#", ".........#", ".........#", ".........#", ".........#", ".........#", ".........#", ".........#"];

    /// <summary>
    /// A full board but for one open cell per row and column, none touching another, an open L of three round
    /// (5, 5) that only a turned Corner3A fits, and (0, 5) for the first drop: no line is full before or after it.
    /// </summary>
    private static string[] StuckBoard()
    {
        var cells = new char[10, 10];
        for (int r = 0; r < 10; r++) for (int c = 0; c < 10; c++) cells[r, c] = '#';
        for (int r = 0; r < 10; r++) cells[r, r * 3 % 10] = '.';
        cells[5, 6] = cells[6, 6] = cells[0, 5] = '.';
        return Enumerable.Range(0, 10).Select(r => new string(Enumerable.Range(0, 10).Select(c => cells[r, c]).ToArray())).ToArray();
    }

    [Theory]
    // kind, turn, row, column, fits on the board with row 0 nearly full
    [InlineData("Single", 0, 0, 9, true)]
    [InlineData("Single", 0, 0, 8, false)]
    [InlineData("Line2H", 0, 0, 9, false)]    // its second cell is off the board
    [InlineData("Line2V", 0, 0, 9, true)]
    [InlineData("Line2H", 1, 0, 9, true)]     // turned a quarter it stands upright
    [InlineData("Line5V", 0, 9, 0, false)]
    [InlineData("Square3", 0, 2, 1, true)]    // anchored on its middle cell
    [InlineData("Square3", 0, 1, 1, false)]
    public void A_piece_fits_where_every_cell_is_an_open_cell(string kind, int turn, int row, int column, bool fits)
    {
        var s = Position(GameMode.classic, NineInRowZero, kind);
        s.Tray[0].Turns = (byte)turn;
        Assert.Equal(fits, Rulebook.Fits(s, 0, row, column));
        var r = Rulebook.Place(ref s, 0, row, column, turn);
        Assert.Equal(fits, r.Legal);
        if (!fits) Assert.Equal(Refusal.DoesNotFit, r.Refused);
    }

    [Theory]
    // board, drop (row, column), rows, columns, points (10 a cell + 50·n·(n+1)), coins, cells left filled
    [InlineData(false, 0, 9, 1, 0, 10 + 100, 10, 0)]
    [InlineData(true, 0, 9, 1, 1, 10 + 300, 20, 0)]
    [InlineData(true, 5, 5, 0, 0, 10, 0, 19)]
    public void Full_lines_clear_and_pay_by_their_number(bool cross, int row, int column, int rows, int columns, int points, int coins, int left)
    {
        var s = Position(GameMode.classic, cross ? CrossAtNine : NineInRowZero, "Single", "Single");
        var r = Rulebook.Place(ref s, 0, row, column, 0);
        Assert.True(r.Legal);
        Assert.Equal((rows, columns, points, coins), (r.Rows, r.Columns, r.Points, r.Coins));
        Assert.Equal((points, coins, rows, columns), (s.Score, s.Coins, s.Rows, s.Columns));
        Assert.Equal(left, (int)UInt128.PopCount(s.Filled));
    }

    [Theory]
    // lines, line points, coins, timer seconds: none for nothing, growing with the lines, never wrapping negative
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 100, 10, 5)]
    [InlineData(4, 1000, 40, 20)]
    [InlineData(-3, 0, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void What_lines_pay_is_one_function_the_screen_and_the_rules_share(int lines, int points, int coins, int seconds)
    {
        Assert.Equal((points, coins, seconds), (Rulebook.LinePoints(lines), Rulebook.LineCoins(lines), Rulebook.TimeGain(lines)));
    }

    [Fact]
    public void Clearing_drops_in_a_row_pays_the_streak_bonus_and_a_dry_drop_ends_it()
    {
        var s = Position(GameMode.classic, ["#########.", "#########.", "#########."], "Single", "Single", "Single");
        int[] bonus = new int[3];
        for (int k = 0; k < 3; k++) bonus[k] = Rulebook.Place(ref s, k, k, 9, 0).StreakBonus;
        Assert.Equal([0, 100, 200], bonus);
        Assert.Equal(3, s.Streak);
        Rulebook.Place(ref s, 0, 5, 5, 0);
        Assert.Equal(0, s.Streak);
        // a streak at the top of its range stays there
        Assert.Equal(int.MaxValue, Rulebook.NextStreak(int.MaxValue, 2));
    }

    [Fact]
    public void The_hexagonal_board_clears_rows_and_both_diagonal_families()
    {
        var b = RuleBoard.Hexa;
        Assert.Equal(61, b.Order.Length);
        Assert.Equal(9 + 9 + 9, b.Lines.Length);
        // row 4 (nine cells) and the column-4 diagonal (nine cells) crossing at (4, 4)
        var s = Position(GameMode.hexa, [], "HexDot");
        s.Filled = (b.RowMasks[4] | b.ColumnMasks[4]) & ~b.Bit(4, 4);
        var r = Rulebook.Place(ref s, 0, 4, 4, 0);
        Assert.Equal((1, 0, 1), (r.Rows, r.Columns, r.Diagonals));
        Assert.Equal(UInt128.Zero, s.Filled);
        Assert.Equal(Refusal.NoTurnsHere, Rulebook.Rotate(ref s).Refused);
    }

    [Theory]
    // the second piece of the tray on the board above; stuck after the first drop?
    [InlineData("Single", false)]
    [InlineData("Corner3A", false)]  // fits only turned: the stuck test tries every turn
    [InlineData("Line3H", true)]
    public void A_game_is_stuck_when_no_piece_fits_in_any_turn(string kind, bool stuck)
    {
        var s = Position(GameMode.plus, StuckBoard(), "Single", kind);
        var r = Rulebook.Place(ref s, 0, 0, 5, 0);
        Assert.True(r.Legal);
        Assert.Equal(stuck, s.Ended);
        if (stuck) Assert.Equal(EndReason.NoSpace, s.End);
    }

    [Theory]
    [InlineData(GameMode.classic, 1, true, true)]
    [InlineData(GameMode.classic, 0, true, false)]
    [InlineData(GameMode.classic, 1, false, false)]
    [InlineData(GameMode.plus, 1, true, false)]
    public void A_stuck_game_offers_a_power_once_where_powers_are_played(GameMode mode, int powers, bool offerLeft, bool offered)
    {
        var s = Position(mode, StuckBoard(), "Single", "Line3H");
        s.Powers[2] = powers;
        s.OfferLeft = offerLeft;
        Assert.True(Rulebook.Place(ref s, 0, 0, 5, 0).Legal);
        Assert.Equal(offered, s.OfferShown);
        Assert.Equal(!offered, s.Ended);
        if (!offered) return;
        Assert.Equal(Refusal.OfferPending, Rulebook.Place(ref s, 1, 0, 0, 0).Refused);
        Assert.True(Rulebook.AnswerOffer(ref s, false).Ended);
        Assert.Equal(EndReason.DeclinedOffer, s.End);
    }

    [Theory]
    // moves, bombs on the board, bombs due: every fifth move, more as the game goes on, never past the board's ten
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(50, 9, 1)]
    [InlineData(55, 0, 2)]
    [InlineData(105, 0, 3)]
    [InlineData(105, 8, 2)]
    [InlineData(105, 10, 0)]
    public void Bombs_come_on_every_fifth_move_and_more_later(int moves, int onBoard, int due) =>
        Assert.Equal(due, Rulebook.BombsDue(moves, onBoard));

    [Fact]
    public void Bombs_count_down_after_each_drop_and_one_at_zero_ends_the_game()
    {
        var s = Position(GameMode.bomb, ["#...#....."], "Single", "Single", "Single");
        s.Bombs[0] = new RuleBomb { Cell = 0, Counter = 2 };
        s.Bombs[1] = new RuleBomb { Cell = 4, Counter = 1 + 1 };
        s.BombCount = 2;
        var r = Rulebook.Place(ref s, 0, 9, 9, 0);
        Assert.Equal((2, false), (r.BombsStepped, r.BombExpired));
        Assert.Equal(1, s.Bombs[0].Counter);
        r = Rulebook.Place(ref s, 1, 9, 8, 0);
        Assert.True(r.BombExpired);
        Assert.Equal((true, EndReason.Bomb, 0), (s.Ended, s.End, s.BombCount));
    }

    [Fact]
    public void A_cleared_bomb_is_defused_and_the_fifth_move_brings_a_new_one()
    {
        var s = Position(GameMode.bomb, NineInRowZero, "Single", "Single", "Single");
        s.Moves = 4;
        s.Bombs[0] = new RuleBomb { Cell = 3, Counter = 9 };
        s.BombCount = 1;
        var r = Rulebook.Place(ref s, 0, 0, 9, 0);
        Assert.Equal(1, r.Rows);
        // the bomb on row 0 went with it; move 5 drew a new one on a filled cell (none left: none placed)
        Assert.Equal((0, 0), (r.BombsStepped, s.BombCount));
        s = Position(GameMode.bomb, ["#........."], "Single", "Single");
        s.Moves = 4;
        r = Rulebook.Place(ref s, 0, 5, 5, 0);
        Assert.Equal(1, r.BombsPlaced);
        Assert.InRange(s.Bombs[0].Counter, Rulebook.BombCounterMin, Rulebook.BombCounterMax);
        Assert.True(s.Bombs[0].Cell is 0 or 55);
        Assert.Contains('z', s.BoardText());
    }

    [Theory]
    // seconds left, lines cleared by the drop, seconds after
    [InlineData(60f, 0, 60f)]
    [InlineData(60f, 1, 65f)]
    [InlineData(118f, 2, 120f)]
    public void Each_line_of_the_timer_mode_gives_five_seconds_up_to_the_full_bar(float before, int lines, float after)
    {
        var s = Position(GameMode.timer, lines == 2 ? CrossAtNine : lines == 1 ? NineInRowZero : [], "Single");
        s.SecondsLeft = before;
        Rulebook.Place(ref s, 0, 0, 9, 0);
        Assert.Equal(after, s.SecondsLeft);
        Assert.False(Rulebook.Drain(ref s, after - 0.5f));
        Assert.True(Rulebook.Drain(ref s, 1f));
        Assert.Equal(EndReason.TimeOut, s.End);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-77)]
    [InlineData(int.MinValue)]
    public void The_rules_draw_exactly_as_the_game_draws(int seed)
    {
        var draws = new GameDraws(seed);
        var s = new PlayState { Seed = seed };
        for (int i = 0; i < 200; i++) Assert.Equal(draws.Range(0, 7 + i), Rulebook.Range(ref s, 0, 7 + i));
        Assert.Equal(draws.Count, s.Draws);
        // a fresh game: the pool shuffle and three drawn pieces
        var g = Rulebook.NewGame(GameMode.classic, seed);
        Assert.Equal(32, g.PoolCount);
        Assert.Equal(31 + 3, g.Draws);
        Assert.Equal(g.BoardText(), Rulebook.NewGame(GameMode.classic, seed).BoardText());
    }

    [Fact]
    public void An_undo_is_a_copy_of_the_state()
    {
        var s = Rulebook.NewGame(GameMode.bomb, 3);
        var before = s;
        var c = SimpleBot.Plan(s)!.Value;
        Rulebook.Place(ref s, c.Slot, c.Row, c.Column, 0);
        Assert.NotEqual(before.Filled, s.Filled);
        s = before;
        Assert.Equal((before.Filled, before.Moves, before.Draws), (s.Filled, s.Moves, s.Draws));
        Assert.True(System.Runtime.CompilerServices.Unsafe.SizeOf<PlayState>() <= 1024);
    }

    [Fact]
    public void The_rules_know_the_pieces_the_game_draws()
    {
        Assert.Equal(SquarePieces.All.Select(k => (k.Name, k.Weight, Cells(k.Cells))), RulePieces.Square.Select(k => (k.Name, k.Weight, Cells(k.Cells))));
        Assert.Equal(HexPieceKinds.All.Select(k => (k.Name, k.Weight, Cells(k.Cells))), RulePieces.Hexa.Select(k => (k.Name, k.Weight, Cells(k.Cells))));
        Assert.Equal(SquarePieces.ClassicKinds, RulePieces.ClassicKinds);
        // a letter is the piece's board picture: 'a' + its place in the board's pictures
        foreach (var (k, r) in SquarePieces.All.Zip(RulePieces.Square)) Assert.Equal((char)('a' + PieceColourTable.Of(k.Color)!.Picture), r.Letter);
        foreach (var (k, r) in HexPieceKinds.All.Zip(RulePieces.Hexa)) Assert.Equal((char)('a' + PieceColourTable.Of(k.Colour)!.Picture), r.Letter);
    }

    private static string Cells((int, int)[] cells) => string.Join(";", cells);
}
