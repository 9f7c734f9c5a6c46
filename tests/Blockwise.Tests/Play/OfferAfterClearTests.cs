/*
 * Checks when the power offer appears after a drop that clears two lines and leaves the player
 * stuck. The shared setup makes that drop; each test then steps frame by frame until the move has
 * settled, which is when the wait for the praise begins to matter. One test lets the wait run out
 * into the offer, the other undoes the move during it.
 */
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Ui.Effects;
using Xunit;

namespace Blockwise.Tests.Play;

public class OfferAfterClearTests
{
    /// <summary>A single on (0, 0) clears row 0 and column 0, and then no 2 × 2 square fits: stuck after a praised clear.</summary>
    private static PlayTable StuckAfterDoubleClear(GameHost host)
    {
        var t = PlayTable.Open(host, powers: 1).SetTray("Single", "Square2", "Square2");
        // The two extra cells close the remaining gaps in row 0 and column 0, so the single at (0,
        // 0) completes both.
        t.FillAllButIsolated().Fill((0, 5), (5, 0));
        t.Snapshot();
        t.DragTo(0, 0, 0);
        return t;
    }

    private static bool PraiseShowing(PlayTable t) => t.Play.Element.FindChild(PraiseCallout.ElementName) != null;

    [Fact]
    public void The_offer_opens_only_once_the_clears_points_and_praise_have_gone()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterDoubleClear(host);
        var panel = t.Play.PowerUse;
        // the cells of the two lines empty one by one; the move settles when the last has gone
        for (int f = 0; f < 60 * 5 && t.Play.IsMoveSettling; f++) host.Step();
        Assert.False(t.Play.IsMoveSettling);
        // The praise must still be up here; otherwise its absence when the offer opens would prove
        // nothing.
        Assert.True(PraiseShowing(t));
        int frames = 0;
        for (; frames < 60 * 4 && !(PowerUseScript.Inst is { TimerStart: true }); frames++)
        {
            // The panel may not exist yet, or may exist at scale 0; both count as not shown.
            Assert.True(panel == null || panel.LocalScale.X == 0f, $"the offer shows at frame {frames}");
            host.Step();
        }
        Assert.True(PowerUseScript.Inst!.TimerStart);
        Assert.False(PraiseShowing(t));
        Assert.InRange(frames, 1, (int)(GamePlay.OfferWaitLimit * 60) + 1);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, t.Play.PowerUse!.LocalScale.X, 3);
        Assert.False(t.Play.IsGameOver);
    }

    [Fact]
    public void An_undo_while_the_offer_waits_makes_no_offer_and_keeps_it_for_later()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = StuckAfterDoubleClear(host);
        for (int f = 0; f < 60 * 5 && t.Play.IsMoveSettling; f++) host.Step();
        Assert.True(PraiseShowing(t));
        host.Click("Canvas/GamePlay/Undo");
        host.StepSeconds(3f);
        Assert.False(PowerUseScript.Inst is { TimerStart: true });
        Assert.True(t.Play.PowerUse == null || t.Play.PowerUse.LocalScale.X == 0f);
        // The flag still being set means the offer was not used up by the undone move.
        Assert.True(t.Play.PowerPopup);
        Assert.False(t.Play.IsGameOver);
        // The clear had emptied (0, 1), so finding it filled shows that the undo took effect.
        Assert.True(t.Filled(0, 1));
    }
}
