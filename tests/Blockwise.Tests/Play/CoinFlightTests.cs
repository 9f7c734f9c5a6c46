/*
 * Checks how many coins fly for an amount won, and that the flying elements appear after a
 * clearing and are destroyed on landing. Flying counts them by element name among the play
 * screen's direct children.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Ui.Effects;
using Xunit;

namespace Blockwise.Tests.Play;

public class CoinFlightTests
{
    private static int Flying(Element root) =>
        root.Children.Count(c => c.Name == CoinFlight.ElementName && !c.IsDestroyed);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(20, 2)]
    [InlineData(100, 8)]
    public void One_coin_flies_for_every_ten_won_at_least_one_and_at_most_eight(int amount, int coins) =>
        Assert.Equal(coins, CoinFlight.CoinsFor(amount));

    [Fact]
    public void A_clearing_sends_its_coins_to_the_counter_and_they_are_gone_when_they_land()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // Row 5 and column 5 lack only their crossing, so one Single completes both lines. That
        // wins 20, which CoinsFor turns into two flying coins.
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single").FillRow(5, except: 5).FillColumn(5, except: 5);
        t.DragTo(0, 5, 5);
        host.StepSeconds(0.5f);
        Assert.Equal(2, Flying(t.Play.Element));
        Assert.Equal(20, host.Settings.GetInt("Coins", 0));     // the balance does not wait for the flight
        host.StepSeconds(1f);
        Assert.Equal(0, Flying(t.Play.Element));
    }
}
