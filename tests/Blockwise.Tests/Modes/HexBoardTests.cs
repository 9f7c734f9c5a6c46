/*
 * Checks the geometry of the hexagonal board without playing on it: which index pairs are cells,
 * where a point hits a cell, and which diagonals are lines. Cells live in a 9 by 9 index space,
 * where a pair exists when row + column lies between 4 and 12. Lines are start, step and bound
 * records that Walk follows, and piece shapes are index steps that must match the distances
 * between cell centres on the board.
 */
using Blockwise.Game.Board;
using Blockwise.Game.Content.Hexa;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

public class HexBoardTests
{
    [Fact]
    public void The_hexa_screen_builds_61_cells_numbered_in_the_9_by_9_index_space()
    {
        using var host = ModeGame.Start(GameMode.hexa);
        var cells = BlockManager.instance!.BlockList;
        Assert.Equal(61, cells.Count);
        Assert.All(cells, c => Assert.InRange(c.rowId + c.columnId, 4, 12));
        Assert.All(cells, c => Assert.Equal(c.rowId * 9 + c.columnId, c.blockId));
        // 4 * 9 + 7 = 43: ids leave gaps for the index pairs that are no cells, so an id is not a
        // position in BlockList.
        Assert.Equal(43, cells.Single(c => c.rowId == 4 && c.columnId == 7).blockId);
        // Row 0 holds columns 4 to 8, row 4 all nine, row 8 columns 0 to 4.
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 8, 7, 6, 5 }, Enumerable.Range(0, 9).Select(r => cells.Count(c => c.rowId == r)));
        Assert.All(cells, c => Assert.False(c.isFilled));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(4, 4)]
    [InlineData(8, 4)]
    [InlineData(3, 7)]
    public void A_point_inside_a_hexagonal_cell_finds_that_cell(int row, int column)
    {
        using var host = ModeGame.Start(GameMode.hexa);
        var cell = BlockManager.instance!.FindCell(row, column)!.block.Element;
        var centre = cell.Position;
        // near a pointy corner, still inside; across the flat edge, the neighbour
        Assert.Same(cell, host.Scene.Physics.OverlapPoint(centre + new System.Numerics.Vector3(0, 0.33f, 0)));
        Assert.Same(cell, host.Scene.Physics.OverlapPoint(centre + new System.Numerics.Vector3(0.30f, 0, 0)));
        var right = host.Scene.Physics.OverlapPoint(centre + new System.Numerics.Vector3(0.34f, 0, 0));
        // For (8, 4) the next index, (8, 5), sums to 13 and is no cell, so there the check only
        // says that the point has left the cell.
        Assert.NotSame(cell, right);
    }

    [Fact]
    public void Both_diagonal_families_cover_every_cell_once_and_walk_to_their_ends()
    {
        foreach (var family in new[] { HexLines.Column1List(), HexLines.Column2List() })
        {
            Assert.Equal(9, family.Count);
            var seen = new List<(int, int)>();
            foreach (var line in family)
            {
                // Checked before walking, since a line that does not advance would only stop at
                // Walk's cap.
                Assert.True(line.Advances);
                var walk = Walk(line);
                Assert.All(walk, p => Assert.True(HexBoard.Exists(p.row, p.column)));
                seen.AddRange(walk.Where(p => HexBoard.Exists(p.row, p.column)));
            }
            Assert.Equal(61, seen.Count);
            // 61 visits and 61 different cells together mean that no cell is missed and none lies
            // on two lines of one family.
            Assert.Equal(61, seen.Distinct().Count());
        }
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 8, 7, 6, 5 },
            HexLines.Column2List().Select(l => Walk(l).Count(p => HexBoard.Exists(p.row, p.column))));
    }

    /// <summary>
    /// Follows a line until its row or column passes the last element. The column bound is an upper
    /// limit, so a line whose columns fall ends on its row bound. The cap of 100 steps ends a line
    /// that would run for ever.
    /// </summary>
    private static List<(int row, int column)> Walk(RowColumnData line)
    {
        var list = new List<(int, int)>();
        for (int r = line.RowStartIndex, c = line.columnStartIndex; r <= line.rowLastElement && c <= line.columnLastElement && list.Count < 100;
             r += line.AddtoRow, c += line.AddtoColumn)
            list.Add((r, c));
        return list;
    }

    [Fact]
    public void Line_entries_that_never_reach_their_bounds_are_refused_with_a_log_line()
    {
        var lines = new List<string>();
        // The first entry runs down column 4 and is kept. The second has steps of 0 and the third
        // steps of -1, so neither reaches its bounds and each logs a line; the null is dropped
        // without one.
        var kept = RowColumnData.Checked(
            [new RowColumnData(0, 1, 4, 0, 8, 4), new RowColumnData(0, 0, 4, 0, 8, 4), new RowColumnData(0, -1, 4, -1, 8, 8), null],
            "column1List", lines.Add);
        Assert.Single(kept);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains("refused", l));
    }

    [Fact]
    public void Every_piece_kind_lands_on_the_cells_it_shows_on_even_and_odd_rows()
    {
        foreach (var kind in HexPieceKinds.All)
        {
            Assert.InRange(kind.Cells.Length, 1, 4);
            Assert.True(kind.Weight >= 1);
            Assert.Equal((0, 0), kind.Cells[0]);
            foreach (var anchor in new[] { (2, 4), (3, 4), (5, 2), (6, 2) })
                foreach (var (r, c) in kind.Cells)
                {
                    // The same index step must give the same distance from every anchor, on even
                    // rows (2, 6) and odd rows (3, 5), or a piece would land beside the cells it
                    // shows.
                    var boardStep = HexBoard.CellCentre(anchor.Item1 + r, anchor.Item2 + c) - HexBoard.CellCentre(anchor.Item1, anchor.Item2);
                    var drawn = HexPieceKinds.Offset(r, c);
                    Assert.Equal(boardStep.X, drawn.X, 3);
                    // The piece's Y runs opposite to the board's, hence the minus sign.
                    Assert.Equal(boardStep.Y, -drawn.Y, 3);
                }
        }
    }
}
