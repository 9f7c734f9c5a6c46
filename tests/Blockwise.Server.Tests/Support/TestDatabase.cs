using Npgsql;

namespace Blockwise.Server.Tests.Support;

/// <summary>A fresh database of its own for one server under test, on the shared throwaway cluster.</summary>
public static class TestDatabase
{
    public static async Task<string> CreateAsync(string admin)
    {
        var name = "t_" + Guid.NewGuid().ToString("N")[..16];
        await using (var conn = new NpgsqlConnection(admin))
        {
            await conn.OpenAsync();
            // a database name cannot be a parameter; this one is made here of hex digits only
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
    }
}
