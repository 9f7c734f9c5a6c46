using Blockwise.Game;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>The play flow as a player moves through it: a drop, a power, the offer, the menu and the end.</summary>
public class PlayFlowTests
{
    private static PlayFlow Flow(PlayTable t) => t.Play.Flow.Current;

    /// <summary>Arms a power by its button, fires it on a cell and waits for its show: armed, then running.</summary>
    private static void ArmAndFire(PlayTable t, int power, int row, int column, float showSeconds)
    {
        t.Host.Click(t.Play.Element.FindChild("Power" + power)!);
        Assert.Equal(PlayFlow.PowerArmed, Flow(t));
        t.Host.Tap(t.CellPoint(row, column));
        Assert.Equal(PlayFlow.PowerRunning, Flow(t));
        t.Host.StepSeconds(showSeconds);
    }

    [Fact]
    public void A_drop_goes_from_picking_to_dragging_to_settling_and_back_to_picking()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Line2H", "Line3H");
        t.FillRow(3, except: 0);
        Assert.Equal(PlayFlow.Picking, Flow(t));
        var piece = t.Hover(0, 3, 0);
        Assert.Equal(PlayFlow.Dragging, Flow(t));
        Assert.True(t.Play.blockSelected);
        host.PointerUp(t.FingerFor(piece, 3, 0));
        Assert.Equal(PlayFlow.Settling, Flow(t));
        Assert.False(t.Play.blockSelected);
        // the next piece may be lifted while the row clears; it cannot land until the move has settled
        t.Hover(1, 5, 5);
        Assert.Equal(PlayFlow.Settling, Flow(t));
        host.StepSeconds(0.5f);
        Assert.Equal(PlayFlow.Dragging, Flow(t));
        host.PointerUp(t.FingerFor(t.Piece(1), 5, 5));
        host.StepSeconds(0.5f);
        Assert.Equal(PlayFlow.Picking, Flow(t));
        Assert.True(t.Filled(5, 5));
    }

    [Fact]
    public void A_power_is_armed_then_runs_until_its_show_ends()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, GameMode.classic, powers: 2).Fill((4, 4));
        ArmAndFire(t, 1, 4, 4, showSeconds: 1.2f);
        Assert.Equal(PlayFlow.Picking, Flow(t));
        Assert.False(t.Filled(4, 4));
    }

    [Theory]
    [InlineData("No", PlayFlow.Ended)]
    [InlineData("Yes", PlayFlow.Offer)] // the offer's count-down goes on until a power is armed
    public void A_stuck_player_with_a_power_gets_the_offer_and_its_answer_moves_the_flow(string answer, PlayFlow after)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, powers: 1).SetTray("Single", "Square2", "Square2");
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        host.StepSeconds(0.6f);
        Assert.Equal(PlayFlow.Offer, Flow(t));
        Assert.False(t.Play.PowerPopup);
        host.Click(t.Play.PowerUse!.FindDeep(answer)!);
        Assert.Equal(after, Flow(t));
        if (after != PlayFlow.Offer) return;
        host.StepSeconds(0.6f);
        Assert.Equal(PlayFlow.Offer, Flow(t));
        ArmAndFire(t, 3, 5, 4, showSeconds: 2.5f);
        // the blast answered the offer: the board has room again and the game goes on
        Assert.Equal(PlayFlow.Picking, Flow(t));
        Assert.False(t.Play.IsGameOver);
    }

    [Fact]
    public void The_menu_pauses_over_the_board_and_a_stuck_board_ends_the_game_for_good()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Square2", "Square2");
        host.Click(t.Play.Element.FindChild("Menu")!);
        host.StepSeconds(0.3f);
        Assert.Equal(PlayFlow.Paused, Flow(t));
        host.Back();
        host.StepSeconds(0.3f);
        Assert.Equal(PlayFlow.Picking, Flow(t));

        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        Assert.Equal(PlayFlow.Ended, Flow(t));
        Assert.True(t.Play.IsGameOver);
        host.StepSeconds(4f);
        Assert.Equal(PlayFlow.Ended, Flow(t));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("play flow:", StringComparison.Ordinal));
    }
}
