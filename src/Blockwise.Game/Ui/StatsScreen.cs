using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using T = Blockwise.Game.Content.Screens.StatsTemplate;

namespace Blockwise.Game.Ui;

/// <summary>
/// The statistics screen's behaviour: the chosen tab's figures from <see cref="HistoryStats"/>, the chart marks
/// (line segments, dots and bars as kit pictures, so they follow the theme like everything else), the daily
/// calendar, and the buttons. It redraws when the history changes (loaded, or a game added).
/// </summary>
public sealed class StatsScreen : Component
{
    private static readonly GameMode?[] TabModes = StatsFigures.TabModes;

    private GameMode? _mode;
    private HistoryStats? _stats;
    private StatsFigures? _figures;
    private HistoryService? _service;
    private Action? _changed;
    // the latest request: an older one's figures that arrive late are dropped
    private int _asked;

    public GameMode? Mode => _mode;
    public HistoryStats? Stats => _stats;
    /// <summary>True until the first figures arrive (the history still loading, or the figures being made).</summary>
    public bool IsWaiting => _figures == null;

    public override void OnCreated()
    {
        this.Bind("Close", () => Dialogs.CloseThroughLock(Element));
        for (int i = 0; i < T.Tabs.Length; i++)
        {
            // A new local on each pass, so each handler captures its own mode; the loop variable
            // is shared by them all.
            var mode = TabModes[i];
            this.Bind("Tab" + T.Tabs[i], () => { if (Dialogs.AcceptPress()) Show(mode); });
        }
        this.Bind("WatchReplay", OnWatchReplay);
        this.Bind("Daily/Play", OnPlayDaily);
        this.Bind("Daily/Share", OnShareDaily);
    }

    public override void OnStart()
    {
        _service = GameHistory.instance?.Service;
        if (_service != null)
        {
            _changed = Ask;
            _service.Changed += _changed;
        }
        Ask();
        Show(_mode);
    }

    public override void OnDestroyed()
    {
        if (_service != null && _changed != null) _service.Changed -= _changed;
    }

    /// <summary>
    /// New figures, made off the frame from a copy of the rows: over a long history they cost more than a frame has. The
    /// figures on show stay until the new ones arrive, so a game added while the screen is open flashes nothing.
    /// </summary>
    private void Ask()
    {
        // a history still loading would count as empty: wait for its Changed instead
        if (_service is { Loaded: false }) return;
        int asked = ++_asked;
        var rows = _service?.Games.ToArray() ?? [];
        var now = Scene.Platform.Now;
        Scene.OffFrame.Run(() => StatsFigures.Of(rows, now), figures =>
        {
            if (IsDestroyed || asked != _asked) return;
            _figures = figures;
            Show(_mode);
        }, e => Scene.Log.Error("statistics: the figures could not be made: " + e.Message));
    }

    /// <summary>Shows one mode's statistics (null: all modes).</summary>
    public void Show(GameMode? mode)
    {
        // the marks are laid out in the portrait screen's terms; in landscape they then go with their panels
        if (GetComponent<Kit.LandscapeForm>() is { } form) form.InPortrait(() => ShowNow(mode));
        else ShowNow(mode);
        // the marks and days just made are sized for the form the window has
        GetComponent<Kit.TextFloor>()?.Apply();
    }

    private void ShowNow(GameMode? mode)
    {
        _mode = mode;
        ShowTabs();
        if (_figures is not { } figures)
        {
            ShowWaiting();
            return;
        }
        Element.FindChild(T.WaitingName)?.SetActive(false);
        _stats = figures.For(mode);
        ShowFigures(_stats);
        bool empty = _stats.IsEmpty;
        Element.FindChild("Empty")?.SetActive(empty);
        foreach (var name in T.ChartNames) Element.FindChild(name)?.SetActive(!empty);
        if (!empty)
        {
            DrawRecent(_stats);
            DrawBars(Element.Find("HistogramChart/Marks"), _stats.Histogram, -1, T.Histogram);
            DrawBars(Element.Find("DayChart/Marks"), _stats.PerDay, HistoryStats.Days - 1, T.PerDay);
            SetText("HistogramChart/Note", "0 – " + Num(_stats.Best));
            SetText("DayChart/Note", "most " + Num(_stats.PerDay.Max()));
            SetText("RecentChart/Note", _stats.Recent.Length < HistoryStats.RecentCount ? HistoryStats.GamesText(_stats.Recent.Length) : "");
            SetText("RecentChart/Accuracy", HistoryStats.AccuracyLine(_stats));
        }
        ShowDaily(figures);
        var watch = Element.FindChild("WatchReplay")?.GetComponent<Button>();
        if (watch != null) watch.Interactable = _stats.LastReplayable != null;
    }

    /// <summary>Before the first figures: the waiting panel where the charts go, and nothing that acts on figures not yet known.</summary>
    private void ShowWaiting()
    {
        _stats = null;
        Element.FindChild(T.WaitingName)?.SetActive(true);
        Element.FindChild("Empty")?.SetActive(false);
        foreach (var name in T.ChartNames) Element.FindChild(name)?.SetActive(false);
        for (int i = 0; i < T.FigureNames.Length; i++) SetText("Figures/Value" + i, T.WaitingValue);
        SetText("Daily/Today", T.WaitingValue);
        foreach (var path in new[] { "WatchReplay", "Daily/Play", "Daily/Share" })
            if (Element.Find(path)?.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    private void ShowTabs()
    {
        bool dark = ThemeManager.isDarkTheme;
        for (int i = 0; i < T.Tabs.Length; i++) TabLook.Show(Element.FindChild("Tab" + T.Tabs[i]), TabModes[i] == _mode, dark);
    }

    private void ShowFigures(HistoryStats s)
    {
        // Both arrays follow the order of the texts Figures/Value0 to Figures/Value7, so a new
        // figure needs an entry in each. Math.Round takes halves to the even number: an average of
        // 12.5 shows as 12.
        string[] values = s.IsEmpty
            ? ["0", "—", "—", "—", "0", "—", "—", "0 s"]
            : [Num(s.Games), Num(s.Best), Num((long)Math.Round(s.Average)), Num((long)Math.Round(s.Median)), Num(s.TotalLines),
               Num(s.BestStreak), HistoryStats.Duration(s.LongestMs), HistoryStats.Duration(s.PlayedMs)];
        for (int i = 0; i < values.Length; i++) SetText("Figures/Value" + i, values[i]);
    }

    // ---- charts

    /// <summary>The last scores as a line: a segment between neighbours, a dot on each, the best one ringed in gold.</summary>
    private void DrawRecent(HistoryStats s)
    {
        var marks = Element.Find("RecentChart/Marks");
        if (marks == null) return;
        Clear(marks);
        var (x, y, w, h) = T.Recent;
        float top = Math.Max(1, s.Recent.Max());
        for (int g = 0; g <= 2; g++) Mark(marks, "Grid" + g, x + w / 2, y + h * g / 2f, w, 2, Role.Text2, 0.18f);
        int n = s.Recent.Length;
        float Px(int i) => n == 1 ? x + w / 2 : x + 12 + (w - 24) * i / (n - 1);
        float Py(int i) => y + h - h * s.Recent[i] / top;
        for (int i = 1; i < n; i++)
        {
            float x0 = Px(i - 1), y0 = Py(i - 1), x1 = Px(i), y1 = Py(i);
            float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
            var seg = Mark(marks, "Seg" + i, (x0 + x1) / 2, (y0 + y1) / 2, len + 1, 4, Role.Accent, 1f, 2);
            seg.Element.RotationZ = MathF.Atan2(y0 - y1, x1 - x0) * 180f / MathF.PI;
        }
        for (int i = 0; i < n; i++) Mark(marks, "Dot" + i, Px(i), Py(i), 9, 9, Role.Accent, 1f, 0, ellipse: true);
        if (s.RecentBest >= 0)
        {
            int b = s.RecentBest;
            Mark(marks, "BestRing", Px(b), Py(b), 20, 20, Role.Trophy, 1f, 0, ellipse: true);
            Mark(marks, "BestDot", Px(b), Py(b), 10, 10, Role.Panel, 1f, 0, ellipse: true);
            // beside the ring, on the side with room
            bool left = Px(b) > x + w - 190;
            float lx = left ? Px(b) - 18 - 170 : Px(b) + 18;
            // the best is the chart's top point: its label stays inside the chart rather than over the caption
            float ly = Math.Clamp(Py(b) - 12, y, y + h - 24);
            Layout.Label(marks, "BestLabel", lx, ly, 170, 24, "Best " + Num(s.Recent[b]), 18, true, Role.Trophy, left ? TextAlign.Right : TextAlign.Left);
        }
    }

    /// <summary>Bars of counts along an area; the bar at <paramref name="strong"/> (today) is full accent, the others softer.</summary>
    private void DrawBars(Element? marks, int[] counts, int strong, (float X, float Y, float W, float H) area)
    {
        if (marks == null) return;
        Clear(marks);
        var (x, y, w, h) = area;
        Mark(marks, "Base", x + w / 2, y + h, w, 2, Role.Text2, 0.3f);
        int most = Math.Max(1, counts.Max());
        // Each count has an equal slot and its bar fills 72% of it, but at least 3 units: 300 wide
        // with 30 counts gives slots of 10 and bars of 7.2.
        float pitch = w / counts.Length, bar = Math.Max(3, pitch * 0.72f);
        for (int i = 0; i < counts.Length; i++)
        {
            // A zero draws nothing, so the minimum height of 4 belongs to small counts alone: 1
            // against a maximum of 100 in a height of 120 would be 1.2 and is raised to 4.
            if (counts[i] == 0) continue;
            float bh = Math.Max(4, h * counts[i] / most);
            Mark(marks, "Bar" + i, x + pitch * (i + 0.5f), y + h - bh / 2, bar, bh, Role.Accent, i == strong || strong < 0 ? 1f : 0.6f, Math.Min(4, bar / 2));
        }
    }

    // ---- daily challenge

    private void ShowDaily(StatsFigures figures)
    {
        var days = Element.Find("Daily/Days");
        if (days == null) return;
        Clear(days);
        var today = DateOnly.FromDateTime(figures.Now);
        SetText("Daily/Month", today.ToString("MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant());
        var (x, y, w, _) = T.Calendar;
        float pitch = w / 7f;
        string[] names = ["M", "T", "W", "T", "F", "S", "S"];
        // the letters grow in landscape: there they stand in the space over the first row of days
        float lettersY = GetComponent<Kit.LandscapeForm>()?.IsLandscape == true ? y + 1 : y, lettersH = lettersY > y ? 24 : 20;
        for (int c = 0; c < 7; c++) Layout.Label(days, "Wd" + c, x + pitch * c, lettersY, pitch, lettersH, names[c], 15, true, Role.Text2);
        var first = new DateOnly(today.Year, today.Month, 1);
        int offset = ((int)first.DayOfWeek + 6) % 7;
        int inMonth = DateTime.DaysInMonth(today.Year, today.Month);
        for (int day = 1; day <= inMonth; day++)
        {
            int cell = offset + day - 1;
            float cx = x + pitch * (cell % 7 + 0.5f), cy = y + 38 + 27 * (cell / 7);
            bool isCounted = figures.IsCounted(day), isPractice = figures.IsPractice(day);
            var square = Mark(days, "Day" + day, cx, cy, 30, 24, isCounted ? Role.Accent : Role.Tile, isCounted ? 1f : 0.9f, 8);
            if (isPractice && !isCounted) square.Element.GetComponent<ThemeSpriteHandler>()!.Edge = Role.Accent;
            if (day == today.Day) square.Element.GetComponent<ThemeSpriteHandler>()!.Edge = Role.Text;
            if (isPractice || day == today.Day) { square.EdgeWidth = 2; square.Element.GetComponent<ThemeSpriteHandler>()!.Apply(ThemeManager.isDarkTheme); }
            Layout.Label(days, "N" + day, cx - 15, cy - 11, 30, 22, day.ToString(CultureInfo.InvariantCulture), 15, isCounted, isCounted ? Role.OnAccent : Role.Text2);
        }
        var todays = figures.TodaysCounted;
        bool left = DailyChallenge.CountedLeft(Scene.Settings, figures.Now);
        SetText("Daily/Today", todays != null ? "Today: " + Num(todays.Score) : left ? "Not played yet" : "Today's game is under way");
        SetText("Daily/TodayLine", left ? "Same pieces for everyone today" : "Play again as practice");
        SetText("Daily/Play/Label", left ? "Play" : "Practice");
        // today's game replaces the whole window stack: not over a game being played
        var play = Element.Find("Daily/Play")?.GetComponent<Button>();
        if (play != null) play.Interactable = !GameLinks.HasLivePlay;
        var share = Element.Find("Daily/Share")?.GetComponent<Button>();
        if (share != null) share.Interactable = figures.TodaysShared != null;
    }

    private void OnPlayDaily()
    {
        if (!Dialogs.AcceptPress()) return;
        DailyChallenge.Start(Scene);
    }

    private void OnShareDaily()
    {
        if (!Dialogs.AcceptPress()) return;
        if (_figures?.TodaysShared is { } today) DailyChallenge.Share(Scene, today);
    }

    private void OnWatchReplay()
    {
        if (!Dialogs.AcceptPress() || _stats?.LastReplayable is not { } game) return;
        ReplayLauncher.Watch(Scene, game.Id);
    }

    // ---- helpers

    private Image Mark(Element parent, string name, float cx, float cy, float w, float h, Role role, float alpha, float radius = 0, bool ellipse = false)
    {
        var e = Layout.NodeAt(parent, name, cx, cy, w, h);
        var img = e.AddComponent(new Image { Radius = radius, Ellipse = ellipse, Raycast = false });
        var theme = e.AddComponent(new ThemeSpriteHandler { Fill = role, FillAlpha = alpha });
        theme.Apply(ThemeManager.isDarkTheme);
        return img;
    }

    private void Clear(Element marks)
    {
        // Runs backwards because each destroyed child leaves the list at once; going forwards, the
        // indices would shift and children would be skipped.
        for (int i = marks.ChildCount - 1; i >= 0; i--) Scene.DestroyImmediate(marks.GetChild(i));
    }

    /// <summary>
    /// A path that finds no element or no Text is passed over silently, so a name that differs from
    /// the template shows up only as a text that never changes.
    /// </summary>
    private void SetText(string path, string value)
    {
        var t = Element.Find(path)?.GetComponent<Text>();
        if (t != null) t.Value = value;
    }

    private static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);
}
