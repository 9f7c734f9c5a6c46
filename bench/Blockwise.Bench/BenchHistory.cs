using Blockwise.Game.History;
using Blockwise.Game.Play;

namespace Blockwise.Bench;

/// <summary>A long history on disk, the same every time: five modes, a month of days, some daily challenges.</summary>
public static class BenchHistory
{
    public static GameRow Row(int i, Random r) => new()
    {
        Mode = (GameMode)(i % 5), Started = "2026-12-01T10:00:00", Ended = new DateTime(2026, 11, 1).AddHours(i * 0.15).ToString("yyyy-MM-ddTHH:mm:ss"),
        DurationMs = r.Next(30_000, 900_000), Score = r.Next(0, 200_000), Lines = 300, Moves = r.Next(10, 2000), Pieces = 500,
        End = EndReason.NoSpace, Seed = r.Next(), BestStreak = r.Next(0, 9), Board = "..........//..........", Replay = "x",
        Daily = i % 20 == 0 ? "2026-12-" + (1 + i / 20 % 24).ToString("00") : null, DailyCounted = i % 40 == 0,
    };

    /// <summary>Writes <paramref name="count"/> games into the history file of the data folder <paramref name="dir"/>.</summary>
    public static void Fill(string dir, int count)
    {
        Directory.CreateDirectory(dir);
        var r = new Random(1);
        using var db = HistoryDatabase.Open(Path.Combine(dir, HistoryDatabase.FileName), _ => { }, () => DateTime.Now);
        db.AddAll(Enumerable.Range(0, count).Select(i => (Row(i, r), false, default(DateTime))));
    }
}
