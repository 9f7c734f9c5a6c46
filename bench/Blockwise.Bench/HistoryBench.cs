using BenchmarkDotNet.Attributes;
using Blockwise.Game;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Play;

namespace Blockwise.Bench;

/// <summary>
/// The history's costs: what the frame thread pays to hand a finished game to the history (the queueing only),
/// what the worker pays to write it (one transaction, WAL, on disk) and one mode's figures of the games kept in
/// memory (the latest 200). The statistics screen over 10,000 games is <see cref="StatsScreenBench"/>.
/// </summary>
[MemoryDiagnoser]
public class HistoryBench
{
    private GameHost _host = null!;
    private HistoryService _service = null!;
    private HistoryDatabase _db = null!;
    private string _dir = "";
    private readonly GameRow _row = Row(1, new Random(5));
    private string _replay = "";

    private static GameRow Row(int i, Random r) => new()
    {
        Mode = (GameMode)(i % 5), Started = "2026-12-01T10:00:00", Ended = new DateTime(2026, 11, 1).AddHours(i * 0.15).ToString("yyyy-MM-ddTHH:mm:ss"),
        DurationMs = r.Next(30_000, 900_000), Score = r.Next(0, 200_000), Rows = r.Next(0, 300), Columns = r.Next(0, 300), Lines = 300,
        Moves = r.Next(10, 2000), Pieces = 500, End = EndReason.NoSpace, Seed = r.Next(), BestStreak = r.Next(0, 9),
        Board = "..........//..........", Daily = i % 20 == 0 ? "2026-12-01" : null,
    };

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("blockwise-bench-").FullName;
        _db = HistoryDatabase.Open(Path.Combine(_dir, HistoryDatabase.FileName), _ => { }, () => DateTime.Now);
        _host = GameHost.StartHeadless(seed: 1);
        _host.Step(2);
        _service = GameHistory.instance!.Service!;
        var r = new Random(1);
        for (int i = 0; i < 10_000; i++)
        {
            var row = Row(i, r);
            _service.Add(() => row);
        }
        _service.Flush();
        var replay = new Replay { Seed = 7 };
        for (int i = 0; i < 600; i++) replay.Actions.Add(new ReplayAction(i, i * 20, ReplayKind.Place, i % 3, i % 10, (i * 7) % 10, 0));
        _replay = replay.ToText();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _db.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The frame thread's whole share of writing a game: the job queued for the worker.</summary>
    [Benchmark]
    public int HandOverOnFrameThread()
    {
        _service.Add(() => _row with { Replay = _replay });
        return _service.Pending;
    }

    /// <summary>The worker's share: one game in one transaction, on disk, with a 600-move replay.</summary>
    [Benchmark]
    public long WriteOnWorker() => _db.Add(_row with { Replay = _replay });

    [Benchmark]
    public int FiguresOfTheGamesKept() => HistoryStats.Of(_service.Games, null, new DateOnly(2026, 12, 24)).Games;
}
