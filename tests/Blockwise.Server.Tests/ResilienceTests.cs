/*
 * Checks how the server behaves when something stops under it: first its database, then its own
 * process. The first test runs the server through TestServer against a cluster it can stop and
 * restart. The second launches the built server as a separate process, fills its queue, sends it
 * SIGTERM and reads the games table to see what was finished and what was left. Waits are polling
 * loops or timeouts with a deadline, so a hang ends as a failure.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Blockwise.Server.Tests.Support;

namespace Blockwise.Server.Tests;

public class ResilienceTests
{
    [ClusterFact]
    public async Task The_server_answers_503_while_PostgreSQL_is_down_and_recovers_by_itself()
    {
        await using var cluster = await Cluster.StartAsync();
        await using var server = await TestServer.StartAsync(connection: cluster.Connection);
        var (_, secret) = await server.RegisterAsync("Steady");
        // A successful read before the stop shows that the later 503s come from the outage.
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/api/boards/classic")).StatusCode);

        await cluster.StopAsync();
        // The same board is asked for twice, so the answer must hold on a repeated failure and not
        // just on the first one.
        foreach (var path in new[] { "/api/boards/classic", "/health", "/api/boards/classic", "/" })
        {
            var r = await server.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode);
            // Delta is null when the header is missing or holds a date, and either would fail
            // here.
            Assert.Equal(TimeSpan.FromSeconds(5), r.Headers.RetryAfter?.Delta);
            var body = await r.Content.ReadAsStringAsync();
            Assert.DoesNotContain("Npgsql", body);
            // This is how .NET begins a stack trace line, so the body must not carry an exception
            // dump.
            Assert.DoesNotContain("   at ", body);
        }

        await cluster.StartAgainAsync();
        var until = DateTime.UtcNow.AddSeconds(120);
        HttpStatusCode status;
        do
        {
            status = (await server.Http.GetAsync("/health")).StatusCode;
            if (status != HttpStatusCode.OK) await Task.Delay(200);
        } while (status != HttpStatusCode.OK && DateTime.UtcNow < until);
        Assert.Equal(HttpStatusCode.OK, status);
        // the workers found their way back too
        Assert.Equal("verified", (await server.SubmitAndWaitAsync(secret, Replays.Bot(GameMode.classic, 11))).GetProperty("status").GetString());
    }

    [PgFact]
    public async Task SIGTERM_finishes_the_checks_in_flight_and_leaves_the_rest_queued()
    {
        var connection = await TestDatabase.CreateAsync(Requirements.Database!);
        int port;
        // Port 0 lets the system choose a free port. The listener is closed again at the end of
        // the using, since the server has to bind that port itself.
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; }
        // the rules check a game in milliseconds: a long queue makes sure checks are under way when the signal comes
        var replays = await Task.WhenAll(Enumerable.Range(100, 150).Select(seed => Task.Run(() => Replays.Bot(GameMode.hexa, seed))));

        // A process of its own is needed here, because the test sends a real signal and reads the
        // exit code.
        var info = new ProcessStartInfo("dotnet", [ServerDll(), "--urls", $"http://127.0.0.1:{port}"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(ServerDll()),
        };
        info.Environment["BLOCKWISE_DB"] = connection;
        // A double underscore in an environment variable stands for the colon in a configuration
        // key. One worker keeps the queue from draining quickly, and the raised limit lets a
        // single player submit all 150 games at once.
        info.Environment["Blockwise__VerifyWorkers"] = "1";
        info.Environment["Blockwise__SubmissionsPerPlayerPerMinute"] = "1000";
        info.Environment["DOTNET_ENVIRONMENT"] = info.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        using var process = Process.Start(info)!;
        var log = new System.Text.StringBuilder();
        // Both pipes are read all the time, or the server could block on a full one. The two
        // handlers can run on different threads and StringBuilder is not thread-safe, hence the
        // lock.
        process.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
            var until = DateTime.UtcNow.AddSeconds(180);
            while (true)
            {
                // Connections are refused until the server listens, so that exception only means
                // another try; an unsuccessful status also leads to one.
                try { if ((await http.GetAsync("/health")).IsSuccessStatusCode) break; }
                catch (HttpRequestException) { }
                Assert.True(DateTime.UtcNow < until, "the server did not come up: " + log);
                await Task.Delay(100);
            }
            var reg = await (await http.PostAsJsonAsync("/api/players", new { name = "Term" })).Content.ReadFromJsonAsync<JsonElement>();
            var secret = reg.GetProperty("secret").GetString()!;
            await Task.WhenAll(replays.Select(async replay =>
            {
                var request = new HttpRequestMessage(HttpMethod.Post, "/api/games") { Content = new StringContent(replay) };
                request.Headers.Authorization = new("Bearer", secret);
                Assert.Equal(HttpStatusCode.Accepted, (await http.SendAsync(request)).StatusCode);
            }));
            await using var db = Npgsql.NpgsqlDataSource.Create(connection);
            // A status that no game has yields no row, so a missing key means zero.
            async Task<Dictionary<string, long>> CountAsync()
            {
                await using var cmd = db.CreateCommand("SELECT status, count(*) FROM games GROUP BY status");
                await using var r = await cmd.ExecuteReaderAsync();
                var d = new Dictionary<string, long>();
                while (await r.ReadAsync()) d[r.GetString(0)] = r.GetInt64(1);
                return d;
            }
            // Polls every few milliseconds so that the signal goes out soon after the first
            // verdict, while most of the 150 games should still be waiting.
            until = DateTime.UtcNow.AddSeconds(180);
            while (!(await CountAsync()).ContainsKey("verified")) { Assert.True(DateTime.UtcNow < until, "no check was done"); await Task.Delay(5); }

            // Process.Kill would end the server at once on Unix, with no chance to shut down in
            // order, so the signal is sent with the kill command.
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()])) await kill.WaitForExitAsync();
            using var exit = new CancellationTokenSource(TimeSpan.FromSeconds(180));
            await process.WaitForExitAsync(exit.Token);
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {log}");

            var counts = await CountAsync();
            // A game still marked as checking after exit would have been claimed but neither
            // finished nor left in the queue.
            Assert.False(counts.ContainsKey("checking"), "a check was left half done");
            Assert.False(counts.ContainsKey("refused"));
            Assert.True(counts.GetValueOrDefault("verified") >= 1, "the check in flight was not finished");
            Assert.True(counts.GetValueOrDefault("pending") >= 1, "the process went on claiming after SIGTERM");

            // what it left in the queue is taken by the next process on the same database
            await using var next = await TestServer.StartAsync(connection: connection);
            await using var ids = db.CreateCommand("SELECT id FROM games WHERE status = 'pending'");
            var pending = new List<long>();
            await using (var r = await ids.ExecuteReaderAsync()) while (await r.ReadAsync()) pending.Add(r.GetInt64(0));
            foreach (var id in pending) Assert.Equal("verified", (await next.WaitAsync(id)).GetProperty("status").GetString());
        }
        finally
        {
            // Reached with the process alive only when something above failed; without it the
            // server would outlive the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The server's own build beside this test build (same configuration).</summary>
    private static string ServerDll()
    {
        // The test runs from bin/<config>/net10.0, so the parent folder's name is the
        // configuration: bin/Release/net10.0 gives Release. The loop then climbs to the folder
        // holding the solution file, and root ends as null if there is none.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string config = here.Parent!.Name;   // bin/<config>/net10.0
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Blockwise.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var dll = Path.Combine(root!.FullName, "src", "Blockwise.Server", "bin", config, "net10.0", "Blockwise.Server.dll");
        Assert.True(File.Exists(dll), dll + " is not built");
        return dll;
    }
}
