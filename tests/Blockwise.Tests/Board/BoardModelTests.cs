/*
 * Checks the answers a board gives from its cells alone: reading cell names, whether a shape fits,
 * which lines are full, which cells a power covers and where lines end. Square and Hexagon build a
 * BoardModel and set isFilled directly, and the tests compare its answers with positions worked
 * out by hand. The order of results is part of what is checked. FullLines writes into lists the
 * caller owns, and the lines it handed out go back through ReleaseLines before those lists are
 * used again.
 */
using Blockwise.Rules;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Hexa;
using Xunit;
using Kind = Blockwise.Game.Board.BoardModel.LineKind;

namespace Blockwise.Tests.Board;

/// <summary>The board model on its own: no scene, no pictures.</summary>
public class BoardModelTests
{
    /// <summary>A square board drawn as text rows: '#' a filled cell, '.' an empty one, ' ' no cell.</summary>
    private static BoardModel Square(params string[] rows)
    {
        // The longest text row sets the width. A shorter row simply has no cells past its end,
        // which is why the length is tested before the character is read.
        int columns = rows.Max(r => r.Length);
        var board = BoardModel.Build(rows.Length, columns, hexagonal: false,
            (r, c) => c < rows[r].Length && rows[r][c] != ' ');
        // The indexing stays in range because board.Cells holds only positions that the test above
        // accepted.
        foreach (var cell in board.Cells) cell.isFilled = rows[cell.rowId][cell.columnId] == '#';
        return board;
    }

    /// <summary>The 61-cell hexagonal board with the given cells filled.</summary>
    private static BoardModel Hexagon(IEnumerable<(int r, int c)> filled)
    {
        var board = BoardModel.Build(HexBoard.Size, HexBoard.Size, hexagonal: true, HexBoard.Exists);
        // Positions must lie inside the hexagon: At returns null for a hole, and setting the flag
        // would then throw.
        foreach (var (r, c) in filled) board.At(r, c)!.isFilled = true;
        return board;
    }

    /// <summary>
    /// Offsets are rows and columns counted from the anchor cell, so (1, 0) is the cell below it.
    /// </summary>
    private static List<BlockShapeDetails> Shape(params (int r, int c)[] offsets) =>
        offsets.Select(o => new BlockShapeDetails(o.r, o.c)).ToList();

    /// <summary>
    /// The array is static and shared between tests, so a test that changes a row works on a clone.
    /// </summary>
    private static readonly string[] Empty10 = Enumerable.Repeat("..........", 10).ToArray();

    /// <summary>
    /// The lenient reading needs at least three parts and two numbers that are not negative. The
    /// out values matter on failure too: with too few parts both are 0, while a negative number is
    /// handed back as read, so "Block_-1_7" fails with (-1, 7).
    /// </summary>
    [Theory]
    [InlineData("Block_3_7", true, 3, 7)]
    [InlineData("Block_0_0", true, 0, 0)]
    [InlineData("Block_3_7_Clone", true, 3, 7)]   // parts after the third are not read
    [InlineData("Mini_3_7", true, 3, 7)]          // nor is the first
    [InlineData("Block_x_7", true, 0, 7)]         // a part that is not a number reads as 0
    [InlineData("Block__", true, 0, 0)]
    [InlineData("Block_+3_7", true, 3, 7)]
    [InlineData("Block_-1_7", false, -1, 7)]
    [InlineData("Block_3_-1", false, 3, -1)]
    [InlineData("Block_3", false, 0, 0)]
    [InlineData("Block", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void The_fingers_reading_of_a_cell_name(string? name, bool isCell, int row, int column)
    {
        Assert.Equal(isCell, CellName.TryRead(name, out int r, out int c));
        Assert.Equal((row, column), (r, c));
    }

    /// <summary>
    /// The strict reading accepts only "Block_", digits, "_", digits, with matching case and
    /// nothing after. Each failure gives (-1, -1), including 99999999999, which is too large for an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("Block_3_7", true, 3, 7)]
    [InlineData("Block_12_0", true, 12, 0)]
    [InlineData("Block_3_7_Clone", false, -1, -1)]
    [InlineData("Mini_3_7", false, -1, -1)]
    [InlineData("Block_x_7", false, -1, -1)]
    [InlineData("Block_+3_7", false, -1, -1)]
    [InlineData("Block_-1_7", false, -1, -1)]
    [InlineData("Block_3_", false, -1, -1)]
    [InlineData("Block_99999999999_1", false, -1, -1)]
    [InlineData("block_3_7", false, -1, -1)]
    [InlineData(null, false, -1, -1)]
    public void The_powers_reading_of_a_cell_name(string? name, bool isCell, int row, int column)
    {
        Assert.Equal(isCell, CellName.TryReadStrict(name, out int r, out int c));
        Assert.Equal((row, column), (r, c));
    }

    /// <summary>
    /// The pair (10, 12) has two-digit numbers and lies outside a board of ten by ten: names are
    /// not tied to a board's size.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 7)]
    [InlineData(10, 12)]
    public void A_cell_name_reads_back_as_its_row_and_column_both_ways(int row, int column)
    {
        var name = CellName.Of(row, column);
        Assert.Equal("Block_" + row + "_" + column, name);
        // The comparison stands last because r2 and c2 are assigned only once both readings have
        // run.
        Assert.True(CellName.TryRead(name, out int r1, out int c1) && CellName.TryReadStrict(name, out int r2, out int c2)
            && (r1, c1, r2, c2) == (row, column, row, column));
    }

    /// <summary>
    /// Row 2 is filled except at column 3. Fits looks only at the target cells, while FitsAt also
    /// wants the anchor itself to be empty. Offsets (1, 0) and (2, 0) from (2, 0) land on the empty
    /// (3, 0) and (4, 0), so Fits is true, but the anchor is filled, so FitsAt is false. With no
    /// offsets Fits has nothing to refuse and is true.
    /// </summary>
    public static TheoryData<string, (int, int)[], int, int, bool, bool> SquareFits() => new()
    {
        // case, offsets, anchor row and column, Fits, FitsAt
        { "an empty board", [(0, 0), (0, 1), (1, 0)], 4, 4, true, true },
        { "one target filled", [(0, 0), (0, 1), (0, 2)], 2, 0, false, false },
        { "last column off the right edge", [(0, 0), (0, 1)], 0, 9, false, false },
        { "last row off the bottom", [(0, 0), (1, 0)], 9, 3, false, false },
        { "an offset above the top", [(0, 0), (-1, 0)], 0, 5, false, false },
        { "the bottom-right corner exactly", [(0, 0), (0, 1), (1, 0), (1, 1)], 8, 8, true, true },
        { "into the gap of a filled row", [(0, 0)], 2, 3, true, true },
        { "anchor filled, shape beside it", [(0, 1), (0, 2)], 2, 0, false, false },
        { "anchor filled, shape below it", [(1, 0), (2, 0)], 2, 0, true, false },
        { "no offsets at all", [], 2, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(SquareFits))]
    public void The_fit_test_on_the_square_board(string why, (int, int)[] offsets, int row, int column, bool fits, bool fitsAt)
    {
        var rows = (string[])Empty10.Clone();
        rows[2] = "###.######";
        var board = Square(rows);
        // Assert.True is used with a comparison because it takes a message, so a failure names the
        // case.
        Assert.True(fits == board.Fits(Shape(offsets), row, column), why);
        Assert.True(fitsAt == board.FitsAt(Shape(offsets), row, column), why);
    }

    /// <summary>
    /// A position exists when row and column are 0 to 8 and their sum is 4 to 12. From (8, 4) one
    /// step along the row reaches (8, 5), whose sum of 13 has no cell.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1, true)]    // the middle row's first cell, along the row
    [InlineData(0, 4, 1, true)]    // the top row's first cell
    [InlineData(0, 3, 1, false)]   // a corner position the hexagon lacks
    [InlineData(0, 7, 2, false)]   // the top row ends at column 8
    [InlineData(8, 4, 1, false)]   // the bottom row ends at column 4
    [InlineData(4, 8, 1, false)]   // the middle row ends at column 8
    public void The_fit_test_on_the_hexagonal_board_fails_where_the_hexagon_has_no_cell(int row, int column, int extra, bool fits)
    {
        var board = Hexagon([]);
        // The shape is the anchor plus "extra" cells to its right: extra = 2 at (0, 7) asks for
        // columns 7, 8 and 9, and 9 is off the board.
        var offsets = Shape(Enumerable.Range(0, extra + 1).Select(k => (0, k)).ToArray());
        Assert.Equal(fits, board.FitsAt(offsets, row, column));
        Assert.False(board.Fits([new BlockShapeDetails(0, 0)], 0, 0));
        Assert.Null(board.At(0, 0));
    }

    [Fact]
    public void Full_lines_of_the_square_board_come_columns_first_then_rows_in_board_order()
    {
        var rows = (string[])Empty10.Clone();
        rows[2] = "##########";
        rows[7] = "##########";
        // Replaces the character at index 5 in each row and keeps the length at ten, which fills
        // column 5 without disturbing rows 2 and 7.
        for (int r = 0; r < 10; r++) rows[r] = rows[r][..5] + "#" + rows[r][6..];
        var board = Square(rows);
        var lines = new List<List<BlockData>>();
        var kinds = new List<Kind>();

        // The two lists run in parallel: kinds[i] tells what lines[i] is, and the return value is
        // their count.
        Assert.Equal(3, board.FullLines(lines, kinds));
        Assert.Equal([Kind.Column, Kind.Row, Kind.Row], kinds);
        Assert.Equal(Enumerable.Range(0, 10).Select(r => (r, 5)), lines[0].Select(d => (d.rowId, d.columnId)));
        Assert.Equal(Enumerable.Range(0, 10).Select(c => (2, c)), lines[1].Select(d => (d.rowId, d.columnId)));
        Assert.Equal(7, lines[2][0].rowId);
        Assert.True(board.IsRowFull(2) && board.IsColumnFull(5) && !board.IsRowFull(3) && !board.IsColumnFull(4));

        // a cell emptied breaks its row and its column; the lines found before go back to the pool first
        board.At(2, 5)!.isFilled = false;
        board.ReleaseLines(lines);
        // kinds still holds three entries from the first call; finding a single Row afterwards
        // shows that FullLines starts the list afresh.
        Assert.Equal(1, board.FullLines(lines, kinds));
        Assert.Equal([Kind.Row], kinds);
        Assert.Equal(7, lines[0][0].rowId);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void A_square_board_with_nothing_or_everything_filled(int filledRows)
    {
        var board = Square(Enumerable.Range(0, 10).Select(r => r < filledRows ? "##########" : "..........").ToArray());
        var lines = new List<List<BlockData>>();
        var kinds = new List<Kind>();
        // A full board has 10 columns and 10 rows, so each cell is listed in two lines and the
        // count is 20.
        Assert.Equal(filledRows == 0 ? 0 : 20, board.FullLines(lines, kinds));
        Assert.All(lines, l => Assert.Equal(10, l.Count));
    }

    [Fact]
    public void A_row_counts_only_the_cells_it_has_and_a_row_without_cells_is_never_full()
    {
        // Column 0 has two cells, both filled; columns 3 and 4 have one filled cell each, which is
        // enough. Column 1 has an empty cell at (2, 1) and column 2 only the empty (2, 2). Row 0
        // is full with four cells, as its gap does not count.
        var board = Square("## ##", "     ", "#..  ");
        var lines = new List<List<BlockData>>();
        var kinds = new List<Kind>();
        board.FullLines(lines, kinds);
        Assert.Equal([Kind.Column, Kind.Column, Kind.Column, Kind.Row], kinds);
        Assert.Equal([(0, 0), (2, 0)], lines[0].Select(d => (d.rowId, d.columnId)));
        Assert.Equal([(0, 3)], lines[1].Select(d => (d.rowId, d.columnId)));
        Assert.Equal(4, lines[3].Count);
        // With no cells there is no empty one either, so a plain "all filled" test would say yes;
        // the model has to say no.
        Assert.False(board.IsRowFull(1));
    }

    /// <summary>
    /// Each case gives the filled cells, then the kinds and lengths in the order found. On this
    /// board a column counts as Kind.Diagonal, just like a line of constant row + column. Where the
    /// middle row crosses column 4, the cell (4, 4) belongs to both lines, so both have length 9.
    /// </summary>
    public static TheoryData<string, (int, int)[], Kind[], int[]> HexLineCases() => new()
    {
        { "nothing filled", [], [], [] },
        { "column 4, top to bottom", Enumerable.Range(0, 9).Select(r => (r, 4)).ToArray(), [Kind.Diagonal], [9] },
        { "row + column = 8", Enumerable.Range(0, 9).Select(r => (r, 8 - r)).ToArray(), [Kind.Diagonal], [9] },
        { "the top row", Enumerable.Range(4, 5).Select(c => (0, c)).ToArray(), [Kind.Row], [5] },
        { "the middle row", Enumerable.Range(0, 9).Select(c => (4, c)).ToArray(), [Kind.Row], [9] },
        { "column 0 (five cells)", Enumerable.Range(4, 5).Select(r => (r, 0)).ToArray(), [Kind.Diagonal], [5] },
        { "the middle row and column 4", [.. Enumerable.Range(0, 9).Select(c => (4, c)), .. Enumerable.Range(0, 9).Select(r => (r, 4))], [Kind.Diagonal, Kind.Row], [9, 9] },
        { "column 4 but one", Enumerable.Range(0, 8).Select(r => (r, 4)).ToArray(), [], [] },
    };

    [Theory]
    [MemberData(nameof(HexLineCases))]
    public void Full_lines_of_the_hexagonal_board_are_its_two_diagonal_families_then_its_rows(
        string why, (int, int)[] filled, Kind[] expectedKinds, int[] lengths)
    {
        var board = Hexagon(filled);
        var lines = new List<List<BlockData>>();
        var kinds = new List<Kind>();
        // The hexagonal board gets its two diagonal families as arguments; the square tests leave
        // them out.
        board.FullLines(lines, kinds, HexLines.Column1List(), HexLines.Column2List());
        Assert.True(expectedKinds.SequenceEqual(kinds), why + ": " + string.Join(",", kinds));
        Assert.Equal(lengths, lines.Select(l => l.Count));
        // the straight tests agree with the walks
        foreach (var line in lines)
            Assert.True(line.All(d => d.isFilled));
        // Row + column runs from 0 to 16, hence 17 diagonals. Sums below 4 or above 12 have no
        // cells and must not count as full, or the totals would differ.
        Assert.Equal(lines.Count, Enumerable.Range(0, 9).Count(board.IsRowFull)
            + Enumerable.Range(0, 9).Count(board.IsColumnFull) + Enumerable.Range(0, 17).Count(board.IsDiagonalFull));
    }

    /// <summary>
    /// On the square, a row and a column share one cell: 10 + 10 - 1 = 19, and the cells around
    /// form a block of three by three cut off at the edges. A hexagon cell has up to six
    /// neighbours, so the middle gives 7; (0, 4) has only (0, 5), (1, 3) and (1, 4), which gives 4
    /// with itself.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 19, 4)]     // a corner: its row and column share the cell; three neighbours
    [InlineData(false, 5, 5, 19, 9)]
    [InlineData(false, 9, 0, 19, 4)]
    [InlineData(true, 4, 4, 9 + 8 + 8, 7)] // the middle: a row and two diagonals of nine, the cell counted once
    [InlineData(true, 0, 4, 5 + 9 + 5 - 2, 4)] // a corner of the hexagon: a short row, a long and a short diagonal
    [InlineData(true, 8, 0, 5 + 5 + 9 - 2, 4)]
    public void The_cells_through_and_round_a_cell_on_either_board(bool hexagonal, int row, int column, int through, int around)
    {
        var board = hexagonal ? Hexagon([]) : Square(Empty10);
        // The mode must match the board's shape, because the power's cells are worked out from
        // this state and only then looked up on the board.
        var s = new PlayState { Mode = hexagonal ? GameMode.hexa : GameMode.classic };
        // Power 2 covers the lines through the cell and power 3 the cells round it; CellsIn turns
        // either answer into this board's own cells.
        var lines = board.CellsIn(Blockwise.Rules.Powers.Cells(s, 2, row, column), s.Board);
        var near = board.CellsIn(Blockwise.Rules.Powers.Cells(s, 3, row, column), s.Board);
        Assert.Equal(through, lines.Count);
        Assert.Equal(around, near.Count);
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.Contains(board.At(row, column)!, near);
        Assert.All(near, d => Assert.InRange(Math.Abs(d.rowId - row) + Math.Abs(d.columnId - column), 0, 2));
        // both keep the board's own order
        Assert.Equal(lines.OrderBy(d => board.IndexOf(d.rowId, d.columnId)), lines);
        Assert.Equal(near.OrderBy(d => board.IndexOf(d.rowId, d.columnId)), near);
    }

    /// <summary>
    /// Each line gives its first and last cell, so there are four ends on the square and six on the
    /// hexagon. Repeats are kept: (0, 0) starts both its row and its column and is listed twice.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, "0,0 0,9 0,0 9,0")]
    [InlineData(false, 3, 7, "3,0 3,9 0,7 9,7")]
    [InlineData(true, 4, 4, "4,0 4,8 0,4 8,4 0,8 8,0")]
    [InlineData(true, 0, 4, "0,4 0,8 0,4 8,4 0,4 4,0")]
    public void The_ends_of_the_lines_through_a_cell_come_row_then_column_then_diagonal(bool hexagonal, int row, int column, string ends)
    {
        var board = hexagonal ? Hexagon([]) : Square(Empty10);
        Assert.Equal(ends, string.Join(" ", board.LineEnds(row, column).Select(d => d.rowId + "," + d.columnId)));
    }

    [Fact]
    public void Cells_are_found_by_position_and_by_place_and_holes_are_found_by_neither()
    {
        var board = Hexagon([]);
        Assert.Equal(61, board.Count);
        Assert.Equal(43, board.At(4, 7)!.blockId);
        // The place in the list skips holes while blockId counts them: rows 0 to 3 hold 5 + 6 + 7
        // + 8 = 26 cells, so (4, 7) is at place 33 although its id is 43.
        int place = board.IndexOf(4, 7);
        Assert.Same(board.At(4, 7), board.AtIndex(place));
        Assert.Equal(0, board.IndexOf(0, 4));
        Assert.Equal(60, board.IndexOf(8, 4));
        // The first two are holes inside the grid and the other three lie outside it. Both sorts
        // give null, -1 and false, so callers may ask about a neighbour without checking the range
        // first.
        foreach (var (r, c) in new[] { (0, 0), (8, 8), (-1, 4), (4, 9), (9, 0) })
        {
            Assert.Null(board.At(r, c));
            Assert.Equal(-1, board.IndexOf(r, c));
            Assert.False(board.IsOpen(r, c));
        }
        Assert.Null(board.AtIndex(61));
        Assert.Null(board.AtIndex(-1));
    }

    [Fact]
    public void A_position_keeps_its_first_cell_and_clearing_forgets_every_cell()
    {
        var board = new BoardModel(2, 2);
        var first = board.Add(new BlockData(0, 0, 0, false, null!));
        // This cell is filled and shares (0, 0) with the first. It is listed, but the position
        // still answers with the first cell, which is why IsOpen is true below.
        board.Add(new BlockData(9, 0, 0, true, null!));
        board.Add(new BlockData(5, 5, 5, false, null!)); // outside the grid: listed, never found by position
        Assert.Equal(3, board.Count);
        Assert.Same(first, board.At(0, 0));
        Assert.True(board.IsOpen(0, 0));
        Assert.Null(board.At(5, 5));

        // Clearing must empty the lookup by position as well as the list, or At would go on
        // returning old cells.
        board.Clear();
        Assert.Equal(0, board.Count);
        Assert.Null(board.At(0, 0));
    }
}
