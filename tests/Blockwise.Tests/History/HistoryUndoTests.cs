/*
 * Drags a piece that clears a line, takes the move back and plays on to the end, to check that the
 * history row counts coins net of the undo.
 */
using Blockwise.Game;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.History;

public class HistoryUndoTests
{
    [Fact]
    public void Coins_an_undo_took_back_are_not_counted_as_earned()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Square2", "Square2");
        host.Settings.SetInt(StoredKeys.Coins, 500);
        // Row 9 lacks its first cell, so the single dropped there completes it and earns 10 coins:
        // 500 becomes 510.
        t.FillRow(9, except: 0);
        t.DragTo(0, 9, 0);
        host.StepSeconds(1.5f);
        Assert.Equal(510, host.Settings.GetInt(StoredKeys.Coins, 0));
        host.Click("Canvas/GamePlay/Undo");
        host.StepSeconds(0.5f);
        Assert.Equal(500, host.Settings.GetInt(StoredKeys.Coins, 0));

        // the single back in the tray ends the game on a board where no square fits
        t.FillAllButIsolated();
        t.DragTo(0, 0, 0);
        host.StepSeconds(4f);
        Assert.Contains("GameOver", host.WindowStackNames);
        GameHistory.instance!.Service!.Flush();
        var row = Assert.Single(GameHistory.instance.Service.Games);
        // Ten earned and ten taken back leave 0, while the undo itself is still counted.
        Assert.Equal(0, row.CoinsEarned);
        Assert.Equal(1, row.Undos);
    }
}
