/*
 * Plays through situations in which a power changes what else is going on: a stuck board with a
 * count-down towards game over, a move taken back with its reward, another board shape and turned
 * pieces. StuckWithOffer and OpenHexa build the longer starting states. The game's objects are
 * reached through static instances, so a table has to be opened before the helpers that use them
 * are called. Each test owns its host and disposes it at the end.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Powers;

/// <summary>The powers meeting the rest of play: the offer when stuck, undo and its coins, the hexagonal board, the rotate mode.</summary>
public class PowersInPlayTests
{
    /// <summary>
    /// The tile is found through the running game instead of a PlayTable, so the hexagonal tests,
    /// which keep no table, can use it too.
    /// </summary>
    private static void ClickPower(GameHost host, int n) => host.Click(GamePlay.instance!.Element.FindChild("Power" + n)!);

    /// <summary>Stuck after a single lands on (0, 0): only isolated holes are left for two 2 × 2 squares.</summary>
    private static PlayTable StuckWithOffer(GameHost host, int power1)
    {
        // All counts start at zero and two are then set by hand. Power 3 keeps one use, so a power
        // is left for the offer even when power1 is 0.
        var t = PlayTable.Open(host, powers: 0).SetTray("Single", "Square2", "Square2");
        host.Settings.SetInt("Power1", power1);
        host.Settings.SetInt("Power3", 1);
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.6f);
        // The callers rely on the count-down already running, so a failed set-up shows here and
        // not in their own checks.
        Assert.True(PowerUseScript.Inst!.TimerStart);
        return t;
    }

    [Fact]
    public void A_used_up_power_during_the_offer_opens_the_shop_and_the_count_down_waits_for_it()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckWithOffer(host, power1: 0);
        host.Click(t.Play.PowerUse!.FindDeep("Yes")!);
        host.StepSeconds(0.6f);
        ClickPower(host, 1);
        // Limit is the time left in seconds. It must not move during the 15 s in which the shop is
        // open.
        float left = PowerUseScript.Inst!.Limit;
        Assert.True(PowerUseScript.Inst.TimerStart);
        host.StepSeconds(15f);
        Assert.Equal(left, PowerUseScript.Inst.Limit, 3);
        Assert.DoesNotContain("GameOver", host.WindowStackNames);
        host.Back();
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        Assert.True(PowerUseScript.Inst.Limit < left);
        // Part of the count-down has run since the shop closed, so waiting the full earlier
        // remainder is enough to reach its end.
        host.StepSeconds(left);
        Assert.Contains("GameOver", host.WindowStackNames);
    }

    [Fact]
    public void Arming_a_power_stops_the_offer_and_the_fit_check_runs_again_when_it_ends()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckWithOffer(host, power1: 1);
        host.Click(t.Play.PowerUse!.FindDeep("Yes")!);
        host.StepSeconds(0.6f);
        ClickPower(host, 1);
        Assert.False(PowerUseScript.Inst!.TimerStart);
        // With the offer stopped, waiting for the player to choose a cell must not end the game,
        // however long it takes.
        host.StepSeconds(12f);
        Assert.DoesNotContain("GameOver", host.WindowStackNames);
        // one cell cleared still leaves no room for a square: the check after the power ends the game
        host.Tap(t.CellPoint(5, 4));
        host.StepSeconds(1.1f);
        Assert.False(t.Filled(5, 4));
        Assert.True(t.Play.IsGameOver);
        Assert.Equal(GamePlay.EndingWords(GamePlay.NoSpaceReason), t.Play.txtGameOverReason!.Value);
    }

    [Fact]
    public void An_undo_during_the_offer_answers_it_and_takes_back_the_coins_of_the_undone_move()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, powers: 1).SetTray("Single", "Square2", "Square2");
        host.Settings.SetInt("Coins", 5);
        t.FillAllButIsolated();
        // The second argument is the column left open, here 0, so the single dropped at (0, 0)
        // completes the row.
        t.FillRow(0, 0);
        t.DragTo(0, 0, 0); // completes row 0: one line, 10 coins
        host.StepSeconds(1f);
        Assert.Equal(15, host.Settings.GetInt("Coins"));
        Assert.True(PowerUseScript.Inst!.TimerStart);
        host.Settings.SetInt("Coins", 12); // spent meanwhile
        t.Play.OnUndoButtonPressed();
        host.StepSeconds(0.6f);
        // Undo takes back the 10 coins the move earned and does not restore the earlier balance: 5
        // + 10 = 15, set to 12 by spending, then 12 - 10 = 2.
        Assert.Equal(2, host.Settings.GetInt("Coins"));
        Assert.False(PowerUseScript.Inst.TimerStart);
        // A scale of zero is how the closed offer panel shows itself.
        Assert.Equal(0f, t.Play.PowerUse!.LocalScale.X, 3);
        host.StepSeconds(11f);
        Assert.DoesNotContain("GameOver", host.WindowStackNames);
    }

    [Fact]
    public void Undo_never_takes_the_coins_below_zero()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        t.FillRow(3, 9);
        t.DragTo(0, 3, 9);
        host.StepSeconds(1f);
        Assert.Equal(10, host.Settings.GetInt("Coins"));
        host.Settings.SetInt("Coins", 4);
        t.Play.OnUndoButtonPressed();
        host.Step(2);
        // Taking 10 from 4 would give -6, so the balance stops at 0.
        Assert.Equal(0, host.Settings.GetInt("Coins"));
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. Every cell is filled, so EmptyCount
    /// afterwards is exactly the number of cells a power cleared.
    /// </summary>
    private static GameHost OpenHexa()
    {
        var host = GameHost.StartHeadless(seed: 2);
        PlayTable.Open(host, GameMode.hexa, powers: 2);
        foreach (var cell in BlockManager.instance!.BlockList) BlockManager.instance.FillCell(cell, BlockColorName.RED);
        return host;
    }

    private static int EmptyCount() => BlockManager.instance!.BlockList.Count(b => !b.isFilled);

    /// <summary>
    /// The row and column must name a cell that exists on the hexagon, because a failed lookup is
    /// not handled here.
    /// </summary>
    private static Vector2 HexCell(GameHost host, int r, int c) => host.ScreenPointOf(BlockManager.instance!.FindCell(r, c)!.block.Element);

    [Theory]
    [InlineData(4, 4, 9 + 8 + 8)]  // the middle: a full row and two full diagonals, the cell counted once
    [InlineData(0, 4, 5 + 9 + 5 - 2)]  // a corner of the hexagon: its short row, a long and a short diagonal
    public void On_the_hexagonal_board_row_and_column_clears_the_row_and_both_diagonals(int r, int c, int cells)
    {
        using var host = OpenHexa();
        ClickPower(host, 2);
        host.Tap(HexCell(host, r, c));
        // Three lines are cleared, each with two ends, so there are six fly-outs.
        Assert.Equal(6, PowerController.Inst!.Extra.Count);
        host.StepSeconds(1.05f);
        Assert.Equal(cells, EmptyCount());
        // One diagonal keeps the column and the other keeps the sum of row and column: from (4,
        // 4), the cell (3, 5) is on the second, as both sums are 8.
        Assert.All(BlockManager.instance!.BlockList.Where(b => !b.isFilled),
            b => Assert.True(b.rowId == r || b.columnId == c || b.rowId + b.columnId == r + c));
    }

    [Theory]
    [InlineData(4, 4, 7)]
    [InlineData(0, 4, 3)]  // a corner: three of the seven places have a cell
    [InlineData(8, 0, 3)]
    public void On_the_hexagonal_board_the_bomb_clears_the_cell_and_its_neighbours(int r, int c, int cells)
    {
        using var host = OpenHexa();
        ClickPower(host, 3);
        host.Tap(HexCell(host, r, c));
        // Cells go one every tenth of a second after the first second, so seven cells need 1.7 s,
        // plus a small margin.
        host.StepSeconds(1f + 0.1f * cells + 0.05f);
        Assert.Equal(cells, EmptyCount());
    }

    [Fact]
    public void On_the_hexagonal_board_the_colour_power_takes_every_cell_of_the_picture()
    {
        using var host = OpenHexa();
        // The four cells lie far apart on the rim, so clearing them all shows that distance from
        // the pressed cell plays no part.
        var blue = new[] { (0, 4), (4, 0), (8, 4), (4, 8) };
        foreach (var (r, c) in blue) BlockManager.instance!.FillCell(BlockManager.instance.FindCell(r, c)!, BlockColorName.BLUE);
        ClickPower(host, 4);
        host.Tap(HexCell(host, 8, 4));
        host.StepSeconds(0.05f + 0.2f * blue.Length + 0.05f);
        Assert.Equal(blue.Length, EmptyCount());
        Assert.All(blue, p => Assert.False(BlockManager.instance!.FindCell(p.Item1, p.Item2)!.isFilled));
    }

    [Fact]
    public void Rotate_mode_turns_a_tapped_piece_a_quarter_a_time_and_ends_at_the_first_placement()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line2H", "Line3H", "Single");
        host.Click(t.Play.Element.FindChild("Rotate")!);
        Assert.True(t.Play.Rotate);
        host.Step();
        Assert.True(host.Element("Canvas/GamePlay/RotateMarks/RotateMark0").ActiveSelf);
        var piece = t.Piece(0);
        var block = piece.GetComponent<Block>()!;
        host.Tap(t.SlotPoint(0));
        // The counter goes up at the tap, before the turn has been drawn. The second tap comes
        // during the turn and is dropped.
        Assert.Equal(1, block.Counter_Rotate);
        host.Tap(t.SlotPoint(0)); // the turn is still running
        Assert.Equal(1, block.Counter_Rotate);
        host.StepSeconds(0.25f);
        Assert.Equal(-90f, piece.GetChild(0).RotationZ);
        // Three more taps make four quarters, and the counter wraps to 0. The angle may stand at a
        // full circle instead of zero, hence the remainder by 360 below.
        for (int i = 0; i < 3; i++) { host.Tap(t.SlotPoint(0)); host.StepSeconds(0.25f); }
        Assert.Equal(0, block.Counter_Rotate);
        Assert.Equal(0f, piece.GetChild(0).RotationZ % 360f, 3);

        host.Tap(t.SlotPoint(1));
        host.StepSeconds(0.25f);
        var three = t.Piece(1);
        Assert.Equal(1, three.GetComponent<Block>()!.Counter_Rotate);
        t.DragTo(1, 2, 2);
        // The turned line stands upright with its middle on the target cell, so a drop at (2, 2)
        // fills rows 1 to 3 of column 2.
        Assert.True(t.Filled(2, 2) && t.Filled(1, 2) && t.Filled(3, 2));
        Assert.False(t.Filled(2, 1) || t.Filled(2, 3));
        Assert.False(t.Play.Rotate);
        // The flag falls with the placement itself, but the marks are looked at after one more
        // frame.
        host.Step();
        Assert.False(host.Element("Canvas/GamePlay/RotateMarks/RotateMark0").ActiveSelf);
        Assert.Equal(0, host.Settings.GetInt("Coins"));
    }
}
