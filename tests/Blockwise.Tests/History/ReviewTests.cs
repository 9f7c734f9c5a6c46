/*
 * Plays a short bomb game to its end on a headless host, opens the review from the game-over
 * screen and checks where it holds and what it leaves behind. The review runs as a second
 * GameHost, the guest, reachable through host.Watching, while stepping and key presses go through
 * the outer host. Both hosts share static instances such as GamePlay.instance, so a test calls
 * guest.Enter() before reading the guest's board and host.Enter() before acting on the outer host
 * again. PlayersData is taken before and after, and the two strings must match.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;
using Blockwise.Tests.Modes;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.History;

/// <summary>"Review" on the game-over screen: the game just played, held at its costliest drops, and back.</summary>
public class ReviewTests
{
    /// <summary>A short bomb game played to its end with the keys, its judgement ready, the game-over screen on top.</summary>
    private static GameHost PlayedGame(bool landscape = false)
    {
        var host = ModeGame.Start(GameMode.bomb, seed: 5);
        if (landscape) host.SetWindow(1366, 768);
        host.StepSeconds(1f);
        new KeyPlayer(host).PlayToTheEnd(60);
        // Waits in half-second steps, at most ten seconds of game time, for the end of the game to
        // bring up its screen; the assert below turns a timeout into a clear failure.
        for (int i = 0; i < 20 && host.WindowStackNames[^1] != "GameOver"; i++) host.StepSeconds(0.5f);
        Assert.Equal("GameOver", host.WindowStackNames[^1]);
        // The order matters: the finished game has to be in the history before its judgement is
        // waited for, and the second flush lets what the judgement writes, such as the row's
        // Accuracy, settle before any test takes its snapshot.
        GameHistory.instance!.Service!.Flush();
        host.Step(1);
        GameReviews.instance!.Wait();
        GameHistory.instance!.Service!.Flush();
        host.Step(2);
        return host;
    }

    /// <summary>Everything of the player's the review must leave alone: every stored value and every history row.</summary>
    private static string PlayersData(GameHost host)
    {
        // Keys are sorted ordinally so the text does not depend on storage order. Each value is
        // read both as a number and as text, with -1 and "?" as defaults, so a change in either
        // kind shows up.
        var settings = (MemorySettings)host.Settings;
        var values = settings.Keys.Order(StringComparer.Ordinal).Select(k => k + "=" + host.Settings.GetInt(k, -1) + "|" + host.Settings.GetString(k, "?"));
        var rows = GameHistory.instance!.Service!.Games.Select(g => $"{g.Id} {g.Mode} {g.Score} {g.Moves} {g.Accuracy} {g.Assisted} {g.Board}");
        return string.Join("\n", values.Concat(rows));
    }

    /// <summary>
    /// Steps the outer host until the guest's review holds at a stop. The limit is 60 * 120 = 7200
    /// frames, two minutes at 60 frames a second, so a review that never stops fails instead of
    /// hanging.
    /// </summary>
    private static ReviewGuide StepToStop(GameHost host)
    {
        var review = host.Reviewing!;
        for (int f = 0; f < 60 * 120 && !review.AtStop; f++) host.Step();
        Assert.True(review.AtStop, "the review never reached its stop");
        return review;
    }

    [Fact]
    public void Review_holds_at_the_three_costliest_drops_in_order_and_brings_the_player_back_unchanged()
    {
        using var host = PlayedGame();
        var judged = GameOverReview.Ready;
        Assert.NotNull(judged);
        Assert.Equal(3, judged.Worst.Count);
        Assert.NotNull(GameHistory.instance!.Service!.Games[^1].Accuracy);
        var before = PlayersData(host);
        var stack = host.WindowStackNames;

        // the keys reach Review as they reach the screen's other buttons
        for (int i = 0; i < 20 && FocusRing.Of(host.Scene)!.Focused?.Element.Name != GameOverReview.ReviewButton; i++) host.PressKey(Key.Tab);
        // Enter presses whatever has the focus, so the loop above must have landed on the Review
        // button within its 20 tabs.
        host.PressKey(Key.Enter);
        var guest = Assert.IsType<GameHost>(host.Watching);
        // Worst is put in order of Action because the review walks forward through the game: its
        // first stop is the earliest costly drop, not the costliest one.
        var expected = judged.Worst.OrderBy(j => j.Action).ToArray();
        for (int i = 0; i < expected.Length; i++)
        {
            var review = StepToStop(host);
            var stop = expected[i];
            Assert.Equal(i, review.Index);
            var driver = guest.Context.Replay!;
            // Next is the action the replay will play next, so equality means the costly drop
            // itself has not been played yet.
            Assert.Equal(stop.Action, driver.Next);
            // the board stands as it stood before the player's drop
            guest.Enter();
            Assert.Equal(stop.Move, GamePlay.instance!.TotalMoves);
            var lines = review.Card!.Lines;
            Assert.Equal(ReviewCard.Title(i, 3), lines[0]);
            Assert.Equal(ReviewCard.MoveText(stop.Move), lines[1]);
            Assert.Equal(stop.Fatal ? ReviewCard.LostLine : ReviewCard.Worth(stop.Cost), lines[4]);
            Assert.NotNull(guest.Scene.Find("Canvas/" + ReviewCard.Name + "/" + ReviewCard.NextButton));
            // Leave is offered at stops 0 and 1 but not at the last, where going on ends the
            // review anyway.
            Assert.Equal(i < 2, guest.Scene.Find("Canvas/" + ReviewCard.Name + "/" + ReviewCard.LeaveButton) != null);
            Assert.Contains(BlockManager.instance!.Element.Parent!.FindChild("HintLayer")!.Children, o => o.ActiveSelf && o.Name == "Overlay");
            // held: the replay waits for the player, however long they read
            host.StepSeconds(2f);
            Assert.Equal(stop.Action, driver.Next);
            host.Enter();
            // The middle stop goes on with the Right key and the others with Enter, so both keys
            // are covered. After the third press nothing is left to hold at, and the guest is gone
            // without a further step.
            host.PressKey(i == 1 ? Key.Right : Key.Enter);
            if (i < 2) Assert.Same(guest, host.Watching);
        }
        Assert.Null(host.Watching);
        host.Step(2);
        Assert.Equal(stack, host.WindowStackNames);
        Assert.Equal(before, PlayersData(host));
        Assert.Empty(host.Log.Errors.Where(e => !e.EndsWith("  pop")));
    }

    /// <summary>
    /// Leaves by tapping the button in both window shapes, and by the pad's B button in landscape.
    /// </summary>
    [Theory]
    [InlineData(false, "button")]
    [InlineData(true, "button")]
    [InlineData(true, "pad")]
    public void Leave_at_the_first_stop_in_either_form(bool landscape, string how)
    {
        using var host = PlayedGame(landscape);
        var before = PlayersData(host);
        host.Click("Canvas/GameOver/Review");
        var guest = host.Watching!;
        var review = StepToStop(host);
        guest.Enter();
        var card = guest.Scene.Find("Canvas/" + ReviewCard.Name + "/Card")!;
        var leave = guest.Scene.Find("Canvas/" + ReviewCard.Name + "/" + ReviewCard.LeaveButton)!;
        // the card stays in the canvas the window shows
        var half = landscape ? new System.Numerics.Vector2(CanvasView.ClusterWidth, CanvasView.ClusterHeight) / 2 : new System.Numerics.Vector2(360, 640);
        // Positions are measured from the canvas centre, so the card's distance from it plus half
        // its scaled size may not pass half the canvas. In portrait, a card 600 wide centred at x
        // = 20 reaches 20 + 300 = 320, within 360.
        var at = card.WorldMatrix.Translation;
        Assert.InRange(MathF.Abs(at.X) + card.Size.X * card.LossyScale.X / 2, 0, half.X);
        Assert.InRange(MathF.Abs(at.Y) + card.Size.Y * card.LossyScale.Y / 2, 0, half.Y);
        host.Enter();
        if (how == "pad") host.PressPad(PadButton.B);
        else host.Tap(guest.ScreenPointOf(leave));
        Assert.Null(host.Watching);
        host.Step(2);
        Assert.Equal("GameOver", host.WindowStackNames[^1]);
        Assert.Equal(before, PlayersData(host));
    }
}
