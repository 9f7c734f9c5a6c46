/*
 * Puts counters at or near the ends of the int range, performs one ordinary action and checks that
 * the result holds at the end instead of wrapping. Coins, score, best score and launch count are
 * tested through a running game, and Saturating.Add on its own. One further test checks that a
 * score count-up finishes although new points keep arriving.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Robustness;

/// <summary>Counters at the top of their range stay there: nothing wraps negative, nothing counts for ever.</summary>
public class CounterLimitTests
{
    /// <summary>
    /// A line pays 10 coins. From 2147483640 only 7 are left to the top, so a plain sum would turn
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(2147483640)]
    [InlineData(int.MaxValue)]
    public void A_line_cleared_with_a_full_purse_keeps_it_full(int coins)
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        host.Settings.SetInt("Coins", coins);
        t.FillRow(0, except: 4);
        t.DragTo(0, 0, 4);
        host.StepSeconds(1f);
        // Proves the line was really cleared; otherwise the full purse would pass without any
        // payment.
        Assert.False(t.Filled(0, 0));
        Assert.Equal(int.MaxValue, host.Settings.GetInt("Coins"));
    }

    [Fact]
    public void A_score_near_the_top_stops_there_and_its_count_up_ends()
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host).SetTray("Single", "Square2", "Single");
        // The square has to earn at least 15 points for the score to reach the top.
        t.Play.Score = int.MaxValue - 15;
        t.DragTo(1, 4, 4);
        host.StepSeconds(1f);
        Assert.Equal(int.MaxValue, t.Play.Score);
        Assert.Equal("2147483647", t.Play.txtScore!.Value);
        Assert.Equal(1f, t.Play.txtScore.Element.LocalScale.X, 3); // the count-up ended and the pulse settled
        Assert.Equal(int.MaxValue, host.Settings.GetInt("bestscore_classic"));
    }

    [Fact]
    public void A_count_up_ends_in_its_own_steps_while_later_points_keep_coming()
    {
        using var host = GameHost.StartHeadless();
        var t = PlayTable.Open(host);
        var first = t.Play.StartRoutine(t.Play.UpdateScore(5));   // a step of 1: five frames of its own
        // A new count-up of 100 starts on every frame, so the first could never finish if it
        // waited for the shown number to catch up with the score.
        for (int f = 0; f < 30; f++)
        {
            t.Play.StartRoutine(t.Play.UpdateScore(100));
            host.Step();
        }
        Assert.False(first.IsRunning);
        // Gives the last count-ups time to finish, after which text and score must agree.
        host.Step(12);
        Assert.Equal(t.Play.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Play.txtScore!.Value);
    }

    [Fact]
    public void The_launch_count_at_the_top_stays_there()
    {
        var store = new MemorySettings();
        store.SetInt("LaunchCount", int.MaxValue);
        using var host = GameHost.StartHeadless(settings: store);
        host.Step(2);
        Assert.Equal(int.MaxValue, store.GetInt("LaunchCount"));
    }

    /// <summary>
    /// The last row shows that sums inside the range come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(5, -7, -2)]
    public void Saturating_addition_holds_at_the_ends(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));
}
