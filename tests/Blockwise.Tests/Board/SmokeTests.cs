/*
 * Opens a classic game and expects 100 cells, a piece in all three slots and no logged errors
 * except those ending in "  pop".
 */
using Blockwise.Game;
using Xunit;

namespace Blockwise.Tests.Board;

public class SmokeTests
{
    [Fact]
    public void Classic_opens_with_board_and_three_pieces()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        PlayScreens.Open(host);
        host.StepSeconds(1.2f);
        Assert.Equal(100, PlayScreens.Board.BlockList.Count);
        Assert.All(PlayScreens.SlotKinds(), Assert.NotNull);
        Assert.Empty(host.Log.Errors.Where(e => !e.EndsWith("  pop")));
    }
}
