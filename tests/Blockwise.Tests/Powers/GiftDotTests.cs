/*
 * Checks that the dot on the main screen is tweening one second after start, has settled at scale
 * 1 ten seconds later with the scene no longer pending, and tweens again after focus is lost and
 * regained.
 */
using Blockwise.Game;
using Xunit;

namespace Blockwise.Tests.Powers;

public class GiftDotTests
{
    [Fact]
    public void The_gift_dot_pulses_a_few_times_then_rests_so_the_main_screen_can_sleep()
    {
        using var host = GameHost.StartHeadless();
        host.StepSeconds(1f);
        var dot = host.Scene.Find("Canvas/MainScreen")!.FindDeep("Available");
        Assert.NotNull(dot);
        Assert.True(dot!.ActiveInHierarchy);
        Assert.True(host.Scene.Tweens.IsTweening(dot));
        host.StepSeconds(10f);
        Assert.False(host.Scene.Tweens.IsTweening(dot));
        Assert.Equal(1f, dot.LocalScale.X, 3);
        Assert.False(host.Scene.IsPending);
        host.LoseFocus();
        host.RegainFocus();
        host.StepSeconds(1f);
        Assert.True(host.Scene.Tweens.IsTweening(dot));
    }
}
