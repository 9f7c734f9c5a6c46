/*
 * Takes the four powers on the classic board from arming to the last cleared cell: 1 clears a
 * single cell, 2 a row and a column, 3 a square, 4 a colour. A test prepares the board through
 * PlayTable, arms with ClickPower, fires with Press and then steps time. The step lengths
 * therefore spell out the clearing schedule, and a change to a power's timing will break them. All
 * four tiles being interactable again is the sign that a power has ended.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Powers;

public class BoardPowerTests
{
    private static PlayTable Classic(GameHost host, int powers = 3) => PlayTable.Open(host, GameMode.classic, powers);

    private static void Press(PlayTable t, int r, int c) => t.Host.Tap(t.CellPoint(r, c));

    private static void ClickPower(PlayTable t, int n) => t.Host.Click(t.Play.Element.FindChild("Power" + n)!);

    /// <summary>
    /// True needs all four tiles on, so false means that at least one is off. That fits an armed
    /// power, whose own tile may stay on while the others are locked.
    /// </summary>
    private static bool Interactable(PlayTable t) =>
        new[] { t.Play.POWER1, t.Play.POWER2, t.Play.POWER3, t.Play.POWER4 }.All(b => b!.Interactable);

    /// <summary>What the saved game records for a cell: true when it holds a filled colour.</summary>
    private static bool RecordedFilled(int r, int c)
    {
        // A cell that is missing from the record and one recorded as white both count as empty.
        return GameDataManager.instance!.Live.HasCell(r, c, out var cell) && cell.Colour != Color4.White;
    }

    [Fact]
    public void Arming_spends_at_once_and_only_a_press_on_a_filled_cell_fires()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host).Fill((4, 4));
        ClickPower(t, 1);
        Assert.Equal(2, host.Settings.GetInt("Power1"));
        Assert.True(PowerController.Inst!.Single);
        Assert.False(Interactable(t));
        Assert.NotNull(PowerController.Inst.tempPart);

        Press(t, 2, 2);                        // an empty cell
        host.Tap(new System.Numerics.Vector2(360, 60)); // below the board, outside every cell
        Assert.True(PowerController.Inst.Single);

        Press(t, 4, 4);
        Assert.False(PowerController.Inst.Single);
        Assert.True(PowerController.IsRunningNow);
        // The cell is still filled 0.95 s after the press and gone at 1.05 s, which pins the
        // clearing to about one second.
        host.StepSeconds(0.95f);
        Assert.True(t.Filled(4, 4));
        host.StepSeconds(0.1f);
        // picture, flag and saved record change together
        Assert.False(t.Filled(4, 4));
        Assert.Equal(t.Board.empty_Block, t.Cell(4, 4).block.Sprite);
        Assert.True(Interactable(t));
        Assert.False(PowerController.IsRunningNow);
        Assert.True(PowerController.Inst.tempPart == null);
        var audio = (RecordingAudio)host.Options.Audio;
        Assert.Contains("Power_1", audio.Played);
        Assert.Contains("PowerBlockDestroy", audio.Played);
    }

    [Fact]
    public void A_used_up_power_opens_the_shop_and_arms_nothing()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host, powers: 0);
        ClickPower(t, 2);
        Assert.Equal(0, host.Settings.GetInt("Power2"));
        Assert.False(PowerController.Inst!.IsArmed);
        var shop = PowerController.Inst.shop!;
        host.StepSeconds(0.25f);
        Assert.Equal(1f, shop.LocalScale.X, 3);
        Assert.Equal(new[] { "GamePlay", "Purchase_Shop" }, host.WindowStackNames);
    }

    /// <summary>
    /// The expected count is the 3 × 3 square cut off at the board's edge: 9 in the middle, 6 at
    /// the top row, 4 in a corner.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 9)]
    [InlineData(0, 5, 6)]
    [InlineData(9, 9, 4)]
    public void The_bomb_clears_the_square_round_the_cell_one_cell_every_tenth_of_a_second(int r, int c, int cells)
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host).FillAllBut((9, 0));
        ClickPower(t, 3);
        Press(t, r, c);
        host.StepSeconds(1f);
        // One is taken off for (9, 0), which was empty from the start.
        int Cleared() => t.Board.BlockList.Count(b => !b.isFilled) - 1;
        Assert.Equal(0, Cleared());
        // After a first second in which nothing goes, cell k is gone by 1 + 0.1 * k seconds, so
        // nine cells take 1.9 s.
        for (int k = 1; k <= cells; k++)
        {
            host.StepSeconds(0.1f);
            Assert.Equal(k, Cleared());
        }
        // A little more time shows that the clearing stops at the expected number.
        host.StepSeconds(0.3f);
        Assert.Equal(cells, Cleared());
        Assert.All(t.Board.BlockList.Where(b => !b.isFilled && (b.rowId, b.columnId) != (9, 0)),
            b => Assert.True(Math.Abs(b.rowId - r) <= 1 && Math.Abs(b.columnId - c) <= 1));
        Assert.True(Interactable(t));
    }

    [Fact]
    public void Row_and_column_from_a_corner_clears_19_cells_and_sends_the_fly_outs_to_the_line_ends()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host).FillAllBut((5, 5), (6, 6));
        ClickPower(t, 2);
        Press(t, 0, 0);
        // The order is both ends of the row, then both ends of the column. From a corner the
        // pressed cell is itself one end of each, so Block_0_0 comes twice.
        var ends = PowerController.LineEnds(0, 0).Select(e => e.block.Element.Name);
        Assert.Equal(new[] { "Block_0_0", "Block_0_9", "Block_0_0", "Block_9_0" }, ends);
        // The list is copied because the controller's own list is emptied when the power ends, and
        // the flyers are still needed to see that they were destroyed.
        var flyers = PowerController.Inst!.Extra.ToList();
        Assert.Equal(4, flyers.Count);
        host.StepSeconds(1f);
        // Row 0 and column 0 have ten cells each and share the corner, which makes 19. The two
        // holes made at the start lie outside both lines and are added.
        Assert.Equal(19 + 2, t.Board.BlockList.Count(b => !b.isFilled));
        Assert.False(RecordedFilled(0, 9));
        host.StepSeconds(1.05f);
        // The fourth flyer belongs to the fourth line end, the cell at (9, 0). It has arrived
        // about two seconds after the press, but the tiles stay locked until the flyers are gone.
        var target = t.Cell(9, 0).block.Element.Position;
        Assert.Equal(target.Y, flyers[3].Position.Y, 2);
        Assert.False(Interactable(t));
        host.StepSeconds(0.5f);
        Assert.All(flyers, f => Assert.True(f.IsDestroyed));
        Assert.True(Interactable(t));
    }

    [Fact]
    public void The_colour_power_clears_only_filled_cells_of_the_pressed_picture()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host);
        foreach (var (r, c) in new[] { (1, 1), (3, 7), (8, 2) }) { t.Fill((r, c)); t.Board.FillCell(t.Cell(r, c), BlockColorName.BLUE); }
        t.Fill((2, 2)); // red
        t.Cell(6, 6).block.Sprite = "cell_BLUE"; // shows the picture but is empty
        ClickPower(t, 4);
        // Unlike the single-cell power, the colour power has no tempPart while it is armed.
        Assert.Null(PowerController.Inst!.tempPart);
        Press(t, 3, 7);
        host.Step(2);
        // Each entry is the row digit followed by the column digit, so "37" is the cell at (3, 7).
        Assert.Equal(new[] { "11", "37", "82" }, PowerController.Inst.Color_Bomb_Index);
        Assert.Equal(3, PowerController.Inst.Extra.Count);
        // Cells go in list order, about 0.2 s apart, not starting from the pressed one: (1, 1) is
        // cleared while the pressed (3, 7) is still filled.
        host.StepSeconds(0.2f);
        Assert.False(t.Filled(1, 1));
        Assert.True(t.Filled(3, 7));
        host.StepSeconds(0.4f);
        Assert.False(t.Filled(3, 7));
        Assert.False(t.Filled(8, 2));
        Assert.True(t.Filled(2, 2));
        Assert.Equal("cell_BLUE", t.Cell(6, 6).block.Sprite);
        host.StepSeconds(1.6f);
        Assert.Empty(PowerController.Inst.Extra);
        Assert.True(Interactable(t));
    }

    [Fact]
    public void The_colour_power_goes_by_the_colour_a_cell_holds_not_by_the_picture_it_shows()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host);
        t.Fill((1, 1), (2, 2), (5, 5));
        t.Board.FillCell(t.Cell(1, 1), BlockColorName.BLUE);
        t.Board.FillCell(t.Cell(2, 2), BlockColorName.BLUE);
        t.Cell(2, 2).block.Sprite = "cell_RED";   // blue, whatever it shows
        t.Cell(5, 5).block.Sprite = "cell_BLUE";  // red (as filled), whatever it shows
        ClickPower(t, 4);
        Press(t, 1, 1);
        // This is a short lead, 0.2 s for each of the two blue cells and a small margin, 0.5 s in
        // all.
        host.StepSeconds(0.05f + 0.2f * 2 + 0.05f);
        Assert.False(t.Filled(1, 1));
        Assert.False(t.Filled(2, 2));
        Assert.True(t.Filled(5, 5));
        Assert.Equal(new[] { "11", "22" }, PowerController.Inst!.Color_Bomb_Index);
    }

    [Fact]
    public void No_piece_drops_and_no_undo_runs_while_a_power_clears_the_board()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host).SetTray("Single", "Single", "Single").Fill((4, 4));
        // This drop gives undo a move to take back, so (0, 0) staying filled later proves that the
        // undo was refused.
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.5f);
        string before = GameDataManager.instance!.lastMoveData;
        ClickPower(t, 1);
        Press(t, 4, 4);
        // The drop is refused while the power runs, and the piece must still be in slot 1
        // afterwards.
        t.DragTo(1, 7, 7);
        Assert.False(t.Filled(7, 7));
        t.Play.OnUndoButtonPressed();
        Assert.True(t.Filled(0, 0));
        host.StepSeconds(1.1f);
        Assert.False(t.Filled(4, 4));
        Assert.True(t.Filled(0, 0));
        Assert.NotNull(t.Tray.PieceIn(1));
        // the power's end took a snapshot of its own
        Assert.NotEqual(before, GameDataManager.instance.lastMoveData);
    }

    [Fact]
    public void A_press_on_a_panel_over_the_board_never_fires_the_armed_power()
    {
        using var host = GameHost.StartHeadless();
        var t = Classic(host).Fill((5, 5));
        ClickPower(t, 1);
        host.Settings.SetInt("Power2", 0);
        host.StepSeconds(0.6f);
        ClickPower(t, 2); // refused while armed: buttons are off
        // The shop is opened through the controller, as the other tiles take no clicks while a
        // power is armed. The press on (5, 5) then meets the panel, and the power stays armed.
        PowerController.Inst!.On_Click_Shop();
        host.StepSeconds(0.3f);
        Press(t, 5, 5);
        Assert.True(PowerController.Inst.Single);
        Assert.True(t.Filled(5, 5));
    }
}
