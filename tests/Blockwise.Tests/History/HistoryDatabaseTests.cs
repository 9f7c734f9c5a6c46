/*
 * Checks the history file through its life: writing and reading rows, upgrading older schemas,
 * moving an unreadable file aside and leaving a newer one alone. Most tests build a file in a
 * temporary folder, bring it into the wanted state with MakeGood, Exec or a raw connection, then
 * open it with HistoryDatabase and look at the rows and the reported errors. The last test covers
 * HistoryService, which writes on a thread of its own and hands rows to the frame thread when
 * pumped. FullRow, MakeGood and Exec also serve the accuracy tests.
 */
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Tests.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Blockwise.Tests.History;

public class HistoryDatabaseTests
{
    /// <summary>
    /// A fixed clock makes the name of a file moved aside predictable: its suffix is
    /// 20261224-093000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Nearly every field has a value other than its default, so one that is dropped or swapped
    /// shows up in a comparison. The seed is negative and the replay holds a line break and a
    /// non-ASCII character on purpose. Id, Assisted and Accuracy keep their defaults. Each call
    /// builds a new row.
    /// </summary>
    internal static GameRow FullRow() => new()
    {
        Mode = GameMode.hexa, Started = "2026-12-24T09:00:00", Ended = "2026-12-24T09:12:34", DurationMs = 700_250,
        Score = 12_340, Rows = 7, Columns = 5, Diagonals = 9, Lines = 21, Moves = 140, Pieces = 138, Powers = [1, 0, 2, 3],
        Undos = 2, CoinsEarned = 210, End = EndReason.DeclinedOffer, Seed = -123_456_789, BestStreak = 4,
        Board = "..a/ b./zc.", Replay = "blockwise-replay 1\n…", Daily = "2026-12-24", DailyCounted = true,
    };

    [Fact]
    public void A_game_is_written_with_every_field_and_read_back_in_a_new_session()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        var errors = new List<string>();
        long id;
        // The first session is closed before the second opens, so the row read back comes from the
        // file and not from memory.
        using (var db = HistoryDatabase.Open(path, errors.Add, () => Now))
        {
            Assert.Equal("wal", db.JournalMode);
            Assert.Equal(HistoryDatabase.SchemaVersion, db.UserVersion);
            id = db.Add(FullRow());
        }
        using (var db = HistoryDatabase.Open(path, errors.Add, () => Now))
        {
            // The id is given by the database, so it is the one field to fill in before comparing.
            // Get returns the full replay text, unlike ReadAll.
            Assert.Equivalent(FullRow() with { Id = id }, db.Get(id), strict: true);
            // the statistics' read leaves the replay's text out and keeps that there is one
            long none = db.Add(FullRow() with { Replay = null });
            Assert.Equivalent(new[] { FullRow() with { Id = id, Replay = "" }, FullRow() with { Id = none, Replay = null } }, db.ReadAll(), strict: true);
            Assert.Null(db.Get(none + 1));
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void A_version_1_history_is_brought_up_to_date_and_keeps_its_games()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        // Without pooling, closing the connection really lets go of the file; a pooled one would
        // keep it open while HistoryDatabase works on it.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The row names only some columns and the version is stamped last, so the upgrade has
            // a real old game to carry over.
            cmd.CommandText = HistoryDatabase.SchemaV1 +
                "INSERT INTO games (mode, started, ended, score, lines, moves, seed, replay) VALUES ('plus', '2026-01-02T10:00:00', '2026-01-02T10:05:00', 900, 6, 40, 77, NULL);" +
                "PRAGMA user_version=1;";
            cmd.ExecuteNonQuery();
        }
        var errors = new List<string>();
        using var db = HistoryDatabase.Open(path, errors.Add, () => Now);
        Assert.Empty(errors);
        Assert.Equal(HistoryDatabase.SchemaVersion, db.UserVersion);
        var old = Assert.Single(db.ReadAll());
        // What the old row never stated reads as unknown, zero or false.
        Assert.Equal((GameMode.plus, 900, 6, 40, 77, EndReason.Unknown, 0L, false), (old.Mode, old.Score, old.Lines, old.Moves, old.Seed, old.End, old.DurationMs, old.DailyCounted));
        long id = db.Add(FullRow());
        Assert.Equal(12_340, db.Get(id)!.Score);
        // Top keeps to one mode: each call returns just the one game of its mode, though both lie
        // in the same table.
        Assert.Equal(new[] { 12_340, 900 }, db.Top(GameMode.hexa, 10).Concat(db.Top(GameMode.plus, 10)).Select(g => g.Score));
    }

    [Fact]
    public void A_version_3_history_gains_the_assisted_flag_and_its_games_took_no_hint()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        MakeGood(path, games: 2);
        // Takes a current file back to version 3 by dropping the column that the upgrade has to
        // add.
        Exec(path, "ALTER TABLE games DROP COLUMN assisted; PRAGMA user_version=3;");
        var errors = new List<string>();
        using var db = HistoryDatabase.Open(path, errors.Add, () => Now);
        Assert.Empty(errors);
        Assert.Equal(HistoryDatabase.SchemaVersion, db.UserVersion);
        Assert.All(db.ReadAll(), g => Assert.False(g.Assisted));
        long id = db.Add(FullRow() with { Assisted = true });
        Assert.True(db.Get(id)!.Assisted);
        Assert.Equal([false, false, true], db.ReadAll().Select(g => g.Assisted));
    }

    /// <summary>
    /// Each action must build its file from nothing, as the path is empty when it runs. The garbage
    /// lacks SQLite's file header; the cut-off file keeps its header but loses two thirds of its
    /// pages; the last is a sound database whose games table lacks the expected columns.
    /// </summary>
    public static TheoryData<string, Action<string>> Broken => new()
    {
        { "garbage bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray()) },
        { "a cut-off database", p => { MakeGood(p); var b = File.ReadAllBytes(p); File.WriteAllBytes(p, b[..(b.Length / 3)]); } },
        { "a games table of unknown origin", p => Exec(p, "CREATE TABLE games (x INTEGER);") },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_unreadable_history_is_moved_aside_once_under_a_name_of_its_own_and_a_new_one_starts(string what, Action<string> spoil)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        // The second round repeats the damage under the same fixed clock, so both files moved
        // aside want the same name.
        for (int round = 1; round <= 2; round++)
        {
            spoil(path);
            // Read after the damage and before opening, to prove that the file moved aside is the
            // player's data byte for byte.
            var original = File.ReadAllBytes(path);
            var errors = new List<string>();
            using (var db = HistoryDatabase.Open(path, errors.Add, () => Now))
            {
                Assert.Empty(db.ReadAll());
                db.Add(FullRow());
            }
            var line = Assert.Single(errors);
            Assert.Contains("moved aside to " + path + ".corrupt-20261224-093000", line);
            // the same second twice: the second copy does not overwrite the first
            var asides = Directory.GetFiles(dir.Path, HistoryDatabase.FileName + ".corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
            // The filter above leaves out SQLite's own side files, so the count is one copy for
            // each round.
            Assert.Equal(round, asides.Length);
            Assert.Contains(asides, a => File.ReadAllBytes(a).SequenceEqual(original));
            // Clears the new history, or the next round would add to a healthy file or fail to
            // create a table that exists.
            File.Delete(path);
            _ = what;
        }
    }

    [Fact]
    public void A_newer_games_history_is_kept_for_it_and_this_version_records_nothing_in_it()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        MakeGood(path);
        // 99 lies above SchemaVersion, as if a later game had written the file.
        Exec(path, "PRAGMA user_version=99;");
        var errors = new List<string>();
        using (var db = HistoryDatabase.Open(path, errors.Add, () => Now))
        {
            // The refusal is told through Trouble and Problem; the error callback stays silent and
            // nothing is moved aside.
            Assert.Equal(HistoryTrouble.CannotWrite, db.Trouble);
            Assert.Contains("newer than this game's", db.Problem);
        }
        Assert.Empty(errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM games;";
        // Counted over a raw connection, so HistoryDatabase has no part in the answer. 40 is
        // MakeGood's default, and SQLite returns integers as long.
        Assert.Equal(40L, cmd.ExecuteScalar());
    }

    internal static void MakeGood(string path, int games = 40)
    {
        using var db = HistoryDatabase.Open(path, _ => { }, () => Now);
        for (int i = 0; i < games; i++) db.Add(FullRow());
    }

    /// <summary>
    /// Runs SQL past HistoryDatabase, for states it would not write itself. The connection creates
    /// the file if there is none.
    /// </summary>
    internal static void Exec(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void The_service_writes_on_its_own_thread_and_the_frame_thread_sees_the_row_at_its_next_pump()
    {
        using var service = new HistoryService(null, () => Now);
        // The writer starts out equal to the frame thread, so the check below also fails if the
        // row's factory never ran.
        int frameThread = Environment.CurrentManagedThreadId, writer = frameThread;
        GameRow? seen = null;
        service.Add(() => { writer = Environment.CurrentManagedThreadId; return FullRow(); }, row => seen = row);
        // Waits for the work queued before it without pumping, so the row has been made but the
        // frame thread has not seen it yet.
        service.Wait(_ => 0);
        Assert.NotEqual(frameThread, writer);
        Assert.Null(seen);
        Assert.Empty(service.Games);
        service.Pump();
        // The callback gets the row with its replay text, while the list keeps only the empty mark
        // that there is one.
        Assert.Equal(FullRow().Replay, seen!.Replay);
        Assert.Equal("", Assert.Single(service.Games).Replay);
    }
}
