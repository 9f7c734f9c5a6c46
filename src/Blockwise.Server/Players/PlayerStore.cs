/*
 * Creates, authenticates, renames and finds players in the players table. A player is known by an
 * id and proves it with a secret whose first part is that id. The row keeps the secret's hash
 * alone, so the Secrets class does the making, parsing and comparing around these queries.
 */
using Npgsql;

namespace Blockwise.Server.Players;

public sealed record Player(Guid Id, string Name);

public sealed class PlayerStore(NpgsqlDataSource db)
{
    /// <summary>
    /// The secret is handed out in this result and cannot be read back later. The name is stored as
    /// given, so the caller must have cleaned it.
    /// </summary>
    public async Task<(Player Player, string Secret)> RegisterAsync(string name, CancellationToken cancel)
    {
        var id = Guid.NewGuid();
        var secret = Secrets.New(id);
        await using var cmd = db.CreateCommand("INSERT INTO players (id, name, secret_hash) VALUES (@id, @name, @hash)");
        cmd.Parameters.AddWithValue("id", id);
        cmd.Parameters.AddWithValue("name", name);
        cmd.Parameters.AddWithValue("hash", Secrets.Hash(secret));
        await cmd.ExecuteNonQueryAsync(cancel);
        return (new Player(id, name), secret);
    }

    /// <summary>The player whose secret this is, or null (unknown id and wrong secret look the same).</summary>
    public async Task<Player?> AuthenticateAsync(string? secret, CancellationToken cancel)
    {
        // A secret of the wrong form ends here without a query. The id it claims proves nothing
        // until the hash has been compared below.
        if (Secrets.ClaimedPlayer(secret) is not Guid id) return null;
        await using var cmd = db.CreateCommand("SELECT name, secret_hash FROM players WHERE id = @id");
        cmd.Parameters.AddWithValue("id", id);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        var name = r.GetString(0);
        var hash = (byte[])r[1];
        return Secrets.Matches(secret!, hash) ? new Player(id, name) : null;
    }

    /// <summary>
    /// An unknown id updates no row and raises no error.
    /// </summary>
    public async Task RenameAsync(Guid id, string name, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("UPDATE players SET name = @name WHERE id = @id");
        cmd.Parameters.AddWithValue("id", id);
        cmd.Parameters.AddWithValue("name", name);
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    public async Task<Player?> FindAsync(Guid id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT name FROM players WHERE id = @id");
        cmd.Parameters.AddWithValue("id", id);
        return await cmd.ExecuteScalarAsync(cancel) is string name ? new Player(id, name) : null;
    }
}
