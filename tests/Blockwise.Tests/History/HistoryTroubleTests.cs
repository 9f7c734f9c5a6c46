/*
 * Runs a HistoryService without a game host and makes its storage fail by a read-only disk, a
 * lock, a full disk or a folder that cannot be made. Service opens it and collects its error and
 * info lines in the test's lists. The outage tests add games and check what is shown meanwhile;
 * where the storage comes back, PumpUntilRetried stands in for the frames that lead to a retry.
 * CountIn reads the file through a connection of its own, so that check does not rest on the
 * service's view. The last test covers a history in memory, which has no file.
 */
using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Tests.Robustness;
using Blockwise.Tests.Services;
using Microsoft.Data.Sqlite;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.History;

/// <summary>
/// A history that cannot take new games for now (read-only, busy, a full disk, no folder) is not a damaged one:
/// its file is kept, its games stay readable, and what this session adds waits and goes in when it can.
/// </summary>
public class HistoryTroubleTests
{
    private static readonly DateTime Now = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// The handlers are attached before Flush, and the tests expect the error from a failed opening
    /// to be in the list when this returns.
    /// </summary>
    private static HistoryService Service(string dir, List<string> errors, List<string> info)
    {
        var service = new HistoryService(new DiskDataFiles(dir), () => Now, busyWait: TimeSpan.FromSeconds(1));
        service.ErrorLine += errors.Add;
        service.InfoLine += info.Add;
        service.Flush();
        return service;
    }

    /// <summary>Frames enough for the longest wait between retries, then the retry's results.</summary>
    private static void PumpUntilRetried(HistoryService service)
    {
        // 700 pumps are about 11.7 seconds at 60 frames a second. If nothing recovers, the loop
        // ends without an error and the caller's check of IsFailingToWrite fails.
        for (int f = 0; f < 700 && service.IsFailingToWrite; f++)
        {
            service.Pump();
            // Wait blocks for an answer from the database side, so the loop does not race through
            // its 700 rounds while a retry is still running.
            service.Wait(_ => 0);
        }
        service.Flush();
    }

    private static long CountIn(string path)
    {
        // Pooling is off so that closing the connection really lets go of the file; a pooled one
        // could keep it open after the using.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM games;";
        // SQLite integers arrive as a boxed long, so the cast must be to long and not to int.
        return (long)cmd.ExecuteScalar()!;
    }

    private static void AssertNothingSetAside(string dir) => Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));

    /// <summary>Once the retry got through: no more lines, every game shown and in the file, nothing set aside.</summary>
    private static void AssertTakenUpAgain(HistoryService service, List<string> errors, string path, int games)
    {
        PumpUntilRetried(service);
        Assert.False(service.IsFailingToWrite);
        // Still the one line from the start of the outage: neither the retries nor the recovery
        // may add an error.
        Assert.Single(errors);
        Assert.Equal(games, service.Games.Count);
        Assert.Equal(games, CountIn(path));
        AssertNothingSetAside(Path.GetDirectoryName(path)!);
    }

    [FactWhen(Need.Tmpfs)]
    public void A_read_only_history_stays_readable_says_new_games_are_not_recorded_and_takes_them_once_writable()
    {
        using var disk = new Tmpfs(4 * 1024 * 1024);
        var path = Path.Combine(disk.Path, HistoryDatabase.FileName);
        HistoryDatabaseTests.MakeGood(path, games: 3);
        var before = File.ReadAllBytes(path);
        // The disk turns read-only after the three games are in the file and before the service
        // opens it.
        disk.ReadOnly();
        var errors = new List<string>();
        var info = new List<string>();
        using var service = Service(disk.Path, errors, info);

        // Assert.True is used for its message, which shows the error lines when the count is
        // wrong.
        Assert.True(3 == service.Games.Count, string.Join("\n", errors));
        var line = Assert.Single(errors);
        Assert.Contains("cannot be written", line);
        Assert.Contains("new games are not being recorded", line);
        Assert.DoesNotContain("moved aside", line);
        service.Add(HistoryDatabaseTests.FullRow);
        service.Flush();
        Assert.Equal(4, service.Games.Count);   // this session's game shows, from the copy in memory
        // The file must be the same byte for byte, as the fourth game lives in memory so far.
        Assert.Equal(before, File.ReadAllBytes(path));

        disk.Writable();
        AssertTakenUpAgain(service, errors, path, games: 4);
        Assert.Contains("is written again (1 game that waited went in)", Assert.Single(info));
    }

    [FactWhen(Need.Tmpfs)]
    public void A_data_folder_that_cannot_be_made_is_said_so_without_claiming_any_move()
    {
        using var disk = new Tmpfs(64 * 1024);
        disk.ReadOnly();
        var errors = new List<string>();
        // The folder does not exist yet, and the read-only disk refuses to create it.
        using var service = Service(Path.Combine(disk.Path, "blockwise"), errors, new List<string>());
        var line = Assert.Single(errors);
        Assert.Contains("cannot be written", line);
        Assert.DoesNotContain("moved", line);
        Assert.DoesNotContain("cannot be read", line);
        service.Add(HistoryDatabaseTests.FullRow);
        service.Flush();
        // The game is listed although no file holds it, and adding it brings no second error line.
        Assert.Single(service.Games);
        Assert.Single(errors);
    }

    [Fact]
    public void A_history_another_program_holds_locked_is_kept_and_taken_up_again_when_it_lets_go()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, HistoryDatabase.FileName);
        HistoryDatabaseTests.MakeGood(path, games: 2);
        // The transaction opened below is not committed, so the lock lasts until Dispose; with
        // pooling off, Dispose closes the connection for real.
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using (var take = holder.CreateCommand())
        {
            // in WAL mode only the exclusive locking mode keeps readers out as well as writers
            take.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM games;";
            take.ExecuteScalar();
        }
        var errors = new List<string>();
        var info = new List<string>();
        using var service = Service(dir.Path, errors, info);
        Assert.Contains("is in use by another program", Assert.Single(errors));
        service.Add(HistoryDatabaseTests.FullRow);
        service.Flush();
        AssertNothingSetAside(dir.Path);

        holder.Dispose();
        // Two games from the file and the one that waited make three.
        AssertTakenUpAgain(service, errors, path, games: 3);
        Assert.Single(info);
    }

    [FactWhen(Need.Tmpfs)]
    public void Games_that_end_on_a_full_disk_wait_with_one_line_and_are_written_in_order_when_space_returns()
    {
        using var disk = new Tmpfs(600 * 1024);
        var errors = new List<string>();
        var info = new List<string>();
        using var service = Service(disk.Path, errors, info);
        // One game goes in while there is room, so the list later has a stored row to tell apart
        // from the waiting ones.
        service.Add(HistoryDatabaseTests.FullRow);
        service.Flush();
        disk.Fill();
        var big = new string('r', 64 * 1024);   // a long game's replay needs pages the disk no longer has
        var written = new List<long>();
        for (int score = 1; score <= 3; score++)
        {
            // A copy for each round, since the function may run long after the loop has moved
            // score on.
            int s = score;
            service.Add(() => HistoryDatabaseTests.FullRow() with { Score = s, Replay = big }, row => written.Add(row.Score));
            service.Flush();
        }
        Assert.True(service.IsFailingToWrite);
        Assert.Contains("the game is kept and written when it can be", Assert.Single(errors));
        Assert.Single(service.Games);
        // The callback comes once a row is stored, so none has run yet.
        Assert.Empty(written);

        disk.Free();
        PumpUntilRetried(service);
        Assert.False(service.IsFailingToWrite);
        Assert.Single(errors);
        Assert.Contains("3 games that waited went in", Assert.Single(info));
        Assert.Equal(new long[] { 1, 2, 3 }, written);
        // 12,340 is the score of the unchanged FullRow written before the disk filled; the waiting
        // games follow in the order they were added.
        Assert.Equal(new[] { 12_340, 1, 2, 3 }, service.Games.Select(g => g.Score));
        Assert.Equal(4, CountIn(Path.Combine(disk.Path, HistoryDatabase.FileName)));
    }

    [Fact]
    public void A_history_in_memory_keeps_only_the_latest_games()
    {
        // Null for the data files means a history with no file. Of twelve games with room for
        // five, 8 to 12 are left.
        using var service = new HistoryService(null, () => Now, memoryKeep: 5);
        for (int i = 1; i <= 12; i++)
        {
            int score = i;
            service.Add(() => HistoryDatabaseTests.FullRow() with { Score = score });
        }
        service.Flush();
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, service.Games.Select(g => g.Score));
        // The limit holds in the database as well as in the list.
        Assert.Equal(5, service.Wait(db => db.ReadAll().Count));
    }
}
