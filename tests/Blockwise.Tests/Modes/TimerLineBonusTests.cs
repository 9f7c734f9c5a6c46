/*
 * Clears lines with a real drag in a headless game and checks both the seconds returned to the
 * countdown and the floating "+Ns" text. The board is prepared so that one Single dropped at row
 * 0, column 9 completes one or two lines. Classic mode runs the same drop and must show no seconds
 * text.
 */
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Modes;

public class TimerLineBonusTests
{
    private static List<string> FloatingTexts(GameHost host)
    {
        var texts = new List<Text>();
        host.Element("Canvas").GetComponentsInChildren(texts);
        return texts.Where(t => t.Value.StartsWith('+')).Select(t => t.Value).ToList();
    }

    [Theory]
    [InlineData(GameMode.timer, 1, "+5s")]
    [InlineData(GameMode.timer, 2, "+10s")]
    [InlineData(GameMode.classic, 2, null)]
    public void A_dropped_piece_that_clears_lines_puts_seconds_back_and_shows_them(GameMode mode, int lines, string? shown)
    {
        using var host = GameHost.StartHeadless(seed: 3);
        var t = PlayTable.Open(host, mode);
        t.Play.RestartTimer(40);
        t.FillRow(0, 9).SetTray("Single", "Single", "Single");
        // Column 9 lacks only row 0, the same gap as the row, so a single drop clears two lines.
        if (lines == 2) t.FillColumn(9, 0);
        float before = t.Play.SecondsLeft;
        t.DragTo(0, 0, 9);
        host.Step(3);
        var floating = FloatingTexts(host);
        host.StepSeconds(1f);

        Assert.False(t.Filled(0, 3));
        if (shown == null)
        {
            Assert.DoesNotContain(floating, v => v.EndsWith('s'));
            return;
        }
        Assert.Contains(shown, floating);
        // The 1.1 covers the second just stepped plus the frames around the drop: two lines from
        // 40 give about 48.9.
        Assert.Equal(before + 5f * lines - 1.1f, t.Play.SecondsLeft, 0.3);
        // the text rises and goes
        Assert.DoesNotContain(shown, FloatingTexts(host));
    }
}
