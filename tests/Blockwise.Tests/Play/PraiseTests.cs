/*
 * Checks the praise words and the streak, which counts clearing moves in a row. ClearRow makes one
 * clearing move, and calling it repeatedly builds the streak that the tests read from the play
 * screen, the score and the callout. Undo and retry are then checked for how they change that
 * streak.
 */
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Ui.Effects;
using Xunit;

namespace Blockwise.Tests.Play;

public class PraiseTests
{
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "Great!")]
    [InlineData(3, "Excellent!")]
    [InlineData(4, "Amazing!")]
    [InlineData(6, "Unbelievable!")]
    public void Big_drops_earn_a_word(int lines, string? word) => Assert.Equal(word, GamePlay.PraiseFor(lines));

    /// <summary>
    /// Gives null when the callout element is gone or was never made, so tests can assert its
    /// absence without an exception.
    /// </summary>
    private static PraiseCallout? Callout(GameHost host) =>
        host.Element("GamePlay").FindChild(PraiseCallout.ElementName)?.GetComponent<PraiseCallout>();

    /// <summary>Clears row 9 with a single dropped on its last free cell and lets the move settle.</summary>
    private static void ClearRow(PlayTable t, int row)
    {
        // The tray is set anew on each call so that slot 0 holds a single again, and the row is
        // refilled because the last call cleared it. Each call is worth 10 + 100 = 110 points
        // before any streak bonus.
        t.SetTray("Single", "Single", "Single").FillRow(row, except: 0);
        t.DragTo(0, row, 0);
        t.Host.StepSeconds(0.4f);
    }

    [Fact]
    public void Clearing_moves_on_end_pay_a_growing_streak_bonus_and_a_move_without_a_line_ends_the_streak()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        ClearRow(t, 9);
        Assert.Equal(1, t.Play.Streak);
        Assert.Null(Callout(host));                        // one line, first of a streak: nothing to praise
        Assert.Equal(10 + 100, t.Play.Score);

        ClearRow(t, 9);
        Assert.Equal(2, t.Play.Streak);
        Assert.Equal(("Streak ×2", "+100 bonus"), (Callout(host)!.Word, Callout(host)!.Detail));
        host.StepSeconds(1f);
        // The second clearing move in a row adds 100 and the third adds 200, so the totals are 320
        // here and 3·110 + 300 = 630 after the next.
        Assert.Equal(2 * 110 + 100, t.Play.Score);

        ClearRow(t, 9);
        host.StepSeconds(1f);
        Assert.Equal(3 * 110 + 100 + 200, t.Play.Score);

        t.SetTray("Single", "Single", "Single");
        // Row 0 is empty, so this drop completes nothing: it pays its 10 points, without a bonus,
        // and sets the streak to 0.
        t.DragTo(0, 0, 0);
        host.StepSeconds(1f);
        Assert.Equal(0, t.Play.Streak);
        Assert.Equal(3 * 110 + 300 + 10, t.Play.Score);
        host.StepSeconds(2f);
        Assert.Null(Callout(host));                        // the callout has faded and gone
    }

    [Fact]
    public void Two_lines_at_once_show_the_word_and_an_undo_takes_the_streak_back()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        ClearRow(t, 9);
        host.StepSeconds(1f);
        // The snapshot comes after the hand filling and before the drop, so the undo has this
        // board, with a streak of 1, to return to.
        t.SetTray("Single", "Single", "Single").FillRow(5, except: 5).FillColumn(5, except: 5).Snapshot();
        t.DragTo(0, 5, 5);
        host.StepSeconds(0.6f);
        var callout = Callout(host)!;
        Assert.Equal("Great!", callout.Word);
        Assert.Equal("Streak ×2  +100", callout.Detail);
        // Two lines in one move raise the streak by one only: it counts moves, not lines.
        Assert.Equal(2, t.Play.Streak);
        host.StepSeconds(1f);

        host.Click("GamePlay/Undo");
        host.StepSeconds(0.5f);
        Assert.Equal(1, t.Play.Streak);
    }

    [Fact]
    public void Retry_starts_without_a_streak()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host);
        ClearRow(t, 9);
        Assert.Equal(1, t.Play.Streak);
        // Calls the tray's reset directly instead of going through a game over screen and its
        // button.
        t.Tray.ResetGame();
        host.StepSeconds(1f);
        Assert.Equal(0, t.Play.Streak);
    }
}
