using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The statistics screen: a tab per mode (and all), eight figures, three charts (the last 50 scores with the
/// accuracy under them, a histogram, games per day over 30 days), the daily challenge's calendar and the replay button. The charts'
/// marks and the calendar's days are made by <see cref="StatsScreen"/> into the empty nodes laid out here.
/// </summary>
public static class StatsTemplate
{
    public const string ScreenName = "StatsScreen";
    public static readonly string[] Tabs = ["All", "Classic", "Plus", "Bomb", "Hexa", "Timer"];
    public static readonly string[] FigureNames = ["Games", "Best", "Average", "Median", "Lines", "Best streak", "Longest game", "Time played"];
    public static readonly string[] ChartNames = ["RecentChart", "HistogramChart", "DayChart"];

    /// <summary>The panel shown where the charts go until the figures are made, and what the figures say meanwhile.</summary>
    public const string WaitingName = "Waiting", WaitingLine = "Counting your games…", WaitingValue = "…";

    /// <summary>The chart areas (x, y, w, h from the top), where the marks go.</summary>
    public static readonly (float X, float Y, float W, float H) Recent = (56, 520, 608, 112), Histogram = (52, 758, 284, 112),
        PerDay = (388, 758, 284, 112), Calendar = (56, 964, 272, 196);

    public static Element Build()
    {
        var screen = Layout.Screen(ScreenName);
        Layout.Backdrop(screen);
        var glow = Layout.NodeAt(screen, "Glow", 360, 300, 900, 700);
        glow.AddComponent(new Image { Sprite = "glow", Raycast = false });
        glow.AddComponent(new ThemeSpriteHandler { Fill = Role.Glow, FillAlpha = 0.10f });
        Layout.IconButton(screen, "Close", 32, 32, 72, "icon_close");
        Layout.LabelAt(screen, "Title", 360, 68, "Statistics", 40, true, Role.Text, 440);
        Layout.IconButton(screen, OnlineBoardsButton.Name, 616, 32, 72, "icon_leaderboard").Element.AddComponent(new OnlineBoardsButton());

        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = Layout.RaisedButton(screen, "Tab" + Tabs[i], 32 + 110.4f * i, 128, 104, 56, 28, Role.Tile, Role.TileLip);
            Layout.Label(tab.Element, "Label", 32 + 110.4f * i, 128, 104, 52, Tabs[i], 20, true, Role.Text);
        }

        var figures = Layout.Panel(screen, "Figures", 32, 208, 656, 224, Role.Panel, 28, Role.PanelEdge, 2);
        figures.Raycast = false;
        for (int i = 0; i < FigureNames.Length; i++)
        {
            float x = 32 + 164 * (i % 4), y = 224 + 104 * (i / 4);
            Layout.Label(figures.Element, "Value" + i, x, y, 164, 52, "—", 32, true, Role.Text);
            Layout.Label(figures.Element, "Label" + i, x, y + 50, 164, 28, FigureNames[i], 18, false, Role.Text2);
        }

        var recent = ChartPanel(screen, "RecentChart", 32, 456, 656, 224, "LAST 50 SCORES", Recent);
        // the strong bot's view of the drops of recent games, and the games that took a hint
        Layout.Label(recent, "Accuracy", 56, 642, 608, 28, "", 18, false, Role.Text2, TextAlign.Left);
        ChartPanel(screen, "HistogramChart", 32, 704, 320, 196, "SCORES", Histogram);
        ChartPanel(screen, "DayChart", 368, 704, 320, 196, "LAST 30 DAYS", PerDay);

        var empty = Layout.Panel(screen, "Empty", 32, 456, 656, 444, Role.Panel, 28, Role.PanelEdge, 2);
        empty.Raycast = false;
        Layout.Picture(empty.Element, "Icon", "icon_stats", 360, 600, 96, Role.Accent);
        Layout.LabelAt(empty.Element, "Line1", 360, 704, "No games here yet", 30, true, Role.Text, 600);
        Layout.LabelAt(empty.Element, "Line2", 360, 752, "Play a game and your scores, streaks", 22, false, Role.Text2, 600);
        Layout.LabelAt(empty.Element, "Line3", 360, 784, "and charts will gather here.", 22, false, Role.Text2, 600);
        empty.Element.SetActive(false);

        var waiting = Layout.Panel(screen, WaitingName, 32, 456, 656, 444, Role.Panel, 28, Role.PanelEdge, 2);
        waiting.Raycast = false;
        Layout.Picture(waiting.Element, "Icon", "icon_stats", 360, 624, 96, Role.Text2);
        Layout.LabelAt(waiting.Element, "Line", 360, 728, WaitingLine, 26, true, Role.Text2, 600);
        waiting.Element.SetActive(false);

        var daily = Layout.Panel(screen, "Daily", 32, 924, 656, 252, Role.Panel, 28, Role.PanelEdge, 2);
        daily.Raycast = false;
        Layout.Label(daily.Element, "Caption", 56, 932, 300, 32, "DAILY CHALLENGE", 18, true, Role.Text2, TextAlign.Left, 3);
        Layout.Label(daily.Element, "Month", 344, 932, 320, 32, "", 18, true, Role.Text2, TextAlign.Right);
        Layout.Node(daily.Element, "Days", Calendar.X, Calendar.Y, Calendar.W, Calendar.H);
        Layout.Label(daily.Element, "Today", 352, 980, 312, 36, "Not played yet", 24, true, Role.Text);
        Layout.Label(daily.Element, "TodayLine", 352, 1016, 312, 28, "", 18, false, Role.Text2);
        Layout.TextButton(daily.Element, "Play", 368, 1056, 136, 72, "Play", 24, accent: true);
        Layout.TextButton(daily.Element, "Share", 520, 1056, 136, 72, "Share", 24);

        Layout.TextButton(screen, "WatchReplay", 32, 1192, 656, 72, "Watch replay", 26, accent: false, icon: "icon_play");
        screen.AddComponent(new StatsScreen());
        Landscape(screen);
        return screen;
    }

    /// <summary>
    /// The landscape form: the title row with the tabs at its right, then two columns of the portrait panels,
    /// each drawn at <see cref="LandscapeScale"/> as a whole (their charts and calendar with them): the figures,
    /// the last scores (or the empty state) at the left, the two small charts, the daily challenge and Watch replay
    /// at the right.
    /// </summary>
    private static void Landscape(Element screen)
    {
        const float s = LandscapeScale, left = 32 + 328 * s, right = 1184 - 328 * s, top = 120;
        var form = LandscapeForm.Of(screen);
        form.Move("Glow", 608, 300).Place("Close", 32, 32, 72, 72).Place("Title", 128, 40, 380, 56);
        for (int i = 0; i < Tabs.Length; i++)
            form.Move("Tab" + Tabs[i], 1184 - 52 - 112 * (Tabs.Length - 1 - i), 68);
        form.Fit("Figures", left, top + 112 * s, s)
            .Fit("RecentChart", left, top + (224 + 16 + 112) * s, s)
            .Fit("Empty", left, top + (224 + 16 + 222) * s, s)
            .Fit(WaitingName, left, top + (224 + 16 + 222) * s, s);
        float chartsCy = top + 98 * s;
        form.Fit("HistogramChart", right - 168 * s, chartsCy, s)
            .Fit("DayChart", right + 168 * s, chartsCy, s)
            .Fit("Daily", right, top + (196 + 16 + 126) * s, s)
            .Fit("WatchReplay", right, top + (196 + 16 + 252 + 16 + 36) * s, s);
        // the panels are drawn smaller as a whole; their small texts grow so that none is under the landscape's smallest
        TextFloor.Of(screen, LandscapeTextFloor, "Figures", "RecentChart", "Empty", WaitingName, "HistogramChart", "DayChart", "Daily", "WatchReplay");
    }

    /// <summary>The landscape panels' scale: two portrait columns of 656 side by side within the cluster.</summary>
    public const float LandscapeScale = 0.86f;

    /// <summary>The smallest text in the landscape panels, in their own units: the landscape's smallest (17) once scaled.</summary>
    public static readonly float LandscapeTextFloor = MathF.Ceiling(InfoTemplates.LandscapeText / LandscapeScale);

    private static Element ChartPanel(Element screen, string name, float x, float y, float w, float h, string caption, (float X, float Y, float W, float H) area)
    {
        var panel = Layout.Panel(screen, name, x, y, w, h, Role.Panel, 28, Role.PanelEdge, 2);
        panel.Raycast = false;
        // the caption and the note each have a box of their own, so neither runs into the other at larger text
        float captionW = (w - 48) * 0.62f;
        Layout.Label(panel.Element, "Caption", x + 24, y + 10, captionW, 32, caption, 18, true, Role.Text2, TextAlign.Left, 3);
        Layout.Label(panel.Element, "Note", x + 24 + captionW + 8, y + 10, w - 56 - captionW, 32, "", 18, false, Role.Text2, TextAlign.Right);
        Layout.Node(panel.Element, "Marks", area.X, area.Y, area.W, area.H);
        return panel.Element;
    }
}
