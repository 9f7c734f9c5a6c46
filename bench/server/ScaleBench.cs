/*
 * Loads one PostgreSQL database with a synthetic board, then measures how reads behave at that
 * size. RunAsync fills the tables in bulk, refreshes the statistics, samples player ids and passes
 * BoardStore calls to TimeAsync, which prints latency percentiles. ExplainAsync then prints the
 * plans for SQL text equivalent in shape to those reads. The load has to finish before anything is
 * timed, because the reads and plans depend on its rows and statistics.
 */
using System.Diagnostics;
using System.Globalization;
using Blockwise.Server.Boards;
using Npgsql;

namespace Blockwise.ServerBench;

/// <summary>
/// A board of <c>games</c> verified games (one per player, scores spread over 0…49,999): a top-100 read, a
/// player's rank and a deep keyset page, each timed over repeated calls, and the plans PostgreSQL chose.
/// </summary>
public static class ScaleBench
{
    /// <summary>
    /// Must equal the 'classic/all' literal in the load and plan SQL, or the timed reads would look
    /// at a board with no rows.
    /// </summary>
    public const string Board = "classic/all";

    public static async Task RunAsync(string admin, int games)
    {
        var ci = CultureInfo.InvariantCulture;
        var cs = await BenchDb.FreshAsync(admin, "bench_scale");
        await using var db = NpgsqlDataSource.Create(cs);
        var watch = Stopwatch.StartNew();
        // Each statement reads what earlier ones wrote, so their order matters. Hashing i gives
        // the same uuid in both inserts, which links games to players without a lookup. A bucket
        // spans 1,024 scores: 25,000 >> 10 is 24, and the top score 49,999 falls in bucket 48.
        await ExecAsync(db, """
            INSERT INTO players (id, name, secret_hash) SELECT md5(i::text)::uuid, 'player ' || i, '\x00' FROM generate_series(1, @n) i;
            INSERT INTO games (player_id, status, mode, score, week, received_at)
                SELECT md5(i::text)::uuid, 'verified', 'classic', abs(hashint4(i)) % 50000, '2026-12-28', now() FROM generate_series(1, @n) i;
            INSERT INTO bests (board, player_id, score, game_id) SELECT 'classic/all', player_id, score, id FROM games;
            INSERT INTO score_counts (board, score, n) SELECT board, score, count(*) FROM bests GROUP BY board, score;
            INSERT INTO score_buckets (board, bucket, n) SELECT board, score >> 10, sum(n) FROM score_counts GROUP BY board, score >> 10;
            """, games);
        await ExecAsync(db, "VACUUM ANALYZE", 0);
        Console.WriteLine(string.Create(ci, $"scale: {games:N0} verified games on one board, loaded in {watch.Elapsed.TotalSeconds:0.0} s"));

        var boards = new BoardStore(db);
        var players = new List<Guid>();
        await using (var pick = db.CreateCommand("SELECT player_id FROM bests TABLESAMPLE SYSTEM (1) LIMIT 500"))
        await using (var r = await pick.ExecuteReaderAsync())
            while (await r.ReadAsync()) players.Add(r.GetGuid(0));

        await TimeAsync("top-100 read", 300, i => boards.PageAsync(Board, 100, null, CancellationToken.None));
        await TimeAsync("a player's entry and rank", 500, i => boards.EntryAsync(Board, players[i % players.Count], CancellationToken.None));
        await TimeAsync("rank of the lowest score", 300, i => boards.RankOfAsync(Board, 0, CancellationToken.None));
        // 25,000 is the middle of the score range, so about half the board lies ahead; the rank in
        // the label holds for a million games.
        await TimeAsync("a page of 100 at rank ~500,000", 300, i => boards.PageAsync(Board, 100, new Cursor(25000, 0), CancellationToken.None));

        Console.WriteLine("plans:");
        await ExplainAsync(db, "top 100", "SELECT b.score, b.game_id, b.player_id, p.name FROM bests b JOIN players p ON p.id = b.player_id WHERE b.board = 'classic/all' ORDER BY b.neg_score, b.game_id LIMIT 100");
        // ExplainAsync binds no parameters, so literals replace the placeholders.
        await ExplainAsync(db, "rank of the lowest score", "SELECT " + BoardStore.RankSql.Replace("@b", "'classic/all'").Replace("@s", "0"));
        await ExplainAsync(db, "keyset page", "SELECT b.score, b.game_id, b.player_id, p.name FROM bests b JOIN players p ON p.id = b.player_id WHERE b.board = 'classic/all' AND (b.neg_score, b.game_id) > (-25000, 0) ORDER BY b.neg_score, b.game_id LIMIT 100");
    }

    private static async Task TimeAsync<T>(string what, int count, Func<int, Task<T>> call)
    {
        for (int i = 0; i < 20; i++) await call(i);   // warm the caches and the pool
        var times = new List<double>(count);
        for (int i = 0; i < count; i++)
        {
            long t = Stopwatch.GetTimestamp();
            await call(i);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // Ascending order is what makes times[^1] the maximum.
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: p50 {BenchDb.Percentile(times, 0.5):0.00} ms, p99 {BenchDb.Percentile(times, 0.99):0.00} ms, max {times[^1]:0.00} ms ({count} calls)"));
    }

    private static async Task ExecAsync(NpgsqlDataSource db, string sql, int n)
    {
        await using var cmd = db.CreateCommand(sql);
        cmd.CommandTimeout = 600;
        if (sql.Contains("@n", StringComparison.Ordinal)) cmd.Parameters.AddWithValue("n", n);
        await cmd.ExecuteNonQueryAsync();
    }

    private static async Task ExplainAsync(NpgsqlDataSource db, string what, string sql)
    {
        Console.WriteLine($"  -- {what}");
        // ANALYZE really executes the query, so the output shows actual row counts and times; each
        // result row is one line of the plan.
        await using var cmd = db.CreateCommand("EXPLAIN (ANALYZE, BUFFERS, COSTS OFF) " + sql);
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) Console.WriteLine("     " + r.GetString(0));
    }
}
