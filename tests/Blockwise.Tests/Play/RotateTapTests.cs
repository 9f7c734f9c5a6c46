/*
 * Drives the tap that turns a tray piece, and checks its turn count, its drawing's angle and the
 * moment rotate mode ends. Each test deals Line3H into slot 0 and switches the mode on through the
 * flow instead of the Rotate button. The count changes within the tap itself, while the drawing
 * reaches its angle only after the clock is stepped, so the order of tap, step and check matters.
 */
using Blockwise.Game;
using Blockwise.Game.Board;
using Xunit;

namespace Blockwise.Tests.Play;

public class RotateTapTests
{
    [Fact]
    public void Taps_turn_a_quarter_in_0_2_seconds_and_count_round_to_zero()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Play.Flow.RotateOn = true;
        var piece = t.Piece(0);
        var block = piece.GetComponent<Block>()!;
        var drawing = piece.GetChild(0);
        for (int turn = 1; turn <= 4; turn++)
        {
            host.Tap(t.SlotPoint(0));
            // The count wraps at four: the fourth tap gives 4 % 4 = 0, and the drawing is then
            // expected at 0 degrees, not -360.
            Assert.Equal(turn % 4, block.Counter_Rotate);
            Assert.Equal(new System.Numerics.Vector3(0.6f, 0.6f, 1f), piece.LocalScale);
            host.StepSeconds(0.25f);
            Assert.Equal(-90f * (turn % 4), drawing.RotationZ, 3);
        }
        Assert.Equal(System.Numerics.Vector3.One, piece.FindChild("blocksContainer")!.LocalScale);
    }

    [Theory]
    [InlineData(1, -90.00002f)]
    [InlineData(1, -89.99998f)]
    [InlineData(3, -270.0001f)]
    [InlineData(0, 0.00001f)]
    public void An_angle_a_hair_off_its_quarter_still_takes_the_next_tap(int turns, float angle)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Play.Flow.RotateOn = true;
        var block = t.Piece(0).GetComponent<Block>()!;
        // Count and angle are set by hand to pose a finished turn with rounding error, such as 3
        // turns at -270.0001 degrees; the next tap must bring the count to 0.
        block.Counter_Rotate = turns;
        t.Piece(0).GetChild(0).RotationZ = angle;
        host.Tap(t.SlotPoint(0));
        Assert.Equal((turns + 1) % 4, block.Counter_Rotate);
        host.StepSeconds(0.3f);
        Assert.Equal(-90f * ((turns + 1) % 4), t.Piece(0).GetChild(0).RotationZ, 3);
    }

    [Fact]
    public void A_tap_while_the_turn_runs_does_nothing()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Play.Flow.RotateOn = true;
        var block = t.Piece(0).GetComponent<Block>()!;
        host.Tap(t.SlotPoint(0));
        // No time is stepped between the taps, so this one meets a running turn; were it accepted,
        // the count would be 2.
        host.Tap(t.SlotPoint(0));
        Assert.Equal(1, block.Counter_Rotate);
        host.StepSeconds(0.3f);
        Assert.Equal(-90f, t.Piece(0).GetChild(0).RotationZ, 3);
    }

    [Fact]
    public void In_rotate_mode_a_drag_drops_normally_a_miss_keeps_the_mode_and_the_first_placement_ends_it()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Line3H", "Single", "Single");
        t.Play.Flow.RotateOn = true;
        // Setting the flow directly is not relied on to show each piece's second child, so it is
        // switched on here; otherwise the final check that placement hides it could pass for
        // nothing.
        for (int s = 0; s < 3; s++) t.Piece(s).GetChild(1).SetActive(true);
        t.DragTo(0, 4, 9);
        Assert.True(t.Play.Rotate);
        Assert.DoesNotContain(t.Board.BlockList, c => c.isFilled);
        t.DragTo(0, 4, 4);
        host.Step(2);
        Assert.True(t.Filled(4, 4));
        Assert.False(t.Play.Rotate);
        for (int s = 1; s < 3; s++) Assert.False(t.Piece(s).GetChild(1).ActiveSelf);
    }
}
