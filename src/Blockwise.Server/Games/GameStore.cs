/*
 * Reads stored games out of PostgreSQL for display. The queries that return GameInfo share one
 * column list and one row reader, and each adds its own joins, filter and order; the replay boards
 * are fetched by a separate query. The class keeps no state besides the shared data source, so
 * calls do not depend on each other.
 */
using Npgsql;

namespace Blockwise.Server.Games;

/// <summary>
/// Reason to End are nullable because a row refused on submission holds just its player, times,
/// status and reason, and a queued one has no result yet.
/// </summary>
public sealed record GameInfo(long Id, Guid Player, string PlayerName, string Status, string? Reason, string? Mode, DateOnly? Daily, DateOnly? Week,
    int? Score, int? Moves, int? Lines, string? Board, string? End, DateTimeOffset Received);

/// <summary>Reads games back: one by id, a player's best and daily ones, a closed day's replay boards.</summary>
public sealed class GameStore(NpgsqlDataSource db)
{
    /// <summary>
    /// The order is a contract with ReadAsync, which reads by position 0 to 13: a column added or
    /// moved here must move there too. The sum at position 10 is NULL in SQL when one of its parts
    /// is NULL, so an unchecked game has no line count rather than 0.
    /// </summary>
    private const string Columns =
        "g.id, g.player_id, p.name, g.status, g.reason, g.mode, g.daily, g.week, g.score, g.moves, " +
        "g.rows_cleared + g.columns_cleared + g.diagonals, g.board, g.end_reason, g.received_at";

    public async Task<GameInfo?> FindAsync(long id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand($"SELECT {Columns} FROM games g JOIN players p ON p.id = g.player_id WHERE g.id = @id");
        cmd.Parameters.AddWithValue("id", id);
        var list = await ReadAsync(cmd, cancel);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>A player's verified daily games, newest date first.</summary>
    public async Task<List<GameInfo>> DailiesAsync(Guid player, int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(
            $"SELECT {Columns} FROM games g JOIN players p ON p.id = g.player_id WHERE g.player_id = @p AND g.daily IS NOT NULL AND g.status = 'verified' ORDER BY g.daily DESC LIMIT @n");
        cmd.Parameters.AddWithValue("p", player);
        cmd.Parameters.AddWithValue("n", limit);
        return await ReadAsync(cmd, cancel);
    }

    /// <summary>A player's best game of each mode (all time).</summary>
    public async Task<List<GameInfo>> BestsAsync(Guid player, CancellationToken cancel)
    {
        // The pattern keeps board keys that end in "/all", so bests recorded under other keys are
        // left out.
        await using var cmd = db.CreateCommand(
            $"SELECT {Columns} FROM bests b JOIN games g ON g.id = b.game_id JOIN players p ON p.id = g.player_id WHERE b.player_id = @p AND b.board LIKE '%/all' ORDER BY g.mode");
        cmd.Parameters.AddWithValue("p", player);
        return await ReadAsync(cmd, cancel);
    }

    /// <summary>The boards after each action of a verified game, or null.</summary>
    public async Task<string[]?> StepsAsync(long id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT steps FROM games WHERE id = @id AND status = 'verified'");
        cmd.Parameters.AddWithValue("id", id);
        // A missing row gives null and a NULL column gives DBNull; neither is a string, so both
        // return null. The split undoes the '\n' join made in VerifyWorker.StoreAsync.
        return await cmd.ExecuteScalarAsync(cancel) is string s ? s.Split('\n') : null;
    }

    private static async Task<List<GameInfo>> ReadAsync(NpgsqlCommand cmd, CancellationToken cancel)
    {
        var list = new List<GameInfo>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        // The status passes through Submissions.Public, so a game a worker has claimed reads as
        // pending.
        while (await r.ReadAsync(cancel))
            list.Add(new GameInfo(r.GetInt64(0), r.GetGuid(1), r.GetString(2), Submissions.Public(r.GetString(3)), r.IsDBNull(4) ? null : r.GetString(4),
                r.IsDBNull(5) ? null : r.GetString(5), r.IsDBNull(6) ? null : r.GetFieldValue<DateOnly>(6), r.IsDBNull(7) ? null : r.GetFieldValue<DateOnly>(7),
                r.IsDBNull(8) ? null : r.GetInt32(8), r.IsDBNull(9) ? null : r.GetInt32(9), r.IsDBNull(10) ? null : r.GetInt32(10),
                r.IsDBNull(11) ? null : r.GetString(11), r.IsDBNull(12) ? null : r.GetString(12), r.GetFieldValue<DateTimeOffset>(13)));
        return list;
    }
}
