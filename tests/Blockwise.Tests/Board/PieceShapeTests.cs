/*
 * Checks that the four shape records of a square piece agree with its drawing, with one another
 * and with its colour. A record lists cells as (row, column) offsets from a probe cell, with rows
 * counted downwards, and the record's number is the count of clockwise quarter turns. The shape
 * tests build pieces straight from the templates. Only the last test starts a headless game,
 * because it needs a piece dealt to the tray and real theme switches.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Pieces;
using Blockwise.Game.Kit;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Board;

public class PieceShapeTests
{
    /// <summary>
    /// The theory is fed names, not built pieces, so a failing row says which kind broke.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in SquarePieces.All) data.Add(k.Name);
        return data;
    }

    /// <summary>
    /// Kinds and templates are joined by name alone; Single throws when a kind has no template or
    /// when two share its name.
    /// </summary>
    private static Element Template(string name) => SquarePieceTemplates.All.Single(t => t.Name == name).Build();

    /// <summary>
    /// A set ignores order and swallows duplicates, so callers that care about a repeated cell must
    /// compare counts as well.
    /// </summary>
    private static HashSet<(int, int)> Set(BlockShape shape) => shape.objectBlocksids.Select(o => (o.rowID, o.columnId)).ToHashSet();

    /// <summary>
    /// Turns the drawing by −90° per quarter turn, as the rotate power does, and reads where each cell lands relative
    /// to the probe cell: that picture must be exactly the record the fit test uses for that rotation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_rotation_record_matches_the_turned_drawing(string kind)
    {
        var piece = Template(kind);
        var block = piece.GetComponent<Block>()!;
        var container = piece.GetChild(0);
        Assert.Equal(ElementNames.PieceContainer, container.Name);
        var probe = block.ObjectDetails.ColliderObject;
        Assert.NotNull(probe);
        // The probe has to be a direct child of the container, so that it turns together with the
        // cells measured against it.
        Assert.Same(container, probe!.Parent);

        BlockShape[] records = [block.ObjectDetails, block.ObjectDetails1, block.ObjectDetails2, block.ObjectDetails3];
        try
        {
            for (int turn = 0; turn < 4; turn++)
            {
                // Positive Z angles run anticlockwise, so minus 90 per step turns the drawing
                // clockwise, in step with the record index.
                container.RotationZ = -90 * turn;
                // Read again after each turn, because the rotation can move the probe itself.
                var probeAt = probe.WorldMatrix.Translation;
                var drawn = container.Children.Select(c =>
                {
                    // Dividing by the pitch gives whole cells, and Y is negated because it grows
                    // upwards while rows grow downwards. A cell one pitch right of the probe gives
                    // (0, 1) unturned; after one turn it lies below, d is (0, -1), and the result
                    // is (1, 0). Rounding absorbs the float error of the rotation.
                    var d = (c.WorldMatrix.Translation - probeAt) / PieceTemplates.CellPitch;
                    return ((int)MathF.Round(-d.Y), (int)MathF.Round(d.X));
                }).ToHashSet();
                Assert.Equal(drawn, Set(records[turn]));
                Assert.Equal(container.ChildCount, records[turn].totalBlocks);
                // With the check before it, this catches a cell listed twice in a record, which
                // the set comparison alone would let through.
                Assert.Equal(records[turn].objectBlocksids.Count, records[turn].totalBlocks);
                // Both ends count, hence the 1: rows from -1 to 1 span 3. Offsets may be negative,
                // since the probe need not be the top left cell.
                var rows = drawn.Max(p => p.Item1) - drawn.Min(p => p.Item1) + 1;
                var cols = drawn.Max(p => p.Item2) - drawn.Min(p => p.Item2) + 1;
                Assert.Equal((rows, cols), (records[turn].totalRows, records[turn].totalColumns));
                // Turning a piece does not change which block it is, so the four records share one
                // ID.
                Assert.Equal(block.ObjectDetails.blockID, records[turn].blockID);
            }
        }
        finally { container.RotationZ = 0; }
    }

    [Fact]
    public void Each_record_is_the_clockwise_quarter_turn_of_the_one_before_and_four_turns_come_back()
    {
        foreach (var t in SquarePieceTemplates.All)
        {
            var b = t.Build().GetComponent<Block>()!;
            // The first record is added again at the end, so the step from index 3 to 4 checks
            // that the fourth turn comes home.
            BlockShape[] r = [b.ObjectDetails, b.ObjectDetails1, b.ObjectDetails2, b.ObjectDetails3, b.ObjectDetails];
            for (int i = 0; i < 4; i++)
            {
                // Compared as lists, not sets: the cell at a given position in one record must be
                // the same cell, turned, in the next.
                var turned = r[i].objectBlocksids.Select(o => ShapeRotation.QuarterTurn((o.rowID, o.columnId))).ToList();
                Assert.Equal(turned, r[i + 1].objectBlocksids.Select(o => (o.rowID, o.columnId)).ToList());
            }
        }
        // a cell right of the probe ends below it after a clockwise turn
        Assert.Equal((1, 0), ShapeRotation.QuarterTurn((0, 1)));
        // A cell below the probe goes to its left. Both examples fit the rule (row, column) to
        // (column, -row).
        Assert.Equal((0, -1), ShapeRotation.QuarterTurn((1, 0)));
    }

    [Fact]
    public void The_square_set_has_the_classic_kinds_first_and_every_kind_can_be_drawn()
    {
        var names = SquarePieces.All.Select(k => k.Name).ToList();
        Assert.True(names.Count > SquarePieces.ClassicKinds);
        Assert.Equal(names.Count, names.Distinct().Count());
        // A kind of weight 0 would never enter the tray's draw pool.
        Assert.All(SquarePieces.All, k => Assert.True(k.Weight >= 1, k.Name));
        // The order matters as well as the content, because the classic kinds are found by taking
        // the first ones from the list.
        var classic = SquarePieces.All.Take(SquarePieces.ClassicKinds).Select(k => k.Cells.Length).ToList();
        // one-cell, the straights of 2 to 5 both ways, both squares, the small and large corners four ways each
        Assert.Equal(new[] { 1, 2, 2, 3, 3, 4, 4, 5, 5, 4, 9, 3, 3, 3, 3, 5, 5, 5, 5 }, classic);
        Assert.Contains(SquarePieces.All.Skip(SquarePieces.ClassicKinds), k => k.Name == "Plus" && k.Cells.Length == 5);
    }

    [Fact]
    public void Turned_records_carry_the_piece_colour_so_a_turned_piece_is_recorded_as_filled()
    {
        foreach (var t in SquarePieceTemplates.All)
        {
            var b = t.Build().GetComponent<Block>()!;
            // The dark theme entry serves for both themes, as a colour's saved channels are the
            // same in the two lists.
            var colour = GameBlockColors.Find(GameBlockColors.DarkThemeBlockColorData, b.thisBlockColorName)!.color;
            Assert.Equal(colour, b.ObjectDetails1.blockColor);
            Assert.Equal(colour, b.ObjectDetails3.blockColor);
        }
    }

    [Fact]
    public void A_live_piece_shows_its_colour_picture_untinted_and_records_the_table_colour_through_theme_switches()
    {
        using var host = GameHost.StartHeadless(seed: 3);
        PlayScreens.Open(host);
        host.Step(1);
        var piece = PlayScreens.Tray.PieceIn(0)!;
        var block = piece.GetComponent<Block>()!;
        var expected = GameBlockColors.Find(GameBlockColors.DarkThemeBlockColorData, block.thisBlockColorName)!.color;
        var picture = "cell_" + block.thisBlockColorName;
        var cells = piece.GetChild(0).Children.Select(c => c.GetComponent<Image>()!).ToList();

        Assert.Equal(0, block.Counter_Rotate);
        Assert.Equal(Vector3.One, block.OrigionalScale);
        // Both themes share one colour object, so a switch has nothing different to apply to the
        // piece.
        Assert.Same(block.DarkColorData, block.LightColorData);
        Assert.Equal(picture, block.ObjectDetails.blockSprite);
        // The picture already holds the colour; any tint but white would be multiplied into it.
        Assert.All(cells, c => Assert.Equal((picture, Color4.White), (c.Sprite, c.Color)));
        Assert.Equal(expected, block.ObjectDetails.blockColor);

        ThemeManager.ToggleThemeStatus(false);
        // Taken after one switch and compared after two more, so a change that builds up with
        // repeated switching would show.
        var once = cells.Select(c => c.Color).ToList();
        ThemeManager.ToggleThemeStatus(true);
        ThemeManager.ToggleThemeStatus(false);
        Assert.Equal(once, cells.Select(c => c.Color).ToList());
        Assert.All(cells, c => Assert.Equal(Color4.White, c.Color));
        Assert.Equal(expected, block.ObjectDetails.blockColor);

        // Shrinks the container to half size first, so that the reset has something to undo.
        piece.GetChild(0).LocalScale = new Vector3(1, 1, 1) * 0.5f;
        block.ResetScaling();
        Assert.Equal(block.OrigionalScale, piece.GetChild(0).LocalScale);
    }
}
