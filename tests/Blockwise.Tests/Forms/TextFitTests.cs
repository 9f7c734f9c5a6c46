using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Tests.Board;
using Xunit;

namespace Blockwise.Tests.Forms;

/// <summary>
/// Every text drawn on a screen fits its parent: at the window sizes players have, in both forms, both themes and
/// both text sizes. The text's box is its drawn width (the scene's measure) and height at the player's text size,
/// aligned in its element as the renderer aligns it.
/// </summary>
public class TextFitTests
{
    public static TheoryData<int, int, bool, bool> Windows()
    {
        var rows = new TheoryData<int, int, bool, bool>();
        // 1× and 2× of each landscape size come to the same units, so the 2× rows are the larger screens themselves
        foreach (var (w, h) in new[] { (1024, 600), (1366, 768), (1920, 1080), (3840, 2160), (540, 960), (1080, 1920) })
            foreach (var dark in new[] { true, false })
                foreach (var larger in new[] { false, true })
                    rows.Add(w, h, dark, larger);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_lies_inside_its_parent_on_every_screen(int w, int h, bool dark, bool larger)
    {
        using var host = GameHost.StartHeadless(settings: Settings(dark, larger));
        host.SetWindow(w, h);
        host.Step(2);
        var faults = new List<string>();
        Check(host, "main screen", faults);
        host.StepSeconds(0.6f);
        host.Click("Canvas/MainScreen/Shop");
        host.StepSeconds(0.6f);
        Assert.Contains(Game.BoardPowers.PurchasePowers.PanelName, host.WindowStackNames);
        Check(host, "shop", faults);
        host.Back();
        host.StepSeconds(0.6f);
        foreach (var card in new[] { Game.Shell.ScreenNames.Keys, Game.Shell.ScreenNames.Options, Game.Ui.UiTexts.AboutScreen,
            Game.Ui.UiTexts.LeaderboardScreen, Game.Ui.UiTexts.AchievementsScreen, Game.Shell.ScreenNames.QuitConfirmGame,
            Game.Content.Screens.StatsTemplate.ScreenName, Game.Rewards.DailyGiftController.ScreenName, Game.Shell.ScreenNames.ReviewScreen,
            Game.Shell.ScreenNames.ClassicHelpIntro, Game.Shell.ScreenNames.ClassicHelpIntro2, Game.Shell.ScreenNames.ClassicHelpIntro3,
            Game.Shell.ScreenNames.TimerModeIntro, Game.Shell.ScreenNames.PlusModeIntro, Game.Shell.ScreenNames.BombModeIntro,
            Game.Shell.ScreenNames.GamePlayHelp })
        {
            host.Shell.SpawnUIScreen(card, true);
            host.StepSeconds(0.6f);
            Check(host, card, faults);
            if (card == Game.Shell.ScreenNames.Keys)
            {
                host.Click("Canvas/" + card + "/Card/" + Game.Content.Screens.KeysTemplates.PageButton);
                host.StepSeconds(0.1f);
                Check(host, card + " gamepad page", faults);
            }
            host.Back();
            host.StepSeconds(0.6f);
        }
        foreach (var mode in new[] { GameMode.classic, GameMode.timer, GameMode.hexa, GameMode.bomb })
        {
            PlayScreens.Open(host, mode);
            host.StepSeconds(1f);
            Check(host, mode + " play", faults);
            host.Element("Canvas/" + host.WindowStackNames[^1] + "/Menu");
            host.Click("Canvas/" + host.WindowStackNames[^1] + "/Menu");
            host.StepSeconds(0.6f);
            Check(host, mode + " menu", faults);
            host.Back();
            host.StepSeconds(0.6f);
            GamePlay.instance!.EndGameWith(GamePlay.NoSpaceReason);
            host.StepSeconds(5f);
            Check(host, mode + " game over", faults);
            host.Shell.SpawnUIScreen(Game.Shell.ScreenNames.MainScreen, true);
            host.StepSeconds(0.6f);
        }
        Assert.True(faults.Count == 0, $"{w}×{h} {(dark ? "dark" : "light")}{(larger ? ", larger text" : "")}:\n" + string.Join("\n", faults));
    }

    // the rows that open a panel rather than a screen: the shop from the main screen, the menu from one or from play
    private const string Shop = "shop", Menu = "menu";

    /// <summary>The cards laid out for landscape: none of them is drawn smaller than its texts can bear.</summary>
    public static TheoryData<string, bool> WideCards()
    {
        var rows = new TheoryData<string, bool>();
        var cards = new List<string> { Game.Shell.ScreenNames.Keys, Game.Ui.UiTexts.AboutScreen, Game.Ui.UiTexts.AchievementsScreen,
            Game.Ui.UiTexts.LeaderboardScreen, Game.Shell.ScreenNames.Options, Game.Content.Screens.StatsTemplate.ScreenName, Shop, Menu };
        foreach (var mode in Enum.GetValues<GameMode>()) cards.Add(Menu + " " + mode);
        foreach (var card in cards)
            foreach (var dark in new[] { true, false })
                rows.Add(card, dark);
        return rows;
    }

    [Theory]
    [MemberData(nameof(WideCards))]
    public void Every_text_on_a_landscape_card_is_readable_in_the_smallest_window(string card, bool dark)
    {
        const int w = 1024, h = 600;
        using var host = GameHost.StartHeadless(settings: Settings(dark, false));
        host.SetWindow(w, h);
        host.Step(2);
        if (card == Game.Ui.UiTexts.LeaderboardScreen || card == Game.Content.Screens.StatsTemplate.ScreenName)
        {
            // a full top ten, with scores as long as a strong player's (the statistics chart's best among them)
            var history = Game.History.GameHistory.instance!.Service!;
            for (int i = 0; i < 10; i++)
                history.Add(() => new Game.History.GameRow { Mode = GameMode.classic, Score = 246_460 + i, Ended = "2026-12-30T10:00:00", End = EndReason.NoSpace });
            history.Flush();
        }
        string root = Open(host, card);
        var faults = new List<string>();
        Check(host, card, faults);
        Readable(host, root, card, CanvasView.UnitFor(w, h), faults);
        // the card's other page: the gamepad's, a mode's top ten
        string? other = card == Game.Shell.ScreenNames.Keys ? Game.Content.Screens.KeysTemplates.PageButton
            : card == Game.Ui.UiTexts.LeaderboardScreen ? "Classic" : null;
        if (other != null)
        {
            host.Click("Canvas/" + root + "/Card/" + other);
            host.StepSeconds(0.1f);
            if (other == "Classic") Assert.NotNull(host.Scene.Find("Canvas/" + root + "/Card/" + Game.Ui.LeaderboardTopTen.ListName + "/Score9"));
            Check(host, card + " " + other, faults);
            Readable(host, root, card + " " + other, CanvasView.UnitFor(w, h), faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Opens a card as a player does; the path under the canvas of what holds its "Card".</summary>
    private static string Open(GameHost host, string card)
    {
        string root;
        if (card == Shop || card == Menu)
        {
            root = "MainScreen/" + (card == Shop ? Game.BoardPowers.PurchasePowers.PanelName : Game.Shell.ScreenNames.SettingsPanel);
            host.StepSeconds(0.6f);
            host.Click("Canvas/MainScreen/" + (card == Shop ? "Shop" : "Menu"));
        }
        else if (card.StartsWith(Menu + " "))
        {
            PlayScreens.Open(host, Enum.Parse<GameMode>(card[(Menu.Length + 1)..]));
            host.StepSeconds(1f);
            root = host.WindowStackNames[^1] + "/" + Game.Shell.ScreenNames.SettingsPanel;
            host.Click("Canvas/" + host.WindowStackNames[^1] + "/Menu");
        }
        else
        {
            root = card;
            host.Shell.SpawnUIScreen(card, true);
        }
        host.StepSeconds(0.6f);
        return root;
    }

    /// <summary>
    /// Each text the window shows at 14 px or more, the smallest a player reads without effort, and no two of a
    /// card's texts drawn over each other (a row moved onto another keeps inside its own parent).
    /// </summary>
    private static void Readable(GameHost host, string card, string where, float unit, List<string> faults)
    {
        const float smallest = 14;
        var drawn = new List<(string name, Box box)>();
        foreach (var root in host.Scene.Roots)
            Walk(root, e =>
            {
                var text = e.GetComponent<Text>();
                if (text == null || !text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Value)) return;
                string name = $"\"{text.Value.Replace('\n', ' ')}\" ({e.Path})";
                float px = text.FontSize * MathF.Abs(e.LossyScale.Y) * unit;
                if (px < smallest - 0.01f) faults.Add($"{where}: {name} is {px:0.0} px high");
                if (e.Path.Contains("/" + card + "/Card/")) drawn.Add((name, Box.Of(e).TextBox(text, 1f)));
            });
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                if (drawn[i].box.Overlaps(drawn[j].box)) faults.Add($"{where}: {drawn[i].name} is drawn over {drawn[j].name}");
    }

    private static MemorySettings Settings(bool dark, bool larger)
    {
        var s = new MemorySettings();
        s.SetInt(StoredKeys.IsDarkTheme, dark ? 0 : 1);
        s.SetInt(StoredKeys.LargerText, larger ? 1 : 0);
        foreach (var mode in new[] { "Classic", "Timer", "Hexa", "Bomb", "Plus" }) s.SetInt(mode + "_playedBefore", 1);
        return s;
    }

    /// <summary>Each active text's drawn box against its parent's box and the canvas the window shows.</summary>
    internal static void Check(GameHost host, string where, List<string> faults)
    {
        float enlarge = PlayerOptions.LargerText(host.Scene) ? PlayerOptions.LargerTextScale : 1f;
        var shown = Box.Around(Vector2.Zero, host.Scene.View.Visible);
        foreach (var root in host.Scene.Roots)
            Walk(root, e =>
            {
                var text = e.GetComponent<Text>();
                if (text == null || !text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Value) || e.Parent == null) return;
                var own = Box.Of(e);
                if (own.IsEmpty) return;
                var drawn = own.TextBox(text, enlarge);
                var parent = Box.Of(e.Parent);
                string name = $"{where}: \"{text.Value.Replace('\n', ' ')}\" ({e.Path})";
                if (!parent.IsEmpty && !parent.Contains(drawn)) faults.Add($"{name} {drawn} is outside its parent {e.Parent.Name} {parent}");
                else if (!shown.Contains(drawn)) faults.Add($"{name} {drawn} is off the window's canvas {shown}");
            });
    }

    private static void Walk(Element e, Action<Element> visit)
    {
        if (!e.ActiveSelf || e.IsDestroyed || e.Alpha <= 0.002f) return;
        // a closed panel rests at scale 0: nothing in it shows
        var s = e.LossyScale;
        if (MathF.Abs(s.X * s.Y) < 1e-4f) return;
        visit(e);
        for (int i = 0; i < e.ChildCount; i++) Walk(e.GetChild(i), visit);
    }

    internal readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        private const float Slack = 1f;

        public bool IsEmpty => MaxX - MinX < 0.5f || MaxY - MinY < 0.5f;

        public static Box Around(Vector2 centre, Vector2 size) =>
            new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);

        public static Box Of(Element e)
        {
            var s = e.LossyScale;
            return Around(e.WorldMatrix.Translation, new Vector2(e.Size.X * MathF.Abs(s.X), e.Size.Y * MathF.Abs(s.Y)));
        }

        /// <summary>The drawn text, aligned in this box: its lines' widest width, its lines' height, centred vertically.</summary>
        public Box TextBox(Text text, float enlarge)
        {
            var lines = text.Value.Split('\n');
            float boxWidth = text.Element.Size.X, scale = (MaxX - MinX) / MathF.Max(1e-3f, boxWidth);
            float width = 0;
            foreach (var line in lines)
                width = MathF.Max(width, TextMetrics.LineWidth(line, text.FontSize, text.Bold, text.LetterSpacing, text.Element.Scene?.TextMeasurer));
            // as the painter draws it: display sizes keep theirs, others grow only as far as their own box leaves room
            if (text.FontSize >= Blockwise.Desktop.Rendering.TextPainter.DisplaySize) enlarge = 1f;
            else if (width > 0) enlarge = Math.Clamp(boxWidth / width, 1f, enlarge);
            width *= enlarge * scale;
            float height = text.FontSize * enlarge * (1 + (lines.Length - 1) * text.LineSpacing) * scale;
            float cy = (MinY + MaxY) / 2;
            float left = text.Align switch
            {
                TextAlign.Left => MinX,
                TextAlign.Right => MaxX - width,
                _ => (MinX + MaxX - width) / 2,
            };
            return new Box(left, cy - height / 2, left + width, cy + height / 2);
        }

        public bool Overlaps(Box b) =>
            b.MinX < MaxX - Slack && MinX < b.MaxX - Slack && b.MinY < MaxY - Slack && MinY < b.MaxY - Slack;

        public bool Contains(Box b) =>
            b.MinX >= MinX - Slack && b.MaxX <= MaxX + Slack && b.MinY >= MinY - Slack && b.MaxY <= MaxY + Slack;

        public override string ToString() => $"({MinX:0},{MinY:0})–({MaxX:0},{MaxY:0})";
    }
}
