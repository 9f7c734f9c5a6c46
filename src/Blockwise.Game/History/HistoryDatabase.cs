using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Play;
using Microsoft.Data.Sqlite;

namespace Blockwise.Game.History;

/// <summary>
/// The game history in SQLite: one row per finished game. The schema carries its version in
/// <c>PRAGMA user_version</c> and is brought up from any older version on open; the journal is WAL and every
/// game is written in one transaction. Opening it is in HistoryDatabase.Open.cs.
/// One thread uses an instance at a time.
/// </summary>
public sealed partial class HistoryDatabase : IDisposable
{
    public const string FileName = "history.db";
    public const int SchemaVersion = 5;

    /// <summary>The first schema: the games table without the per-kind counters, the daily fields and the board.</summary>
    public const string SchemaV1 = """
        CREATE TABLE games (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            mode TEXT NOT NULL,
            started TEXT NOT NULL,
            ended TEXT NOT NULL,
            score INTEGER NOT NULL,
            lines INTEGER NOT NULL DEFAULT 0,
            moves INTEGER NOT NULL DEFAULT 0,
            seed INTEGER NOT NULL DEFAULT 0,
            replay TEXT);
        """;

    /// <summary>
    /// Name and SQL type are pasted into ALTER TABLE statements. SQLite adds a NOT NULL column only
    /// with a non-null default, so each such entry carries one; "daily" may be null and needs none.
    /// </summary>
    private static readonly (string Name, string Type)[] AddedInV2 =
    [
        ("duration_ms", "INTEGER NOT NULL DEFAULT 0"), ("rows_cleared", "INTEGER NOT NULL DEFAULT 0"),
        ("columns_cleared", "INTEGER NOT NULL DEFAULT 0"), ("diagonals_cleared", "INTEGER NOT NULL DEFAULT 0"),
        ("pieces", "INTEGER NOT NULL DEFAULT 0"), ("power1", "INTEGER NOT NULL DEFAULT 0"),
        ("power2", "INTEGER NOT NULL DEFAULT 0"), ("power3", "INTEGER NOT NULL DEFAULT 0"),
        ("power4", "INTEGER NOT NULL DEFAULT 0"), ("undos", "INTEGER NOT NULL DEFAULT 0"),
        ("coins", "INTEGER NOT NULL DEFAULT 0"), ("end_reason", "TEXT NOT NULL DEFAULT 'unknown'"),
        ("best_streak", "INTEGER NOT NULL DEFAULT 0"), ("board", "TEXT NOT NULL DEFAULT ''"),
        ("daily", "TEXT"), ("daily_counted", "INTEGER NOT NULL DEFAULT 0"), ("imported", "INTEGER NOT NULL DEFAULT 0"),
    ];

    private const string Columns =
        "id, mode, started, ended, score, lines, moves, seed, duration_ms, rows_cleared, columns_cleared, diagonals_cleared, " +
        "pieces, power1, power2, power3, power4, undos, coins, end_reason, best_streak, board, daily, daily_counted, imported, assisted, accuracy";

    /// <summary>Version 3 to 4: whether the player took a hint (older games took none).</summary>
    public const string AddedInV4 = "ALTER TABLE games ADD COLUMN assisted INTEGER NOT NULL DEFAULT 0;";

    private readonly SqliteConnection _connection;

    private HistoryDatabase(SqliteConnection connection, string? path)
    {
        _connection = connection;
        FilePath = path;
        Queue = new Online.SendQueue(connection);
    }

    /// <summary>The ranked games still to reach the server, and its verdicts.</summary>
    public Online.SendQueue Queue { get; }

    /// <summary>The file, or null for a history kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>How long a step waits for another program's lock before it gives up (and is tried again later).</summary>
    public static readonly TimeSpan BusyWait = TimeSpan.FromSeconds(2);

    /// <summary>The history file at <paramref name="path"/>, which is named <see cref="FileName"/>.</summary>
    public static HistoryDatabase Open(string path, Action<string> report, Func<DateTime> now)
    {
        if (Path.GetFileName(path) != FileName) throw new ArgumentException($"a history file is named {FileName}", nameof(path));
        return Open(new DiskDataFiles(Path.GetDirectoryName(Path.GetFullPath(path))!), report, now, BusyWait);
    }

    /// <summary>The file is a history of ours that this version can read; its schema version.</summary>
    private static long CheckSchema(SqliteConnection c)
    {
        if (Scalar(c, "PRAGMA quick_check;") is not "ok") throw new InvalidDataException("the integrity check failed");
        long version = Convert.ToInt64(Scalar(c, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion) throw new NewerHistoryException($"schema version {version} is newer than this game's {SchemaVersion}");
        if (version == 0 && Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE name='games';"), CultureInfo.InvariantCulture) > 0)
            throw new InvalidDataException("a games table without a schema version");
        return version;
    }

    /// <summary>
    /// A quick integrity check, the schema brought to the current version, and WAL. A history that is up to date is
    /// only read here, so a read-only file opens as far as this.
    /// </summary>
    private static SqliteConnection Prepare(SqliteConnection c)
    {
        try
        {
            // nothing is written before the file is known to be a history of ours
            long version = CheckSchema(c);
            if (Scalar(c, "PRAGMA journal_mode;") is not ("wal" or "memory")) Exec(c, "PRAGMA journal_mode=WAL;");
            Exec(c, "PRAGMA synchronous=NORMAL;");
            if (version == SchemaVersion) return c;
            using var t = c.BeginTransaction();
            if (version == 0) { Exec(c, SchemaV1, t); version = 1; }
            if (version == 1) { MigrateFrom1(c, t); version = 2; }
            if (version == 2) { Exec(c, Online.SendQueue.Schema, t); version = 3; }
            if (version == 3 && !HasColumn(c, "games", "assisted", t)) { Exec(c, AddedInV4, t); version = 4; }
            if (version <= 4 && !HasColumn(c, "games", "accuracy", t)) Exec(c, AddedInV5, t);
            Exec(c, $"PRAGMA user_version={SchemaVersion};", t);
            t.Commit();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Version 1 to 2: the new columns with their defaults (old rows keep their total of lines), the meta table and the indexes.</summary>
    private static void MigrateFrom1(SqliteConnection c, SqliteTransaction t)
    {
        // ADD COLUMN has no "if not exists" form and fails on a column that is already there, so
        // this relies on running only for version 1.
        foreach (var (name, type) in AddedInV2) Exec(c, $"ALTER TABLE games ADD COLUMN {name} {type};", t);
        Exec(c, "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);", t);
        // Matches the filter and the main sort of Top, which can then take the best scores of a
        // mode from the index.
        Exec(c, "CREATE INDEX IF NOT EXISTS games_mode_score ON games(mode, score DESC);", t);
        Exec(c, "CREATE INDEX IF NOT EXISTS games_daily ON games(daily);", t);
    }

    public int UserVersion => Convert.ToInt32(Scalar(_connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks SQLite for the mode in effect; a memory database answers "memory", because WAL needs a
    /// file.
    /// </summary>
    public string JournalMode => (string)Scalar(_connection, "PRAGMA journal_mode;")!;

    /// <summary>Writes one game in one transaction (with its place in the send queue when <paramref name="send"/>); returns its id.</summary>
    public long Add(GameRow row, bool send = false, DateTime queued = default) => AddAll([(row, send, queued)])[0];

    /// <summary>Writes games (each with its place in the send queue when asked) in one transaction, all or none; their ids in order.</summary>
    public long[] AddAll(IEnumerable<(GameRow Row, bool Send, DateTime Queued)> games)
    {
        using var t = _connection.BeginTransaction();
        var ids = new List<long>();
        foreach (var (row, send, queued) in games)
        {
            long id = Insert(row, t);
            if (send && row.Replay != null) Queue.Add(id, queued, t);
            ids.Add(id);
        }
        t.Commit();
        return ids.ToArray();
    }

    /// <summary>Drops all but the latest <paramref name="count"/> games (a history kept in memory).</summary>
    public void KeepLatest(int count)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM games WHERE id <= (SELECT max(id) FROM games) - $n;";
        cmd.Parameters.AddWithValue("$n", count);
        cmd.ExecuteNonQuery();
    }

    private long Insert(GameRow g, SqliteTransaction t)
    {
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = "INSERT INTO games (mode, started, ended, score, lines, moves, seed, replay, duration_ms, rows_cleared, " +
            "columns_cleared, diagonals_cleared, pieces, power1, power2, power3, power4, undos, coins, end_reason, best_streak, board, " +
            "daily, daily_counted, imported, assisted) VALUES ($mode, $started, $ended, $score, $lines, $moves, $seed, $replay, $duration, $rows, " +
            "$columns, $diagonals, $pieces, $p1, $p2, $p3, $p4, $undos, $coins, $end, $streak, $board, $daily, $counted, $imported, $assisted); " +
            "SELECT last_insert_rowid();";
        var p = cmd.Parameters;
        p.AddWithValue("$mode", g.Mode.ToString());
        p.AddWithValue("$started", g.Started);
        p.AddWithValue("$ended", g.Ended);
        p.AddWithValue("$score", g.Score);
        p.AddWithValue("$lines", g.Lines);
        p.AddWithValue("$moves", g.Moves);
        p.AddWithValue("$seed", g.Seed);
        p.AddWithValue("$replay", (object?)g.Replay ?? DBNull.Value);
        p.AddWithValue("$duration", g.DurationMs);
        p.AddWithValue("$rows", g.Rows);
        p.AddWithValue("$columns", g.Columns);
        p.AddWithValue("$diagonals", g.Diagonals);
        p.AddWithValue("$pieces", g.Pieces);
        for (int i = 0; i < 4; i++) p.AddWithValue("$p" + (i + 1), g.Powers.Length > i ? g.Powers[i] : 0);
        p.AddWithValue("$undos", g.Undos);
        p.AddWithValue("$coins", g.CoinsEarned);
        p.AddWithValue("$end", EndReasons.Word(g.End));
        p.AddWithValue("$streak", g.BestStreak);
        p.AddWithValue("$board", g.Board);
        p.AddWithValue("$daily", (object?)g.Daily ?? DBNull.Value);
        p.AddWithValue("$counted", g.DailyCounted ? 1 : 0);
        p.AddWithValue("$imported", g.Imported ? 1 : 0);
        p.AddWithValue("$assisted", g.Assisted ? 1 : 0);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Every game, oldest first, without the replays' texts ("" where a replay exists; the statistics read these).</summary>
    public List<GameRow> ReadAll()
    {
        var rows = new List<GameRow>();
        using var cmd = _connection.CreateCommand();
        // Selects only 0 or 1 for the replay, so long replay texts are not loaded for every game;
        // Read turns 1 into "" and 0 into null.
        cmd.CommandText = $"SELECT {Columns}, replay IS NOT NULL FROM games ORDER BY id;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(Read(r, withReplay: false));
        return rows;
    }

    /// <summary>One game with its replay, or null.</summary>
    public GameRow? Get(long id)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = $"SELECT {Columns}, replay FROM games WHERE id = $id;";
        cmd.Parameters.AddWithValue("$id", id);
        using var r = cmd.ExecuteReader();
        return r.Read() ? Read(r, withReplay: true) : null;
    }

    /// <summary>A mode's best games, highest first, the earlier game first on a tie.</summary>
    public List<GameRow> Top(GameMode mode, int count)
    {
        var rows = new List<GameRow>();
        using var cmd = _connection.CreateCommand();
        // The id as last key makes the order fixed even when score and end time are equal. In
        // SQLite a count of 0 gives no rows and a negative one means no limit.
        cmd.CommandText = $"SELECT {Columns}, replay IS NOT NULL FROM games WHERE mode = $mode ORDER BY score DESC, ended, id LIMIT $n;";
        cmd.Parameters.AddWithValue("$mode", mode.ToString());
        cmd.Parameters.AddWithValue("$n", count);
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(Read(r, withReplay: false));
        return rows;
    }

    /// <summary>Writes <paramref name="rows"/> once: false (and nothing written) when <paramref name="key"/> was done before.</summary>
    public bool ImportOnce(string key, IEnumerable<GameRow> rows)
    {
        // The check, the rows and the mark share one transaction, so a failed import leaves
        // neither rows nor key behind and can be tried again.
        using var t = _connection.BeginTransaction();
        using (var check = _connection.CreateCommand())
        {
            check.Transaction = t;
            check.CommandText = "SELECT count(*) FROM meta WHERE key = $k;";
            check.Parameters.AddWithValue("$k", key);
            // Leaves before the rows are enumerated; the transaction is disposed without a commit.
            if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return false;
        }
        foreach (var row in rows) Insert(row, t);
        using (var mark = _connection.CreateCommand())
        {
            mark.Transaction = t;
            // Written even when there were no rows, so an empty import also counts as done.
            mark.CommandText = "INSERT INTO meta (key, value) VALUES ($k, '1');";
            mark.Parameters.AddWithValue("$k", key);
            mark.ExecuteNonQuery();
        }
        t.Commit();
        return true;
    }

    private GameRow Read(SqliteDataReader r, bool withReplay)
    {
        Enum.TryParse(r.GetString(1), false, out GameMode mode);
        return new GameRow
        {
            Id = r.GetInt64(0),
            Mode = mode,
            Started = r.GetString(2),
            Ended = r.GetString(3),
            Score = r.GetInt32(4),
            Lines = r.GetInt32(5),
            Moves = r.GetInt32(6),
            Seed = r.GetInt32(7),
            DurationMs = r.GetInt64(8),
            Rows = r.GetInt32(9),
            Columns = r.GetInt32(10),
            Diagonals = r.GetInt32(11),
            Pieces = r.GetInt32(12),
            Powers = [r.GetInt32(13), r.GetInt32(14), r.GetInt32(15), r.GetInt32(16)],
            Undos = r.GetInt32(17),
            CoinsEarned = r.GetInt32(18),
            End = EndReasons.Parse(r.GetString(19)),
            BestStreak = r.GetInt32(20),
            Board = r.GetString(21),
            Daily = r.IsDBNull(22) ? null : r.GetString(22),
            DailyCounted = r.GetInt32(23) != 0,
            Imported = r.GetInt32(24) != 0,
            Assisted = r.GetInt32(25) != 0,
            Accuracy = ReadAccuracy(r, 26),
            Replay = r.IsDBNull(27) ? null : withReplay ? r.GetString(27) : r.GetInt64(27) != 0 ? "" : null,
        };
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static bool HasColumn(SqliteConnection c, string table, string column, SqliteTransaction t)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = "SELECT count(*) FROM pragma_table_info($t) WHERE name = $c;";
        cmd.Parameters.AddWithValue("$t", table);
        cmd.Parameters.AddWithValue("$c", column);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>
    /// Gives the first column of the first row, or null without rows. It sets no transaction, so it
    /// can only be used while none is open.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    public void Dispose() => _connection.Dispose();
}
