using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Ui;
using Xunit;

namespace Blockwise.Tests.History;

/// <summary>
/// The statistics' figures are made off the frame: the screen opens at once with a waiting state, and shows the
/// figures when they arrive, never the "no games" card for a history it has not counted yet.
/// </summary>
public class StatsWaitingTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 20, 15, 0, DateTimeKind.Local);
    private const string Screen = "Canvas/StatsScreen/";

    private static GameRow Row(GameMode mode, int score, string? daily = null, bool counted = false) => new()
    {
        Mode = mode, Score = score, Lines = score / 100, Ended = "2026-12-24T10:00:00", End = EndReason.NoSpace,
        DurationMs = 60_000, Replay = "x", Daily = daily, DailyCounted = counted,
    };

    private static string Figure(GameHost host, int i) => host.Element(Screen + "Figures/Value" + i).GetComponent<Text>()!.Value;
    private static bool Shown(GameHost host, string name) => host.Element(Screen + name).ActiveSelf;
    private static bool Acts(GameHost host, string name) => host.Element(Screen + name).GetComponent<Button>()!.Interactable;

    private static void AssertWaiting(GameHost host)
    {
        Assert.True(host.Scene.Find("Canvas/StatsScreen")!.GetComponent<StatsScreen>()!.IsWaiting);
        Assert.True(Shown(host, StatsTemplate.WaitingName));
        Assert.Equal(StatsTemplate.WaitingLine, host.Element(Screen + StatsTemplate.WaitingName + "/Line").GetComponent<Text>()!.Value);
        Assert.False(Shown(host, "Empty"));
        Assert.All(StatsTemplate.ChartNames, c => Assert.False(Shown(host, c)));
        Assert.All(Enumerable.Range(0, StatsTemplate.FigureNames.Length), i => Assert.Equal(StatsTemplate.WaitingValue, Figure(host, i)));
        // nothing acts on figures not yet known
        Assert.False(Acts(host, "WatchReplay"));
        Assert.False(Acts(host, "Daily/Share"));
    }

    [Fact]
    public void The_opening_frame_waits_and_the_next_shows_every_tab_and_the_calendar()
    {
        using var host = GameHost.StartHeadless(seed: 3, platform: new FakePlatform { Now = Now });
        host.Step(2);
        var service = GameHistory.instance!.Service!;
        foreach (var row in new[] { Row(GameMode.bomb, 100), Row(GameMode.classic, 900, "2026-12-24", counted: true), Row(GameMode.bomb, 300), Row(GameMode.classic, 500, "2026-12-03") })
            service.Add(() => row);
        service.Flush();
        host.Click("Canvas/MainScreen/Stats");

        AssertWaiting(host);
        host.Step(1);
        Assert.False(Shown(host, StatsTemplate.WaitingName));
        Assert.Equal(("4", "900", "450"), (Figure(host, 0), Figure(host, 1), Figure(host, 2)));
        Assert.True(Shown(host, "RecentChart"));
        Assert.True(Acts(host, "WatchReplay"));
        Assert.True(Acts(host, "Daily/Share"));
        Assert.Equal("Today: 900", host.Element(Screen + "Daily/Today").GetComponent<Text>()!.Value);
        // the counted day is filled, the practice day only ringed, a day without a daily neither
        Role Fill(int day) => host.Element(Screen + "Daily/Days/Day" + day).GetComponent<ThemeSpriteHandler>()!.Fill;
        float Edge(int day) => host.Element(Screen + "Daily/Days/Day" + day).GetComponent<Image>()!.EdgeWidth;
        Assert.Equal((Role.Accent, Role.Tile, Role.Tile), (Fill(24), Fill(3), Fill(4)));
        Assert.Equal((2f, 0f), (Edge(3), Edge(4)));

        // every tab was made with the first figures: switching waits for nothing
        host.StepSeconds(0.6f);   // a second press within half a second is refused
        host.Click(Screen + "TabBomb");
        Assert.Equal(("2", "300", "200"), (Figure(host, 0), Figure(host, 1), Figure(host, 2)));
        host.StepSeconds(0.6f);
        host.Click(Screen + "TabHexa");
        Assert.True(Shown(host, "Empty"));
        Assert.False(Shown(host, StatsTemplate.WaitingName));
    }

    [Fact]
    public void A_game_added_while_the_screen_is_open_keeps_the_old_figures_until_the_new_arrive()
    {
        using var host = GameHost.StartHeadless(seed: 3, platform: new FakePlatform { Now = Now });
        host.Step(2);
        var service = GameHistory.instance!.Service!;
        service.Add(() => Row(GameMode.classic, 400));
        service.Flush();
        host.Click("Canvas/MainScreen/Stats");
        host.Step(1);
        Assert.Equal("1", Figure(host, 0));

        service.Add(() => Row(GameMode.classic, 800));
        service.Flush();   // the row reaches the frame thread: the figures are asked for again
        Assert.Equal("1", Figure(host, 0));
        Assert.False(Shown(host, StatsTemplate.WaitingName));
        host.Step(1);
        Assert.Equal(("2", "800"), (Figure(host, 0), Figure(host, 1)));
    }

    [Fact]
    public void A_history_still_loading_is_waited_for_not_shown_as_empty()
    {
        var files = new GatedFiles();
        using var host = GameHost.StartHeadless(seed: 3, platform: new FakePlatform { Now = Now, Files = files });
        try
        {
            host.Step(2);
            host.Click("Canvas/MainScreen/Stats");
            host.StepSeconds(0.5f);
            Assert.False(GameHistory.instance!.Service!.Loaded);
            AssertWaiting(host);
        }
        finally { files.Open(); }
        var service = GameHistory.instance!.Service!;
        service.Add(() => Row(GameMode.hexa, 700));
        service.Flush();
        host.Step(1);
        Assert.Equal(("1", "700"), (Figure(host, 0), Figure(host, 1)));
    }

    [Fact]
    public void On_pool_threads_the_result_comes_back_at_a_frame_start_and_a_failure_is_handed_back()
    {
        var work = new OffFrameWork(threaded: true);
        int frameThread = Environment.CurrentManagedThreadId, ranOn = -1, backOn = -1;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Run(() => { ranOn = Environment.CurrentManagedThreadId; done.Set(); return 42; }, v => { backOn = Environment.CurrentManagedThreadId; Assert.Equal(42, v); });
        work.Run<int>(() => throw new InvalidDataException("bad row"), _ => Assert.Fail("no result"), e => failure = e);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        // the pool threads go at their own pace, not the game clock's: the frame side polls as frames would
        Assert.True(SpinWait.SpinUntil(() => { work.Pump(); return work.Running == 0; }, TimeSpan.FromSeconds(30)));
        Assert.NotEqual(frameThread, ranOn);
        Assert.Equal(frameThread, backOn);
        Assert.IsType<InvalidDataException>(failure);
    }

    /// <summary>Files in memory whose history cannot be opened until the test says so: a slow disk at start-up.</summary>
    private sealed class GatedFiles : IDataFiles
    {
        private readonly MemoryDataFiles _inner = new();
        private readonly ManualResetEventSlim _gate = new();

        public void Open() => _gate.Set();

        public string PathOf(string name) => _inner.PathOf(name);
        // the history's worker asks this first when it opens the history
        public string? DiskPath(string name)
        {
            if (name == HistoryDatabase.FileName) _gate.Wait(TimeSpan.FromSeconds(60));
            return null;
        }
        public bool Exists(string name) => _inner.Exists(name);
        public string? ReadText(string name, long maxBytes) => _inner.ReadText(name, maxBytes);
        public void WriteText(string name, string text) => _inner.WriteText(name, text);
        public void Delete(string name) => _inner.Delete(name);
        public string MoveAside(string name, DateTime now) => _inner.MoveAside(name, now);
        public bool Copy(string from, string to) => _inner.Copy(from, to);
    }
}
