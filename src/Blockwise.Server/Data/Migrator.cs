using System.Reflection;
using Npgsql;

namespace Blockwise.Server.Data;

/// <summary>
/// Brings the schema up to the newest of the SQL files under Migrations/ (embedded, applied in name order, each
/// once, each in its own transaction). An advisory lock keeps several processes starting together from
/// applying the same file twice.
/// </summary>
public static class Migrator
{
    private const long LockKey = 0x426c6f636b77;  // any fixed number all processes share

    public static IReadOnlyList<(int Version, string Name, string Sql)> Files()
    {
        var asm = typeof(Migrator).Assembly;
        var list = new List<(int, string, string)>();
        foreach (var res in asm.GetManifestResourceNames())
        {
            if (!res.StartsWith("Migrations.", StringComparison.Ordinal) || !res.EndsWith(".sql", StringComparison.Ordinal)) continue;
            var name = res["Migrations.".Length..^".sql".Length];
            int version = int.Parse(name.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
            using var reader = new StreamReader(asm.GetManifestResourceStream(res)!);
            list.Add((version, name, reader.ReadToEnd()));
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    /// <summary>Applies what is missing; returns the names applied now.</summary>
    public static async Task<List<string>> MigrateAsync(NpgsqlDataSource db, CancellationToken cancel)
    {
        var applied = new List<string>();
        await using var conn = await db.OpenConnectionAsync(cancel);
        await using (var create = new NpgsqlCommand(
            "CREATE TABLE IF NOT EXISTS schema_migrations (version integer PRIMARY KEY, name text NOT NULL, applied_at timestamptz NOT NULL DEFAULT now())", conn))
        {
            await using var tx0 = await conn.BeginTransactionAsync(cancel);
            await using (var l = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", conn, tx0)) { l.Parameters.AddWithValue("k", LockKey); await l.ExecuteNonQueryAsync(cancel); }
            create.Transaction = tx0;
            await create.ExecuteNonQueryAsync(cancel);
            await tx0.CommitAsync(cancel);
        }
        foreach (var (version, name, sql) in Files())
        {
            await using var tx = await conn.BeginTransactionAsync(cancel);
            await using (var l = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@k)", conn, tx)) { l.Parameters.AddWithValue("k", LockKey); await l.ExecuteNonQueryAsync(cancel); }
            await using (var has = new NpgsqlCommand("SELECT 1 FROM schema_migrations WHERE version = @v", conn, tx))
            {
                has.Parameters.AddWithValue("v", version);
                if (await has.ExecuteScalarAsync(cancel) != null) { await tx.RollbackAsync(cancel); continue; }
            }
            // the file is ours, from the assembly: the one statement text that is not built from parameters
            await using (var run = new NpgsqlCommand(sql, conn, tx)) await run.ExecuteNonQueryAsync(cancel);
            await using (var mark = new NpgsqlCommand("INSERT INTO schema_migrations (version, name) VALUES (@v, @n)", conn, tx))
            {
                mark.Parameters.AddWithValue("v", version);
                mark.Parameters.AddWithValue("n", name);
                await mark.ExecuteNonQueryAsync(cancel);
            }
            await tx.CommitAsync(cancel);
            applied.Add(name);
        }
        return applied;
    }
}
