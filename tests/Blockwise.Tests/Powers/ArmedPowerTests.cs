/*
 * Follows a board power from arming to one of its ends: fired on a cell, put back by a second
 * press on its tile, or put back by the back key. ClickPower presses a tile by its scene name, and
 * the tests then compare the controller, the stored count, the tiles and the hint. Arming lowers
 * the stored count at once, so each way of disarming has to give it back.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Powers;

public class ArmedPowerTests
{
    private static void ClickPower(PlayTable t, int n) => t.Host.Click(t.Play.Element.FindChild("Power" + n)!);

    [Theory]
    [InlineData(1, "Click a cell")]
    [InlineData(4, "Click a colour")]
    public void An_armed_power_stays_bright_keeps_its_count_on_the_badge_and_says_what_to_press(int n, string hint)
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host, GameMode.classic, powers: 1).Fill((4, 4));
        ClickPower(t, n);
        host.Step();
        var buttons = new[] { t.Play.POWER1, t.Play.POWER2, t.Play.POWER3, t.Play.POWER4 };
        // Just the armed tile stays interactable: for n = 4 the expected row is false, false,
        // false, true.
        Assert.Equal(Enumerable.Range(1, 4).Select(i => i == n).ToArray(), buttons.Select(b => b!.Interactable).ToArray());
        Assert.Equal(0, host.Settings.GetInt("Power" + n));               // spent at arming, as before
        var badge = new[] { t.Play.Power1Text, t.Play.Power2Text, t.Play.Power3Text, t.Play.Power4Text }[n - 1]!;
        // The badge still shows the count from before arming, although the stored count is already
        // 0.
        Assert.Equal("1", badge.Value);
        var cart = new[] { t.Play.Cart1, t.Play.Cart2, t.Play.Cart3, t.Play.Cart4 }[n - 1]!;
        Assert.False(cart.ActiveSelf);
        Assert.Equal(hint, ArmedHint.Shown(t.Play.Element));

        host.Tap(t.CellPoint(4, 4));                                       // fired: the hint and the ring go
        Assert.Null(ArmedHint.Shown(t.Play.Element));
        Assert.Null(t.Play.Element.FindDeep("ArmedRing"));
    }

    [Fact]
    public void A_second_press_on_the_armed_tile_puts_the_power_back_with_its_count()
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host, GameMode.classic, powers: 2).Fill((4, 4));
        ClickPower(t, 3);
        host.StepSeconds(0.6f);                                            // past the input lock
        ClickPower(t, 3);
        var pc = PowerController.Inst!;
        Assert.False(pc.IsArmed);
        // Arming took the count from 2 to 1, and the second press returned the one that was spent.
        Assert.Equal(2, host.Settings.GetInt("Power3"));
        Assert.True(new[] { t.Play.POWER1, t.Play.POWER2, t.Play.POWER3, t.Play.POWER4 }.All(b => b!.Interactable));
        Assert.Null(pc.tempPart);
        Assert.Null(ArmedHint.Shown(t.Play.Element));
        host.Tap(t.CellPoint(4, 4));                                       // nothing is armed: the cell stays
        host.StepSeconds(1f);
        Assert.True(t.Filled(4, 4));
    }

    [Fact]
    public void Escape_disarms_an_armed_power_before_it_acts_as_the_back_key()
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host, GameMode.classic, powers: 1);
        ClickPower(t, 2);
        host.StepSeconds(0.6f);
        // The first back key is used up by disarming, so the window stack stays as it was. Only
        // the second, after the wait, opens the quit question.
        host.Back();
        Assert.False(PowerController.Inst!.IsArmed);
        Assert.Equal(1, host.Settings.GetInt("Power2"));
        Assert.Equal(new[] { "GamePlay" }, host.WindowStackNames);
        host.StepSeconds(0.6f);
        host.Back();
        Assert.Equal(new[] { "GamePlay", "Quit-Confirm-Play" }, host.WindowStackNames);
    }
}
