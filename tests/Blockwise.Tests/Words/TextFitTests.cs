using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Xunit;

namespace Blockwise.Tests.Words;

/// <summary>Nothing overflows or touches at either text size: every text stays in its box, and no two texts meet.</summary>
public class TextFitTests
{
    [Theory]
    [InlineData(20f, 100f, 200f, 1f, 20f)]       // room to spare, normal text: its own size
    [InlineData(20f, 100f, 200f, 1.25f, 25f)]    // larger text grows while it has room
    [InlineData(20f, 100f, 110f, 1.25f, 20.68f)] // grows only so far as a margin stays
    [InlineData(20f, 100f, 100f, 1.25f, 20f)]    // exactly full: it does not grow to touch its edges
    [InlineData(20f, 150f, 100f, 1f, 13.333f)]   // wider than its box: it shrinks to fit
    [InlineData(20f, 400f, 100f, 1f, 10f)]       // never below half
    public void A_text_is_drawn_at_a_size_that_fits_its_box(float size, float widest, float box, float enlarge, float expected)
    {
        Assert.Equal(expected, TextMetrics.FittedSize(size, widest, box, enlarge), 2);
    }

    /// <summary>Each active text's drawn rectangle on the canvas: its box narrowed to the drawn width by its alignment.</summary>
    private static List<(string Path, Vector2 Min, Vector2 Max)> DrawnTexts(Element root, float enlarge)
    {
        var list = new List<(string, Vector2, Vector2)>();
        void Walk(Element e, string path)
        {
            if (!e.ActiveSelf) return;
            var t = e.GetComponent<Text>();
            if (t != null && t.Value.Length > 0 && e.Alpha > 0.01f)
            {
                float widest = TextMetrics.WidestLine(t);
                var scale = e.LossyScale;
                float boxW = e.Size.X, boxH = e.Size.Y;
                float size = TextMetrics.FittedSize(t.FontSize, widest, boxW, enlarge);
                float w = widest * size / t.FontSize, h = size * 1.1f * (1 + t.Value.Count(c => c == '\n'));
                var c = e.WorldMatrix.Translation;
                float left = t.Align switch { TextAlign.Left => c.X - boxW / 2, TextAlign.Right => c.X + boxW / 2 - w, _ => c.X - w / 2 };
                list.Add((path, new Vector2(left, c.Y - h / 2), new Vector2(left + w * scale.X, c.Y + h / 2)));
            }
            foreach (var child in e.Children) Walk(child, path + "/" + child.Name);
        }
        Walk(root, root.Name);
        return list;
    }

    private static void AssertNoTextsMeet(Element screen, float enlarge)
    {
        var texts = DrawnTexts(screen, enlarge);
        var meets = new List<string>();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, amin, amax) = texts[i];
                var (b, bmin, bmax) = texts[j];
                if (amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y) meets.Add(a + " × " + b);
            }
        Assert.True(meets.Count == 0, string.Join("\n", meets));
    }

    public static TheoryData<string, bool> Screens() => new()
    {
        { "StatsScreen", false }, { "StatsScreen", true },
        { "Keys", false }, { "Keys", true },
        { "Options", false }, { "Options", true },
        { "Menu", false }, { "Menu", true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_texts_of_a_screen_meet_at_either_text_size(string screen, bool larger)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Settings.SetInt(StoredKeys.LargerText, larger ? 1 : 0);
        host.Step(2);
        var service = GameHistory.instance!.Service!;
        // long figures: hours of play, a long game, many games, a high score
        for (int i = 0; i < 12; i++)
        {
            int n = i;
            service.Add(() => new GameRow { Mode = GameMode.classic, Score = 246460 + n, Ended = "2026-12-24T10:00:00", DurationMs = 14 * 60_000 + 40 * 60_000 * n, Lines = 900, End = EndReason.NoSpace, BestStreak = 12 });
        }
        service.Flush();
        host.StepSeconds(0.5f);
        Element root;
        if (screen == "Menu")
        {
            host.Click("Canvas/MainScreen/Menu");
            host.StepSeconds(0.6f);
            root = host.Scene.Find("Canvas/MainScreen")!.FindDeep(Blockwise.Game.Shell.ScreenNames.SettingsPanel)!.FindChild("Card")!;
        }
        else
        {
            host.Shell.SpawnUIScreen(screen, true);
            host.StepSeconds(0.6f);
            root = host.Element("Canvas/" + screen);
        }
        float enlarge = larger ? PlayerOptions.LargerTextScale : 1f;
        AssertNoTextsMeet(root, enlarge);
    }
}
