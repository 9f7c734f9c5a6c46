using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Blockwise.Game.Online;

/// <summary>States of a queued game: waiting to go, taken by the server and waiting for its check, and the verdicts.</summary>
public static class SendState
{
    public const string Queued = "queued", Sent = "sent", Verified = "verified", Refused = "refused";
}

/// <summary>One game of the send queue, with what the server has said of it so far.</summary>
public sealed record QueuedGame(long Id, long Game, string State, string SendKey, int Tries, string? ServerId, long? Score, long? Rank, long? Of, string? Reason)
{
    public string? Replay { get; init; }
}

/// <summary>
/// The send queue in the history file: the finished ranked games still to reach the server, and what it said of
/// each. A game goes in the same transaction as its history row, so a game is never written without it; a
/// state moves only forward (queued → sent → verified or refused), and a game marked sent is never sent again.
/// Used from the history's worker only.
/// </summary>
public sealed class SendQueue(SqliteConnection connection)
{
    /// <summary>The history schema's version 3 adds the queue.</summary>
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS send_queue (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            game INTEGER NOT NULL REFERENCES games(id),
            send_key TEXT NOT NULL UNIQUE,
            added TEXT NOT NULL,
            state TEXT NOT NULL DEFAULT 'queued',
            tries INTEGER NOT NULL DEFAULT 0,
            server_id TEXT,
            score INTEGER,
            rank INTEGER,
            of_count INTEGER,
            reason TEXT);
        CREATE INDEX IF NOT EXISTS send_queue_state ON send_queue(state);
        """;

    private const string Columns = "q.id, q.game, q.state, q.send_key, q.tries, q.server_id, q.score, q.rank, q.of_count, q.reason";

    public void Add(long game, DateTime now, SqliteTransaction t)
    {
        using var cmd = Command("INSERT INTO send_queue (game, send_key, added) VALUES ($game, $key, $added);", t);
        cmd.Parameters.AddWithValue("$game", game);
        cmd.Parameters.AddWithValue("$key", Guid.NewGuid().ToString("N"));
        cmd.Parameters.AddWithValue("$added", now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
    }

    /// <summary>The games still to send or to hear about, oldest first, with the replays of those to send.</summary>
    public List<QueuedGame> Open()
    {
        using var cmd = Command($"SELECT {Columns}, g.replay FROM send_queue q JOIN games g ON g.id = q.game WHERE q.state IN ('queued', 'sent') ORDER BY q.id;");
        return ReadAll(cmd, withReplay: true);
    }

    /// <summary>Every queued game, oldest first (the screens' marks and ranks).</summary>
    public List<QueuedGame> All()
    {
        using var cmd = Command($"SELECT {Columns} FROM send_queue q ORDER BY q.id;");
        return ReadAll(cmd, withReplay: false);
    }

    public QueuedGame? ForGame(long game)
    {
        using var cmd = Command($"SELECT {Columns} FROM send_queue q WHERE q.game = $game;");
        cmd.Parameters.AddWithValue("$game", game);
        var all = ReadAll(cmd, withReplay: false);
        return all.Count == 0 ? null : all[0];
    }

    public void CountTry(long id)
    {
        using var cmd = Command("UPDATE send_queue SET tries = tries + 1 WHERE id = $id;");
        cmd.Parameters.AddWithValue("$id", id);
        cmd.ExecuteNonQuery();
    }

    /// <summary>The server took the game: never sent again, whatever happens next.</summary>
    public void MarkSent(long id, string serverId)
    {
        using var cmd = Command("UPDATE send_queue SET state = 'sent', server_id = $sid WHERE id = $id AND state = 'queued';");
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$sid", serverId);
        cmd.ExecuteNonQuery();
    }

    /// <summary>A final verdict (verified or refused); a game that already has one keeps it.</summary>
    public void MarkFinal(long id, Verdict v)
    {
        using var cmd = Command("UPDATE send_queue SET state = $state, score = $score, rank = $rank, of_count = $of, reason = $reason " +
            "WHERE id = $id AND state IN ('queued', 'sent');");
        var p = cmd.Parameters;
        p.AddWithValue("$id", id);
        p.AddWithValue("$state", v.Status == Verdict.Verified ? SendState.Verified : SendState.Refused);
        p.AddWithValue("$score", (object?)v.Score ?? DBNull.Value);
        p.AddWithValue("$rank", (object?)v.Rank ?? DBNull.Value);
        p.AddWithValue("$of", (object?)v.Of ?? DBNull.Value);
        p.AddWithValue("$reason", (object?)v.Reason ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? t = null)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = t;
        return cmd;
    }

    private static List<QueuedGame> ReadAll(SqliteCommand cmd, bool withReplay)
    {
        var list = new List<QueuedGame>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            long? Num(int i) => r.IsDBNull(i) ? null : r.GetInt64(i);
            string? Str(int i) => r.IsDBNull(i) ? null : r.GetString(i);
            list.Add(new QueuedGame(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt32(4), Str(5), Num(6), Num(7), Num(8), Str(9))
            {
                Replay = withReplay ? Str(10) : null,
            });
        }
        return list;
    }
}
