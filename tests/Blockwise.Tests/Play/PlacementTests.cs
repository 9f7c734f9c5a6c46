using Blockwise.Game;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

public class PlacementTests
{
    [Fact]
    public void Dragging_a_single_onto_a_cell_fills_it_and_scores_ten()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Line2H", "Line3H");
        t.DragTo(0, 4, 4);
        host.StepSeconds(0.5f);
        Assert.True(t.Filled(4, 4));
        Assert.Equal(10, t.Play.Score);
        Assert.Equal("10", t.Play.txtScore!.Value);
        Assert.Empty(host.Log.Errors.Where(e => !e.EndsWith("  pop")));
    }
}
