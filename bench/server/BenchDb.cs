using Blockwise.Server.Data;
using Npgsql;

namespace Blockwise.ServerBench;

/// <summary>A database of the benchmark's own on the throwaway cluster, made afresh and migrated.</summary>
public static class BenchDb
{
    public static async Task<string> FreshAsync(string admin, string name)
    {
        await using (var conn = new NpgsqlConnection(admin))
        {
            await conn.OpenAsync();
            // the names are the benchmark's own constants, never input
            await using (var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", conn)) await drop.ExecuteNonQueryAsync();
            await using (var create = new NpgsqlCommand($"CREATE DATABASE {name}", conn)) await create.ExecuteNonQueryAsync();
        }
        var cs = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 200 }.ConnectionString;
        await using var db = NpgsqlDataSource.Create(cs);
        await Migrator.MigrateAsync(db, CancellationToken.None);
        return cs;
    }

    public static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
