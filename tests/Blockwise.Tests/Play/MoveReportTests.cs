using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Play;

/// <summary>The screen pays a drop as the rules report it, and says so when its own board shows otherwise.</summary>
public class MoveReportTests
{
    [Fact]
    public void A_line_the_board_walks_miss_is_still_paid_as_the_rules_count_it_and_the_fault_is_logged_once()
    {
        using var host = GameHost.StartHeadless(seed: 2);
        var t = PlayTable.Open(host, GameMode.hexa).SetTray("HexDot", "HexDot", "HexDot");
        // the screen's diagonal walks lost (a broken layout): the board alone would see no line at all
        t.Play.column1List.Clear();
        t.Play.column2List.Clear();
        (int r, int c)[] line = [(0, 8), (1, 7), (2, 6), (3, 5), (4, 4), (5, 3), (6, 2), (7, 1), (8, 0)];
        foreach (var (r, c) in line[..^1]) BlockManager.instance!.FillCell(t.Cell(r, c), BlockColorName.RED);
        int coins = t.Play.coins;
        t.DragTo(0, 8, 0);
        host.StepSeconds(1f);
        Assert.Equal(10 + 100, t.Play.Score);
        Assert.Equal(coins + Rulebook.LineCoins(1), t.Play.coins);
        Assert.Single(host.Log.Errors, e => e.Contains("the board clears 0 lines where the rules clear 1", StringComparison.Ordinal));
    }
}
