/*
 * Checks that a notice's box stays clear of the elements named in each test, on a board in play
 * and after the game has ended. Both tests bring up their screen on a headless host, call
 * ShowNotice, then compare the live notice with each element through Box and Overlap. The screen
 * must be built first, since elements are looked up by path on the host.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Services;

public class NoticePlaceTests
{
    /// <summary>An element's box on the canvas (centre origin, y up), at full size.</summary>
    private static (Vector2 Min, Vector2 Max) Box(Element e)
    {
        var c = e.WorldMatrix.Translation;
        // Only the width follows the element's scale: a 200 by 40 element at X scale 0.5 reaches
        // 50 to each side and 20 up and down. Abs keeps min below max for a mirrored element.
        var s = e.Size * new Vector2(MathF.Abs(e.LossyScale.X), 1f) / 2;
        return (c - s, c + s);
    }

    private static bool Overlap(Element a, Element b)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        // Strict comparisons let boxes share an edge: spans 0 to 10 and 10 to 20 do not overlap.
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    private static Element ShowNotice(GameHost host)
    {
        NoticeBoard.Show("Achievement unlocked", "Score 1,000 in classic");
        host.StepSeconds(0.3f);
        return NoticeBoard.instance!.Current!;
    }

    [Fact]
    public void A_notice_on_the_play_screen_keeps_off_the_score_the_best_and_the_board()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        var notice = ShowNotice(host);
        foreach (var name in new[] { "Score", "BestScore", "ModeName" })
            Assert.False(Overlap(notice, host.Element("Canvas/GamePlay/" + name)), name);
        Assert.False(Overlap(notice, t.Board.Element), "board");
        Assert.False(Overlap(notice, t.Tray.Slot(0)!.Parent!), "tray");
    }

    [Fact]
    public void A_notice_on_the_game_over_screen_keeps_off_its_title_reason_and_close_button()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        t.Play.EndAtOnce(GameMode.classic, GamePlay.NoSpaceReason);
        host.StepSeconds(1f);
        var notice = ShowNotice(host);
        foreach (var name in new[] { "Title", "ReasonPill", "Close", "Score" })
            Assert.False(Overlap(notice, host.Element("Canvas/GameOver/" + name)), name);
    }
}
