/*
 * Runs the cluster script through bash, with a temporary directory as the cluster's identity, so
 * stop and start act on the same data. The first start and a restart share one path, which also
 * refreshes Connection; it is empty until a start has succeeded.
 */
using System.Diagnostics;

namespace Blockwise.Server.Tests.Support;

/// <summary>A PostgreSQL cluster of a test's own (scripts/pg.sh), for tests that stop and start it.</summary>
public sealed class Cluster : IAsyncDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-pg-").FullName;
    public string Connection { get; private set; } = "";

    public static async Task<Cluster> StartAsync()
    {
        var c = new Cluster();
        await c.StartAgainAsync();
        return c;
    }

    /// <summary>Starts it (again, on the same port and data).</summary>
    public async Task StartAgainAsync()
    {
        var output = await RunAsync("start");
        // The last non-empty line has the form key=value. Splitting into at most two parts keeps
        // later equals signs: K=Host=h;Port=1 gives Host=h;Port=1.
        Connection = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Split('=', 2)[1];
    }

    public Task StopAsync() => RunAsync("stop");

    private async Task<string> RunAsync(string command)
    {
        var p = Process.Start(new ProcessStartInfo("bash", [Requirements.PgScript!, command, _dir]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = await p.StandardOutput.ReadToEndAsync();
        var errors = await p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        if (p.ExitCode != 0) throw new InvalidOperationException($"pg.sh {command} failed: {errors}");
        return output;
    }

    public async ValueTask DisposeAsync()
    {
        // Stopped before its files are deleted. A failed stop is swallowed so that the deletion is
        // still tried.
        try { await StopAsync(); } catch (InvalidOperationException) { }
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
