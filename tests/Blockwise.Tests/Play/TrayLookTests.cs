/*
 * Puts the tray through refills, lifts, turns and returns, and checks the look by reading scales
 * and positions from the scene. The tests that need a scene start their own seeded host, open a
 * PlayTable, name the pieces in the tray and drive pointer and time by hand. A piece carries two
 * scales, one on its root and one on its drawing container, and the size seen on the canvas is
 * their product. Drawn and BadgeCoversACell turn these into numbers to compare.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.Play;

public class TrayLookTests
{
    private static Element Drawing(Element piece) => piece.FindChild(ElementNames.PieceContainer)!;

    /// <summary>Height and width the piece's drawing covers on the canvas while it rests in the tray.</summary>
    private static (float h, float w) Drawn(Element piece)
    {
        var block = piece.GetComponent<Block>()!;
        // Size belongs to the unturned piece, so after an odd number of quarter turns its X gives
        // the height on the canvas and its Y the width.
        bool turned = block.Counter_Rotate % 2 != 0;
        float sy = piece.LocalScale.Y * Drawing(piece).LocalScale.Y, sx = piece.LocalScale.X * Drawing(piece).LocalScale.X;
        return ((turned ? piece.Size.X : piece.Size.Y) * sy, (turned ? piece.Size.Y : piece.Size.X) * sx);
    }

    [Fact]
    public void At_a_full_refill_the_pieces_slide_in_while_the_tray_panel_stands_still()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // With two empty slots, placing the one piece empties the tray, and that brings on the
        // refill under test.
        var t = PlayTable.Open(host).SetTray("Single", null, null);
        var panel = host.Element("Canvas/GamePlay/TrayPanel");
        var at = panel.WorldMatrix.Translation;
        float home = t.Tray.Element.LocalPosition.X;
        t.DragTo(0, 9, 9);
        // The check must fall while the slide is still under way, so only a few frames pass
        // between the drop and the reading.
        host.Step(4);
        Assert.NotEqual(home, t.Tray.Element.LocalPosition.X);          // the pieces are sliding in
        Assert.Equal(at, panel.WorldMatrix.Translation);
        host.StepSeconds(1f);
        Assert.Equal(at, panel.WorldMatrix.Translation);
    }

    /// <summary>
    /// The flag says whether the drawing must go below scale 1. Line5H lies flat and still shrinks,
    /// so the slot's width is a limit as well as its height.
    /// </summary>
    [Theory]
    [InlineData("Line5V", true)]
    [InlineData("Line4V", true)]
    [InlineData("Line5H", true)]
    [InlineData("Corner5A", false)]
    [InlineData("Square2", false)]
    public void A_piece_rests_inside_its_slot_and_only_a_too_tall_drawing_shrinks(string kind, bool shrinks)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(kind, "Single", "Single");
        host.Step(1);
        var piece = t.Piece(0);

        var (h, w) = Drawn(piece);
        Assert.True(h <= Block.TrayDrawHeight + 0.01f && w <= Block.TrayDrawWidth + 0.01f, $"{kind} draws {w} x {h}");
        // Shrinking is done on the drawing container alone. The root keeps TrayScale for every
        // kind, so the root's scale can't tell whether a piece was shrunk.
        Assert.Equal(shrinks, Drawing(piece).LocalScale.X < 1f);
        Assert.Equal(BlockTrayManager.TrayScale, piece.LocalScale);

        // lifted, the piece shows its full drawing; put back, it fits its slot again
        host.PointerDown(t.SlotPoint(0));
        Assert.Equal(Vector3.One, Drawing(piece).LocalScale);
        host.PointerMove(new Vector2(360, 1240));
        // No cell takes the piece at this point, so it returns to its slot. The test steps no time
        // before measuring, so the resting scale has to be back at the release.
        host.PointerUp(new Vector2(360, 1240));
        Assert.Equal((h, w), Drawn(piece));
    }

    [Fact]
    public void A_turn_in_rotate_mode_refits_the_drawing_to_the_new_height()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line5H", "Single", "Single");
        t.Play.Flow.RotateOn = true;
        var piece = t.Piece(0);
        // A tap in rotate mode makes one quarter turn. The wait lets it finish, since a tap during
        // a running turn is ignored.
        host.Tap(t.SlotPoint(0));
        host.StepSeconds(0.25f);
        Assert.True(Drawn(piece).h <= Block.TrayDrawHeight + 0.01f);
        Assert.True(Drawing(piece).LocalScale.X < 1f);
        // The second turn makes the count even, so Drawn reads height from Size.Y again and the
        // piece is measured lying down.
        host.Tap(t.SlotPoint(0));
        host.StepSeconds(0.25f);
        var (h, w) = Drawn(piece);
        Assert.True(h <= Block.TrayDrawHeight + 0.01f && w <= Block.TrayDrawWidth + 0.01f, $"lying down it draws {w} x {h}");
    }

    /// <summary>Every cell's box of a piece at rest and the turn badge's disc, in canvas units.</summary>
    private static bool BadgeCoversACell(Element piece)
    {
        var badge = piece.FindChild(PieceTemplates.MarkerName)!;
        // Positions are multiplied by 100 to bring them to the same unit as Size times LossyScale,
        // so that distances and radii can be compared.
        var centre = Flat(badge.Position) * 100f;
        float radius = badge.Size.X / 2f * MathF.Abs(badge.LossyScale.X);
        var cells = Drawing(piece);
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            var c = Flat(cell.Position) * 100f;
            float half = cell.Size.X / 2f * MathF.Abs(cell.LossyScale.X);
            // Clamping the disc's centre to the cell's box gives the box point nearest to it, and
            // the disc overlaps when that point is closer than its radius. With a box from -10 to
            // 10 and a badge at (16, 18), the nearest point is (10, 10) at distance 10, so a
            // radius of 9 is clear. The box is upright, which holds for quarter turns only.
            var nearest = Vector2.Clamp(centre, c - new Vector2(half), c + new Vector2(half));
            if (Vector2.Distance(nearest, centre) < radius) return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_turn_badge_stays_in_the_tray_clear_of_every_cell_in_every_turn()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        foreach (var template in SquarePieceTemplates.All)
        {
            t.SetTray(template.Name, "Single", "Single");
            t.Play.OnClkRotatePower();
            var piece = t.Piece(0);
            var badge = piece.FindChild(PieceTemplates.MarkerName)!;
            // The look is checked before each tap, so turns 0 to 3 are covered, and the fourth tap
            // brings the piece back to its first position.
            for (int turn = 0; turn < 4; turn++)
            {
                Assert.True(badge.ActiveSelf, template.Name);
                Assert.False(BadgeCoversACell(piece), $"{template.Name} turned {turn}");
                host.Tap(t.SlotPoint(0));
                host.StepSeconds(0.25f);
            }
            // dragged in rotate mode, the piece leaves its badge behind, and gets it back when it returns
            host.PointerDown(t.SlotPoint(0));
            host.PointerMove(t.SlotPoint(0) + new Vector2(0, -300));
            // ActiveInHierarchy is also false when a parent is hidden, so the badge may be hidden
            // itself or through what holds it.
            Assert.False(badge.ActiveInHierarchy);
            host.PointerMove(new Vector2(360, 1240));
            host.PointerUp(new Vector2(360, 1240));
            Assert.True(badge.ActiveSelf);
            // All templates share one host, so rotate mode has to end here before the next round
            // sets a new tray and starts it again.
            t.Play.EndRotateMode();
        }
    }

    [Theory]
    [InlineData("Corner5A")]
    [InlineData("Line5V")]
    public void The_slot_of_a_lifted_piece_keeps_its_shape_until_the_piece_comes_back(string kind)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray(kind, "Single", "Single");
        host.Step(1);
        var piece = t.Piece(0);
        var restDrawing = Drawing(piece).LocalScale;
        int cells = Drawing(piece).ChildCount;
        // Before the first lift the mark may not have been created, so null and hidden both count
        // as no mark.
        Assert.True(t.Play.SlotMark == null || !t.Play.SlotMark.ActiveSelf);

        host.PointerDown(t.SlotPoint(0));
        host.PointerMove(new Vector2(360, 600));
        var mark = t.Play.SlotMark!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(t.Tray.Slot(0)!.LocalPosition, mark.LocalPosition);
        var drawing = mark.GetChild(0).GetChild(0);
        int shown = 0;
        // Only active children are counted, so hidden cells in the mark's drawing don't upset the
        // match with the piece.
        for (int i = 0; i < drawing.ChildCount; i++) if (drawing.GetChild(i).ActiveSelf) shown++;
        Assert.Equal(cells, shown);
        // drawn at the size the piece had in the tray, not at its lifted size
        Assert.Equal(restDrawing, drawing.LocalScale);
        // the tray still finds exactly its three slots and their pieces
        Assert.Same(piece, t.Piece(0));

        host.PointerMove(new Vector2(360, 1240));
        host.PointerUp(new Vector2(360, 1240));
        Assert.False(mark.ActiveSelf);

        // dropped on the board, the piece is gone and so is the mark
        t.DragTo(1, 4, 4);
        host.Step(2);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void A_tall_piece_still_lands_where_it_is_dropped()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line5V", "Single", "Single");
        host.Step(1);
        t.DragCovering(0, 2, 3);
        host.Step(2);
        // The five cells run from row 2 to row 6 in column 3. Checking that rows 1 and 7 are empty
        // shows that the shrunk tray drawing didn't shift the landing by a cell.
        for (int r = 2; r < 7; r++) Assert.True(t.Filled(r, 3), "row " + r);
        Assert.False(t.Filled(7, 3) || t.Filled(1, 3));
    }

    [Fact]
    public void The_trophy_stays_beside_the_best_line_as_its_text_changes()
    {
        // a front-end's font decides the width; a plain measure shows the trophy follows it
        using var host = GameHost.Start(new GameHostOptions { TextMeasurer = (line, size, bold, spacing) => line.Length * size * 0.5f });
        var t = PlayTable.Open(host).SetTray("Square2", "Single", "Single");
        var text = t.Play.txtBestScore!;
        var trophy = t.Play.BestScoreTrophy!;
        // The text is centred on its position, so its left edge lies half a width to the left, and
        // half of length * size * 0.5 is the 0.25 here. Eight characters at size 24 are 96 wide,
        // which puts the edge 48 left of the centre. The gap is from that edge to the trophy's
        // position.
        float Gap() => text.Element.LocalPosition.X - text.Value.Length * text.FontSize * 0.25f - trophy.LocalPosition.X;

        // one label on the play screen, before the best is beaten and after
        Assert.StartsWith("Best : ", text.Value);
        Assert.Equal(20f, Gap(), 3);
        t.DragTo(0, 4, 4);
        host.StepSeconds(1f);
        Assert.StartsWith("Best : ", text.Value);
        Assert.Equal(20f, Gap(), 3);
    }

    [Theory]
    [InlineData("Best Score : 0", false)]
    [InlineData("Best : 12345", true)]
    public void Without_a_font_the_width_estimate_is_close_to_the_drawn_one(string line, bool bold)
    {
        // widths measured from DejaVu Sans at size 24 (book) and 26 (bold)
        float expected = bold ? 26 * 7.09f : 24 * 7.96f;
        Assert.InRange(TextMetrics.LineWidth(line, bold ? 26 : 24, bold), expected * 0.93f, expected * 1.07f);
        Assert.Equal(0f, TextMetrics.LineWidth("", 24, bold));
    }
}
