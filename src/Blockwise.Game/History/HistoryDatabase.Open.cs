using System.Globalization;
using Blockwise.Engine;
using Microsoft.Data.Sqlite;

namespace Blockwise.Game.History;

/// <summary>What keeps new games out of the history file, if anything.</summary>
public enum HistoryTrouble
{
    None,
    /// <summary>Another program holds the file locked: it is kept as it is and tried again later.</summary>
    Busy,
    /// <summary>The file or its folder cannot be written (read-only, a full disk, no folder): it is kept as it is.</summary>
    CannotWrite,
    /// <summary>The file is no history this game can read (damaged, or not SQLite).</summary>
    Unreadable,
}

/// <summary>Opening the history: telling a damaged file from one that is only busy, read-only or out of room.</summary>
public sealed partial class HistoryDatabase
{
    /// <summary>The files SQLite keeps beside the history while it is open; they go with it when it is set aside.</summary>
    public static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>What keeps new games from the file (<see cref="HistoryTrouble.None"/> when they go in).</summary>
    public HistoryTrouble Trouble { get; private init; }

    /// <summary>The line that says why, for the log, or null.</summary>
    public string? Problem { get; private init; }

    /// <summary>
    /// Opens (or creates) the history in <paramref name="files"/> (in memory when they are). Only a file that is no
    /// history of ours is moved aside ("history.db.corrupt-&lt;time&gt;", one line to <paramref name="report"/>) for a new
    /// one. A file that is busy, locked, read-only or on a full disk is kept as it is: its games are read into a copy
    /// in memory where they can be (<paramref name="readCopy"/>), and <see cref="Trouble"/> says why new games do not
    /// go in, so the caller can try again later.
    /// </summary>
    public static HistoryDatabase Open(IDataFiles? files, Action<string> report, Func<DateTime> now, TimeSpan busyWait, bool readCopy = true)
    {
        var path = files?.DiskPath(FileName);
        if (files == null || path == null) return new HistoryDatabase(Prepare(Connect(":memory:", SqliteOpenMode.ReadWriteCreate, busyWait)), null);
        // a history that is not there yet has no games to read while it cannot be made
        readCopy &= files.Exists(FileName);
        try
        {
            files.MakeFolder();
            return OpenFile(path, busyWait);
        }
        catch (Exception ex) when (IsFault(ex) && Sort(ex) == HistoryTrouble.Unreadable && files.Exists(FileName))
        {
            var aside = files.MoveAside(FileName, now(), Companions);
            if (aside.StartsWith('('))
                return Kept(path, HistoryTrouble.CannotWrite, $"history: {path} cannot be read ({OneLine(ex.Message)}) nor moved aside {aside}; new games are not being recorded", false, busyWait);
            report($"history: {path} could not be read ({OneLine(ex.Message)}); moved aside to {aside}; starting a new history");
            try { return OpenFile(path, busyWait); }
            catch (Exception again) when (IsFault(again)) { return Troubled(path, again, readCopy, busyWait); }
        }
        catch (Exception ex) when (IsFault(ex)) { return Troubled(path, ex, readCopy, busyWait); }
    }

    /// <summary>
    /// Opens a history for reading only, as "--replay" does while another copy of the game may be using it: nothing
    /// is written to the file or beside it; an older schema is brought up in a copy in memory.
    /// </summary>
    public static HistoryDatabase OpenReadOnly(string path, TimeSpan busyWait) => new(ReadIntoMemory(path, busyWait), path) { Trouble = HistoryTrouble.CannotWrite };

    private static HistoryDatabase OpenFile(string path, TimeSpan busyWait)
    {
        var c = Connect(path, SqliteOpenMode.ReadWriteCreate, busyWait);
        try
        {
            Prepare(c);
            // a read-only file, a folder without room for the journal and another program's lock all show here,
            // rather than at the end of the first game
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1) throw new SqliteException("the file is read-only", 8);
            Exec(c, "BEGIN IMMEDIATE;");
            Exec(c, "ROLLBACK;");
            return new HistoryDatabase(c, path);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static HistoryDatabase Troubled(string path, Exception ex, bool readCopy, TimeSpan busyWait)
    {
        var trouble = Sort(ex);
        var why = OneLine(ex.Message);
        string line = trouble switch
        {
            HistoryTrouble.Busy => $"history: {path} is in use by another program ({why}); it is kept as it is and tried again later",
            HistoryTrouble.Unreadable => $"history: {path} cannot be read ({why}); it is kept as it is; new games are not being recorded",
            _ => $"history: {path} cannot be written ({why}); the games in it are shown, new games are not being recorded",
        };
        return Kept(path, trouble == HistoryTrouble.Unreadable ? HistoryTrouble.CannotWrite : trouble, line, readCopy, busyWait);
    }

    /// <summary>The file stays as it is; its games are read into memory when they can be, else the history starts empty.</summary>
    private static HistoryDatabase Kept(string path, HistoryTrouble trouble, string line, bool readCopy, TimeSpan busyWait)
    {
        SqliteConnection? copy = null;
        if (readCopy)
        {
            try { copy = ReadIntoMemory(path, busyWait); }
            catch (Exception ex) when (IsFault(ex))
            {
                line += $"; its games cannot be read either ({OneLine(ex.Message)}), this session's are kept in memory only";
            }
        }
        copy ??= Prepare(Connect(":memory:", SqliteOpenMode.ReadWriteCreate, busyWait));
        return new HistoryDatabase(copy, path) { Trouble = trouble, Problem = line };
    }

    private static SqliteConnection ReadIntoMemory(string path, TimeSpan busyWait)
    {
        SqliteConnection source;
        try { source = CheckedSource(path, busyWait); }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is 14 or 8)
        {
            // a WAL history in a folder that cannot be written has no shared-memory file to read through: read the
            // file as it stands (nothing can be changing it while nobody can write there)
            source = CheckedSource(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", busyWait);
        }
        try
        {
            var memory = Connect(":memory:", SqliteOpenMode.ReadWriteCreate, busyWait);
            source.BackupDatabase(memory);
            return Prepare(memory);
        }
        finally { source.Dispose(); }
    }

    private static SqliteConnection CheckedSource(string dataSource, TimeSpan busyWait)
    {
        var c = Connect(dataSource, SqliteOpenMode.ReadOnly, busyWait);
        try
        {
            CheckSchema(c);   // the file is opened at its first read
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode, TimeSpan busyWait)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource, Pooling = false, Mode = mode,
            // whole seconds, and 0 would wait for ever
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyWait.TotalSeconds)),
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Faults of the file or the disk, as opposed to faults of the code.</summary>
    public static bool IsFault(Exception ex) => ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    /// <summary>Busy or locked is not damage; nor is a file that cannot be written, or a newer game's history.</summary>
    public static HistoryTrouble Sort(Exception ex) => ex switch
    {
        NewerHistoryException => HistoryTrouble.CannotWrite,
        InvalidDataException => HistoryTrouble.Unreadable,
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            5 or 6 => HistoryTrouble.Busy,           // SQLITE_BUSY, SQLITE_LOCKED
            11 or 26 => HistoryTrouble.Unreadable,   // SQLITE_CORRUPT, SQLITE_NOTADB
            _ => HistoryTrouble.CannotWrite,         // read-only, full, cannot open, I/O, permission
        },
        _ => HistoryTrouble.CannotWrite,
    };


}

/// <summary>A history written by a newer version of the game: kept for it, never set aside.</summary>
public sealed class NewerHistoryException(string message) : IOException(message);
