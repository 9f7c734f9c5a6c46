using System.Globalization;
using Npgsql;

namespace Blockwise.Server.Boards;

public sealed record BoardEntry(int Rank, Guid Player, string Name, int Score, long Game);

public sealed record BoardPage(List<BoardEntry> Entries, int Players);

/// <summary>
/// Reads and writes the boards. A board lists each player's best game, best score first and the earlier game
/// first on a tie; ranks are shared by equal scores. Pages follow a keyset cursor ("score.game" of the last
/// row shown), never an offset, so a page costs the same however deep it is.
/// </summary>
public sealed class BoardStore(NpgsqlDataSource db)
{
    public const int MaxTop = 100;

    /// <summary>1 + the players above score @s on board @b: whole blocks above its block, then its block's higher scores.</summary>
    public const string RankSql =
        "(1 + COALESCE((SELECT sum(n) FROM score_buckets WHERE board = @b AND bucket > @s >> 10), 0)" +
        " + COALESCE((SELECT sum(n) FROM score_counts WHERE board = @b AND score > @s AND score < ((@s >> 10) + 1) << 10), 0))::integer";

    /// <summary>The players on board @b: the sum of its score blocks.</summary>
    public const string PlayersSql = "(SELECT COALESCE(sum(n), 0)::integer FROM score_buckets WHERE board = @b)";

    /// <summary>
    /// Puts a verified game on a board if it beats the player's best there (inside the caller's transaction); the
    /// change, for <see cref="BoardCounts"/>, or null when the best stands.
    /// </summary>
    public static async Task<BestChange?> RecordAsync(NpgsqlConnection conn, NpgsqlTransaction tx, string board, Guid player, int score, long game,
        CancellationToken cancel)
    {
        int? old = null;
        await using (var find = new NpgsqlCommand("SELECT score FROM bests WHERE board = @b AND player_id = @p FOR UPDATE", conn, tx))
        {
            find.Parameters.AddWithValue("b", board);
            find.Parameters.AddWithValue("p", player);
            if (await find.ExecuteScalarAsync(cancel) is int s) old = s;
        }
        if (old >= score) return null;
        await using var write = new NpgsqlCommand(old == null
            ? "INSERT INTO bests (board, player_id, score, game_id) VALUES (@b, @p, @s, @g)"
            : "UPDATE bests SET score = @s, game_id = @g WHERE board = @b AND player_id = @p", conn, tx);
        write.Parameters.AddWithValue("b", board);
        write.Parameters.AddWithValue("p", player);
        write.Parameters.AddWithValue("s", score);
        write.Parameters.AddWithValue("g", game);
        await write.ExecuteNonQueryAsync(cancel);
        return new BestChange(board, old, score);
    }

    /// <summary>Where a score stands: one more than the players with a higher best.</summary>
    public async Task<int> RankOfAsync(string board, int score, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand($"SELECT {RankSql}");
        cmd.Parameters.AddWithValue("b", board);
        cmd.Parameters.AddWithValue("s", score);
        return (int)(await cmd.ExecuteScalarAsync(cancel))!;
    }

    public async Task<int> PlayersAsync(string board, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand($"SELECT {PlayersSql}");
        cmd.Parameters.AddWithValue("b", board);
        return (int)(await cmd.ExecuteScalarAsync(cancel))!;
    }

    /// <summary>Up to <paramref name="top"/> entries after the cursor (from the top when it is null), and the board's player count.</summary>
    public async Task<BoardPage> PageAsync(string board, int top, Cursor? after, CancellationToken cancel)
    {
        top = Math.Clamp(top, 1, MaxTop);
        // the count rides along as a one-off subquery, so a page is one round trip
        await using var cmd = db.CreateCommand(after == null
            ? $"""
              SELECT b.score, b.game_id, b.player_id, p.name, {PlayersSql}
              FROM bests b JOIN players p ON p.id = b.player_id
              WHERE b.board = @b ORDER BY b.neg_score, b.game_id LIMIT @n
              """
            : $"""
              SELECT b.score, b.game_id, b.player_id, p.name, {PlayersSql}
              FROM bests b JOIN players p ON p.id = b.player_id
              WHERE b.board = @b AND (b.neg_score, b.game_id) > (@ns, @g) ORDER BY b.neg_score, b.game_id LIMIT @n
              """);
        cmd.Parameters.AddWithValue("b", board);
        cmd.Parameters.AddWithValue("n", top);
        if (after is Cursor c) { cmd.Parameters.AddWithValue("ns", -c.Score); cmd.Parameters.AddWithValue("g", c.Game); }
        var rows = new List<(int Score, long Game, Guid Player, string Name)>();
        int players = -1;
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel))
            {
                rows.Add((r.GetInt32(0), r.GetInt64(1), r.GetGuid(2), r.GetString(3)));
                players = r.GetInt32(4);
            }
        if (players < 0) players = await PlayersAsync(board, cancel);
        return new BoardPage(await RankRowsAsync(board, rows, after, cancel), players);
    }

    private async Task<List<BoardEntry>> RankRowsAsync(string board, List<(int Score, long Game, Guid Player, string Name)> rows, Cursor? after,
        CancellationToken cancel)
    {
        var list = new List<BoardEntry>(rows.Count);
        if (rows.Count == 0) return list;
        // ranks are shared by equal scores; a row whose score differs from the one above ranks at its place
        var (rank, place) = after == null ? (1, 1) : await RankAndPlaceAsync(board, rows[0].Score, rows[0].Game, cancel);
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0 && rows[i].Score != rows[i - 1].Score) rank = place + i;
            list.Add(new BoardEntry(rank, rows[i].Player, rows[i].Name, rows[i].Score, rows[i].Game));
        }
        return list;
    }

    /// <summary>A row's rank (shared with its equals) and its 1-based place (after the equal scores on earlier games).</summary>
    private async Task<(int Rank, int Place)> RankAndPlaceAsync(string board, int score, long game, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(
            $"SELECT {RankSql}, (SELECT count(*)::integer FROM bests WHERE board = @b AND neg_score = @ns AND game_id < @g)");
        cmd.Parameters.AddWithValue("b", board);
        cmd.Parameters.AddWithValue("s", score);
        cmd.Parameters.AddWithValue("ns", -score);
        cmd.Parameters.AddWithValue("g", game);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        await r.ReadAsync(cancel);
        return (r.GetInt32(0), r.GetInt32(0) + r.GetInt32(1));
    }

    /// <summary>A player's own entry, or null when the player has no game on this board.</summary>
    public async Task<BoardEntry?> EntryAsync(string board, Guid player, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(
            "SELECT b.score, b.game_id, p.name FROM bests b JOIN players p ON p.id = b.player_id WHERE b.board = @b AND b.player_id = @p");
        cmd.Parameters.AddWithValue("b", board);
        cmd.Parameters.AddWithValue("p", player);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        var (score, game, name) = (r.GetInt32(0), r.GetInt64(1), r.GetString(2));
        await r.DisposeAsync();
        return new BoardEntry(await RankOfAsync(board, score, cancel), player, name, score, game);
    }

    /// <summary>The entries just above a player's (nearest last), the player's own, and those just below.</summary>
    public async Task<List<BoardEntry>> AroundAsync(string board, BoardEntry me, int each, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(
            """
            SELECT b.score, b.game_id, b.player_id, p.name FROM bests b JOIN players p ON p.id = b.player_id
            WHERE b.board = @b AND (b.neg_score, b.game_id) < (@ns, @g) ORDER BY b.neg_score DESC, b.game_id DESC LIMIT @n
            """);
        cmd.Parameters.AddWithValue("b", board);
        cmd.Parameters.AddWithValue("ns", -me.Score);
        cmd.Parameters.AddWithValue("g", me.Game);
        cmd.Parameters.AddWithValue("n", each);
        var above = new List<BoardEntry>();
        await using (var r = await cmd.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel)) above.Add(new BoardEntry(0, r.GetGuid(2), r.GetString(3), r.GetInt32(0), r.GetInt64(1)));
        var list = new List<BoardEntry>();
        for (int i = above.Count - 1; i >= 0; i--)
            list.Add(above[i] with { Rank = above[i].Score == me.Score ? me.Rank : await RankOfAsync(board, above[i].Score, cancel) });
        list.Add(me);
        list.AddRange((await PageAsync(board, each, new Cursor(me.Score, me.Game), cancel)).Entries);
        return list;
    }
}

/// <summary>Where a page ends: the last row's score and game.</summary>
public readonly record struct Cursor(int Score, long Game)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Score}.{Game}");

    public static Cursor? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('.');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)
            && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long g) ? new Cursor(s, g) : null;
    }
}
