/*
 * Compares play, replays and layout between portrait and landscape. GameHost.SetWindow picks the
 * form through the window's shape, and fixed seeds make two headless runs comparable to the
 * character. The bot and replay tests compare results, the round trip compares the element
 * positions that Places lists, and the others lay out a PlayTable, most of them dragging a piece
 * as well. After a drag the tests step the host before they read the board, the score or the
 * positions.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Automation;
using Blockwise.Game.Play;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.Forms;

/// <summary>The window's shape picks the form; a switch moves elements only, so play goes on as it was.</summary>
public class FormSwitchTests
{
    /// <summary>
    /// These figures depend on how fast the machine runs, so they are cut out before two outputs
    /// are compared.
    /// </summary>
    private static readonly Regex Timing = new(@", [0-9.]+ s, [0-9]+ moves per second");

    [Theory]
    [InlineData("classic")]
    [InlineData("hexa")]
    [InlineData("timer")]
    public void The_bot_plays_the_same_games_in_either_form_and_through_switches_mid_game(string mode)
    {
        string[] args = ["--autoplay", "--headless", "--games", "2", "--seed", "3", "--mode", mode];
        // Plays the whole bot session once, requires exit code 0 and returns the output without
        // its timing. The callback runs before each frame and is where a test reshapes the window.
        string Run(Action<GameHost, long>? beforeFrame)
        {
            var text = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(args, text, beforeFrame: beforeFrame));
            return Timing.Replace(text.ToString(), "");
        }
        string portrait = Run(null);
        // Without this, two runs that both played nothing would count as equal.
        Assert.Contains("total: 2 games", portrait);
        // One switch at frame 0 puts the whole run in landscape.
        Assert.Equal(portrait, Run((host, frame) => { if (frame == 0) host.SetWindow(1366, 768); }));
        // a window reshaped every few seconds, mid-clear and mid-tween included: the mouse that resizes a window
        // holds no piece, so the switch comes while the pointer is up (and no press or release is on its way)
        int switches = 0;
        // Set at every 97th frame and kept until a switch is made, so a switch that meets a held
        // pointer is put off and not lost.
        bool due = false;
        AutoplayDriver? bot = null;
        Assert.Equal(portrait, Run((host, frame) =>
        {
            // Looked for in each frame until it is found. The pattern below also fails for null,
            // so no switch happens before the bot exists.
            bot ??= host.Scene.Roots.Select(r => r.GetComponentInChildren<AutoplayDriver>()).FirstOrDefault(d => d != null);
            due |= frame % 97 == 0;
            if (!due || host.Scene.Input.IsPointerHeld || bot is not { Pointer.PointerHeld: false }) return;
            due = false;
            // Odd switches go to 1920 x 1080 and even ones to 540 x 960, so each one really
            // changes the form.
            bool wide = ++switches % 2 == 1;
            host.SetWindow(wide ? 1920 : 540, wide ? 1080 : 960);
        }));
        // Equal output would prove nothing if the conditions above had let hardly any switch
        // through.
        Assert.True(switches > 10, $"only {switches} switches");
    }

    [Theory]
    [InlineData(GameMode.classic, 1366, 768, 540, 960)]   // recorded in landscape, replayed in portrait
    [InlineData(GameMode.hexa, 540, 960, 1920, 1080)]     // and the other way round
    public void A_replay_recorded_in_one_form_plays_identically_in_the_other(GameMode mode, int recW, int recH, int playW, int playH)
    {
        var rows = Game.History.ReplayCheck.PlayBot(mode, seed: 5, games: 2, window: (recW, recH));
        // Guards the loop below, which would pass unseen on an empty list.
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            var got = Game.History.ReplayCheck.Play(Blockwise.Rules.Replay.Parse(row.Replay), out var failure, window: (playW, playH));
            Assert.True(failure == null, failure);
            // The whole outcome is compared with the recorded row, not just whether the replay ran
            // to its end.
            Assert.Equal(Game.History.ReplayOutcome.Of(row), got);
        }
    }

    [Fact]
    public void Switching_to_landscape_and_back_puts_every_element_where_it_was()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, GameMode.timer).SetTray("Square2", "Line3H", "Single");
        // A placed piece brings the board's own elements into the comparison, besides the fixed
        // controls.
        t.DragTo(0, 4, 4);
        host.StepSeconds(1);
        var before = Places(host);
        host.SetWindow(1366, 768);
        // Shows that landscape really moved something; otherwise the return trip would be
        // trivially equal.
        Assert.NotEqual(before, Places(host));
        // This must match the form and size the headless host starts with, or the two lists could
        // not agree.
        host.SetWindow(720, 1280);
        var after = Places(host);
        Assert.True(before.SequenceEqual(after), string.Join("\n", before.Zip(after).Where(p => p.First != p.Second).Take(6).Select(p => p.First + "\n  now " + p.Second)));
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1080)]
    public void In_landscape_the_play_controls_stand_apart_inside_the_window(int w, int h)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.SetWindow(w, h);
        PlayTable.Open(host, GameMode.classic);
        host.StepSeconds(0.6f);
        string[] controls = ["Board", "TrayPanel", "Undo", "Rotate", "Power1", "Power2", "Power3", "Power4", "Menu", "CoinChip", "ModeName", "BestScore"];
        var boxes = controls.Select(c => (c, box: TextFitTests.Box.Of(host.Element("Canvas/GamePlay/" + c)))).ToList();
        var shown = TextFitTests.Box.Around(Vector2.Zero, host.Scene.View.Visible);
        Assert.All(boxes, b => Assert.True(shown.Contains(b.box), $"{b.c} {b.box} is outside {shown}"));
        // Starting j at i + 1 checks each pair once and no control against itself: 66 pairs for
        // the 12 controls.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].box, boxes[j].box), $"{boxes[i].c} {boxes[i].box} overlaps {boxes[j].c} {boxes[j].box}");
    }

    [Fact]
    public void A_piece_dragged_in_landscape_lands_on_the_cell_under_the_pointer_and_scores()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.SetWindow(1366, 768);
        // Row 9 is full but for column 3, so a single block dropped there completes it. An empty
        // cell at column 0 afterwards proves the clear.
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single").FillRow(9, except: 3);
        t.DragTo(1, 9, 3);
        host.StepSeconds(1);
        Assert.Null(t.Tray.PieceIn(1));
        Assert.False(t.Filled(9, 0));   // the row was completed and cleared
        Assert.True(t.Play.Score > 0);
    }

    [Theory]
    [InlineData(9_000, 4, 88f)]         // four digits keep the full size
    [InlineData(12_340, 5, 0f)]         // five and six shrink to the side panel's width
    [InlineData(987_650, 6, 0f)]
    public void The_side_panel_names_the_time_and_keeps_the_score_within_its_width(int score, int digits, float size)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host, GameMode.timer).SetTray("Single", "Single", "Single").FillRow(9, except: 3);
        host.SetWindow(1366, 768);
        // Set directly to reach the wanted number of digits; the cleared line then adds to it, and
        // the digit count is checked again after that.
        t.Play.Score = score;
        t.DragTo(0, 9, 3);
        host.StepSeconds(1.5f);
        var text = host.Element("Canvas/GamePlay/Score").GetComponent<Text>()!;
        Assert.True(t.Play.Score > score, "the line was not cleared");
        Assert.Equal(digits, text.Value.Length);
        // the size the painter draws it at: its own while it fits its box, smaller in proportion once it would not
        float Drawn() => TextMetrics.FittedSize(text.FontSize, TextMetrics.WidestLine(text), text.Element.Size.X, 1f);
        // The measured width belongs to the full font size, so it is scaled by the ratio of the
        // drawn size to that size.
        float width = TextMetrics.WidestLine(text) * Drawn() / text.FontSize;
        // A size of 0 in the data means that no exact size is expected and the drawn width is
        // checked instead: at most 2 units under the panel's score width and 0.5 over.
        if (size > 0) Assert.Equal(size, Drawn());
        else Assert.InRange(width, Game.Content.Screens.PlayLandscape.ScoreWidth - 2, Game.Content.Screens.PlayLandscape.ScoreWidth + 0.5f);
        Assert.True(host.Element("Canvas/GamePlay/TimerFrame/TimeLabel").ActiveInHierarchy);

        // portrait's score line is wide: the full size again, and no label over the full-width bar
        host.SetWindow(720, 1280);
        host.Step(2);
        // The same score is back at 88, so the shrinking is worked out from the present box and
        // does not stick to the text.
        Assert.Equal(88f, Drawn());
        Assert.False(host.Element("Canvas/GamePlay/TimerFrame/TimeLabel").ActiveInHierarchy);
    }

    /// <summary>
    /// Boxes must share more than 0.5 units on both axes to count as overlapping. Spans of 0 to 10
    /// and 9.6 to 20 share only 0.4, so they pass as neighbours.
    /// </summary>
    private static bool Overlap(TextFitTests.Box a, TextFitTests.Box b) =>
        a.MinX < b.MaxX - 0.5f && b.MinX < a.MaxX - 0.5f && a.MinY < b.MaxY - 0.5f && b.MinY < a.MaxY - 0.5f;

    /// <summary>
    /// Lists each element's path, position, size and scale, parents before children. The fixed
    /// order lets two lists be compared entry by entry, and the rounding hides small floating-point
    /// differences.
    /// </summary>
    private static List<string> Places(GameHost host)
    {
        var list = new List<string>();
        void Walk(Element e)
        {
            var m = e.WorldMatrix;
            list.Add($"{e.Path} {m.Translation.X:0.00},{m.Translation.Y:0.00} {e.Size.X:0.00}x{e.Size.Y:0.00} {e.LossyScale.X:0.000}");
            for (int i = 0; i < e.ChildCount; i++) Walk(e.GetChild(i));
        }
        foreach (var r in host.Scene.Roots) Walk(r);
        return list;
    }
}
