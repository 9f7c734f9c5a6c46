using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;

namespace Blockwise.Bench;

/// <summary>
/// The statistics screen over a history of 10,000 games on disk, in the window's way (figures made on pool
/// threads): the frame that opens it, the figures made off the frame, and the frame in which they arrive and
/// the charts are drawn. Each frame must stay well inside 33 ms.
/// </summary>
[MemoryDiagnoser]
public class StatsScreenBench
{
    private const int GameCount = 10_000;
    private GameHost _host = null!;
    private string _dir = "";
    private Element? _screen;
    private HistoryService _service = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("blockwise-bench-").FullName;
        BenchHistory.Fill(_dir, GameCount);
        var platform = new FakePlatform { DataDirectory = _dir, Now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Local) };
        _host = GameHost.Start(new GameHostOptions { Platform = platform, ThreadedWork = true });
        _host.Step(2);
        var service = _service = GameHistory.instance!.Service!;
        service.Flush();
        _host.Step(1);
        if (service.Games.Count != GameCount) throw new InvalidOperationException($"{service.Games.Count} games loaded, not {GameCount}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void Open()
    {
        _screen = _host.Shell.SpawnUIScreen(StatsTemplate.ScreenName, true)!;
        _host.Step(1);
    }

    private void WaitForFigures()
    {
        while (_host.Scene.OffFrame.Running > 0 && !_host.Scene.OffFrame.HasResults) Thread.Yield();
    }

    private void Close()
    {
        WaitForFigures();
        _host.Step(1);
        _host.Shell.PopWindow();
        if (_screen != null) _host.Scene.DestroyImmediate(_screen);
        _screen = null;
    }

    [IterationCleanup(Target = nameof(OpeningFrame))]
    public void AfterOpening() => Close();

    /// <summary>The frame the screen opens in: it is built, and the figures are asked for.</summary>
    [Benchmark]
    public int OpeningFrame()
    {
        Open();
        return _screen!.ChildCount;
    }

    [IterationSetup(Target = nameof(ArrivalFrame))]
    public void BeforeArrival()
    {
        Open();
        WaitForFigures();
    }

    [IterationCleanup(Target = nameof(ArrivalFrame))]
    public void AfterArrival() => Close();

    /// <summary>The frame the figures arrive in: the numbers set, the charts and the calendar drawn.</summary>
    [Benchmark]
    public int ArrivalFrame()
    {
        _host.Step(1);
        return _screen!.ChildCount;
    }

    /// <summary>What the pool thread does: every tab's figures and the calendar from a copy of the 10,000 rows.</summary>
    [Benchmark]
    public int FiguresOffTheFrame() => StatsFigures.Of(_service.Games.ToArray(), new DateTime(2026, 12, 24, 20, 0, 0)).For(null).Games;
}
