using System.Text;
using Npgsql;

namespace Blockwise.Server.Boards;

/// <summary>A best that moved on a board: the old score (null for a first game there) and the new one.</summary>
public readonly record struct BestChange(string Board, int? Old, int New);

/// <summary>
/// Keeps the players-per-score and players-per-block counts in step with the bests. These rows are shared by
/// every game of the same score or block, so a transaction touches them last, in one round trip, in one fixed
/// order (which also keeps two transactions from waiting on each other in a circle).
/// </summary>
public static class BoardCounts
{
    public static async Task ApplyAsync(NpgsqlConnection conn, NpgsqlTransaction tx, IReadOnlyList<BestChange> changes, CancellationToken cancel)
    {
        var deltas = new SortedDictionary<(string Table, string Board, int Key), int>();
        void Add(string table, string board, int key, int d) => deltas[(table, board, key)] = deltas.GetValueOrDefault((table, board, key)) + d;
        foreach (var c in changes)
        {
            Add("score_buckets", c.Board, c.New >> 10, 1);
            Add("score_counts", c.Board, c.New, 1);
            if (c.Old is int old)
            {
                Add("score_buckets", c.Board, old >> 10, -1);
                Add("score_counts", c.Board, old, -1);
            }
        }
        var sql = new StringBuilder();
        await using var cmd = new NpgsqlCommand { Connection = conn, Transaction = tx };
        int i = 0;
        foreach (var ((table, board, key), d) in deltas)
        {
            if (d == 0) continue;
            // the table and column names are these two constants; every value is a parameter
            string column = table == "score_buckets" ? "bucket" : "score";
            sql.Append($"INSERT INTO {table} (board, {column}, n) VALUES (@b{i}, @k{i}, @d{i}) ON CONFLICT (board, {column}) DO UPDATE SET n = {table}.n + @d{i};\n");
            cmd.Parameters.AddWithValue("b" + i, board);
            cmd.Parameters.AddWithValue("k" + i, key);
            cmd.Parameters.AddWithValue("d" + i, d);
            i++;
        }
        if (i == 0) return;
        cmd.CommandText = sql.ToString();
        await cmd.ExecuteNonQueryAsync(cancel);
    }
}
