/*
 * Checks the ranking boards against a real database: the stored counts, the paging, shared ranks
 * and the answers to bad requests. RecordAsync writes a verified game straight into the tables
 * together with its best and counts, so the tests choose exact scores without playing replays.
 * FillAsync builds a small board from it one game after another, while the first test calls it in
 * parallel. Results are then read through the JSON interface, the store or plain SQL.
 */
using System.Text.Json;
using Blockwise.Server.Boards;
using Blockwise.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Blockwise.Server.Tests;

public class BoardTests
{
    private const string Board = "classic/all";

    /// <summary>Players named p00… with the given best scores, recorded in order (so earlier games win ties).</summary>
    private static async Task<List<(string Name, string Secret)>> FillAsync(TestServer server, params int[][] scoresPerPlayer)
    {
        var list = new List<(string, string)>();
        for (int i = 0; i < scoresPerPlayer.Length; i++)
        {
            var name = $"p{i:00}";
            var (id, secret) = await server.RegisterAsync(name);
            list.Add((name, secret));
            foreach (int score in scoresPerPlayer[i]) await RecordAsync(server, Guid.Parse(id), score);
        }
        return list;
    }

    /// <summary>
    /// The game row, the player's best and the counts share one transaction. If a step throws,
    /// disposing the uncommitted transaction rolls it all back, which is what allows the parallel
    /// test to call this again after a race without leaving a stray game.
    /// </summary>
    private static async Task RecordAsync(TestServer server, Guid player, int score)
    {
        await using var conn = await server.Db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync();
        await using var g = new NpgsqlCommand(
            "INSERT INTO games (player_id, status, mode, score, week) VALUES (@p, 'verified', 'classic', @s, '2026-12-28') RETURNING id", conn, tx);
        g.Parameters.AddWithValue("p", player);
        g.Parameters.AddWithValue("s", score);
        long game = (long)(await g.ExecuteScalarAsync())!;
        // A score that does not change the player's best gives no BestChange, and the counts stay
        // as they were. For p02, who scores 80 and then 20, the second game skips this step.
        if (await BoardStore.RecordAsync(conn, tx, Board, player, score, game, CancellationToken.None) is BestChange c)
            await BoardCounts.ApplyAsync(conn, tx, [c], CancellationToken.None);
        await tx.CommitAsync();
    }

    [PgFact]
    public async Task Counts_stay_in_step_with_the_bests_when_games_land_at_once()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<Guid>();
        for (int i = 0; i < 12; i++) players.Add(Guid.Parse((await server.RegisterAsync($"r{i}")).Id));
        // A fixed seed gives the same 240 games on each run; the order in which they land still
        // varies.
        var random = new Random(5);
        var games = Enumerable.Range(0, 240).Select(_ => (Player: players[random.Next(players.Count)], Score: random.Next(0, 5000))).ToList();
        // the same players improving in parallel: every race the database reports is run again, as the workers do
        await Parallel.ForEachAsync(games, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (g, _) =>
        {
            for (int attempt = 0; ; attempt++)
            {
                // A reported race is swallowed and the loop tries again, up to 21 tries in all.
                // Other errors, or a race on the last try, escape the filter and fail the test.
                try { await RecordAsync(server, g.Player, g.Score); return; }
                catch (PostgresException e) when (Blockwise.Server.Data.DbFaults.IsRace(e) && attempt < 20) { }
            }
        });
        // Adds up three sets of differences, so 0 means agreement. The first two compare bests
        // with score_counts in both directions, finding missing as well as surplus rows; rows
        // whose n is 0 are left out as equal to no row. The third groups scores by score >> 10, in
        // buckets of 1024, so 3000 belongs to bucket 2.
        await using var cmd = server.Db.CreateCommand(
            """
            SELECT (SELECT count(*) FROM (SELECT score, count(*) n FROM bests GROUP BY score
                                          EXCEPT SELECT score, n FROM score_counts WHERE n <> 0) a)
                 + (SELECT count(*) FROM (SELECT score, n FROM score_counts WHERE n <> 0
                                          EXCEPT SELECT score, count(*) FROM bests GROUP BY score) b)
                 + (SELECT count(*) FROM (SELECT score >> 10, count(*) FROM bests GROUP BY 1
                                          EXCEPT SELECT bucket, n FROM score_buckets WHERE n <> 0) c)
            """);
        Assert.Equal(0L, await cmd.ExecuteScalarAsync());
        var best = games.GroupBy(g => g.Player).ToDictionary(x => x.Key, x => x.Max(g => g.Score));
        var board = await server.GetJsonAsync("/api/boards/classic?top=100");
        // Compares scores without names, because the order of equal scores depends on which
        // parallel game landed first.
        Assert.Equal(best.Values.OrderByDescending(v => v), Rows(board).Select(r => r.Score));
        // Expects 12, so each registered player must have drawn at least one of the 240 games.
        Assert.Equal(12, board.GetProperty("players").GetInt32());
    }

    /// <summary>
    /// Reads rank, name and score from an array of the answer: the page itself under "entries", or
    /// the caller's neighbours under "around".
    /// </summary>
    private static IEnumerable<(int Rank, string Name, int Score)> Rows(JsonElement board, string key = "entries") =>
        board.GetProperty(key).EnumerateArray().Select(e => (e.GetProperty("rank").GetInt32(), e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt32()));

    [PgFact]
    public async Task Pages_follow_the_cursor_and_equal_scores_share_a_rank()
    {
        await using var server = await TestServer.StartAsync();
        // p01 improves (its old best leaves the counts), p02 does worse later (no change), ties at 70 across a page edge
        var players = await FillAsync(server, [50], [10, 90], [80, 20], [70], [70], [70], [30], [60], [70]);
        // Four players share rank 3, and the next rank is 7 because six players are ahead: 90, 80
        // and four times 70. Among equals the earlier game comes first, hence p03, p04, p05, p08.
        var expected = new[]
        {
            (1, "p01", 90), (2, "p02", 80), (3, "p03", 70), (3, "p04", 70), (3, "p05", 70), (3, "p08", 70), (7, "p07", 60), (8, "p00", 50), (9, "p06", 30),
        };
        var seen = new List<(int, string, int)>();
        string? after = null;
        // Pages of four split nine players into 4, 4 and 1, and the first break falls between p04
        // and p05, inside the tie. The limit of ten pages makes a cursor that never ends fail the
        // comparison below instead of looping forever.
        for (int pages = 0; pages < 10; pages++)
        {
            var page = await server.GetJsonAsync($"/api/boards/classic?top=4{(after == null ? "" : "&after=" + after)}");
            seen.AddRange(Rows(page));
            Assert.Equal(9, page.GetProperty("players").GetInt32());
            if (page.GetProperty("next").ValueKind == JsonValueKind.Null) break;
            after = page.GetProperty("next").GetString();
        }
        Assert.Equal(expected, seen);

        // around the caller: three above, the caller, three below; the caller's rank counts only higher scores
        var mine = await server.GetJsonAsync("/api/boards/classic?top=1", players[7].Secret);
        Assert.Equal(7, mine.GetProperty("me").GetProperty("rank").GetInt32());
        // The caller p07 sits at index 6, so the slice takes three above, the caller and the two
        // players that exist below.
        Assert.Equal(expected[3..9], Rows(mine, "around"));
        // Nobody holds 55. Seven players have more (90, 80, four times 70, 60), so such a score
        // would rank 8.
        Assert.Equal(8, await server.App.Services.GetService<BoardStore>()!.RankOfAsync(Board, 55, CancellationToken.None));

        // A malformed cursor and an unknown period are bad requests, while an unknown mode is an
        // address that does not exist.
        var bad = await server.Http.GetAsync("/api/boards/classic?after=1;DROP TABLE bests");
        Assert.Equal(400, (int)bad.StatusCode);
        Assert.Equal(400, (int)(await server.Http.GetAsync("/api/boards/classic?period=year")).StatusCode);
        Assert.Equal(404, (int)(await server.Http.GetAsync("/api/boards/chess")).StatusCode);
    }
}
