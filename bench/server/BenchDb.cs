/*
 * Prepares what a server benchmark runs against: an empty, migrated database and a live server
 * reached over HTTP. FreshAsync returns a connection string that can be passed to
 * StartServerAsync, whose caller must stop and dispose the returned app. Percentile then reads
 * figures from the collected timings.
 */
using Blockwise.Server;
using Blockwise.Server.Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Blockwise.ServerBench;

/// <summary>A database of the benchmark's own on the throwaway cluster, made afresh and migrated.</summary>
public static class BenchDb
{
    public static async Task<string> FreshAsync(string admin, string name)
    {
        // DROP and CREATE DATABASE cannot run inside a transaction, so each is its own command.
        // The admin string must name a database other than the one dropped, and FORCE ends
        // sessions still connected to that one.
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

    /// <summary>The real server on a loopback port with the limits lifted (the load comes from one address) and no log.</summary>
    public static async Task<(WebApplication App, Uri Address)> StartServerAsync(string connection, int workers)
    {
        var app = ServerApp.Build(["--urls", "http://127.0.0.1:0"], b =>
        {
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["BLOCKWISE_DB"] = connection, ["Blockwise:VerifyWorkers"] = workers.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["Blockwise:PollMilliseconds"] = "50", ["Blockwise:RequestsPerAddressPerMinute"] = "100000000",
                ["Blockwise:SubmissionsPerPlayerPerMinute"] = "100000000", ["Blockwise:RegistrationsPerAddressPerHour"] = "100000000",
            });
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        // Port 0 lets the system choose a free port, so the real address is known only after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, new Uri(address));
    }

    /// <summary>
    /// Expects ascending order. The index is p times the count, cut to a whole number: four values
    /// at 0.5 give index 2, the third value. The cap keeps p = 1 on the last element.
    /// </summary>
    public static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
