/*
 * Runs the whole server inside the test process and gives tests the HTTP calls they need to act as
 * players. StartAsync takes or creates a database, builds the app over test settings and a manual
 * clock, migrates, starts listening and then reads the address it got. A test usually registers
 * for a secret, submits a replay under it, and polls until the game is no longer pending. The
 * waits in these helpers run on real time, while the server is given the manual clock.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Blockwise.Server.Tests.Support;

/// <summary>The real server on a loopback port, on a database of its own, with a clock the test sets.</summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// A manual clock starts at this fixed instant for each server, so results that hang on the
    /// time do not depend on the day the tests run.
    /// </summary>
    public static readonly DateTimeOffset Noon = new(2026, 12, 31, 12, 0, 0, TimeSpan.Zero);

    public required WebApplication App { get; init; }
    public required Uri Address { get; init; }
    public required HttpClient Http { get; init; }
    public required ManualClock Clock { get; init; }
    public required string Connection { get; init; }
    /// <summary>
    /// Taken from the app's own services, so it lives no longer than the app: use it before
    /// DisposeAsync.
    /// </summary>
    public NpgsqlDataSource Db => App.Services.GetRequiredService<NpgsqlDataSource>();

    /// <summary>
    /// Passing a connection skips the creation of a database, so a server can be started on one
    /// that already exists, such as the one in another server's Connection.
    /// </summary>
    public static async Task<TestServer> StartAsync(Dictionary<string, string?>? settings = null, string? connection = null)
    {
        // The database setting must be present when no connection is passed; ServerFixture checks
        // it before calling.
        connection ??= await TestDatabase.CreateAsync(Requirements.Database!);
        var clock = new ManualClock(Noon);
        var values = new Dictionary<string, string?>
        {
            ["BLOCKWISE_DB"] = connection,
            ["Blockwise:VerifyWorkers"] = "2",
            ["Blockwise:PollMilliseconds"] = "100",
            // every read sees the last write at once
            ["Blockwise:BoardCacheMilliseconds"] = "0",
            ["Blockwise:RequestsPerAddressPerMinute"] = "100000",
            ["Blockwise:RegistrationsPerAddressPerHour"] = "100000",
            ["Blockwise:SubmissionsPerPlayerPerMinute"] = "100000",
        };
        // The caller's settings go in last and so replace the defaults above. Choose another
        // database by the parameter, not by its key here, because Connection keeps the parameter's
        // value.
        foreach (var (k, v) in settings ?? new()) values[k] = v;
        // Port 0 lets the system pick a free port, so several servers can run side by side.
        var app = ServerApp.Build(["--urls", "http://127.0.0.1:0"], b =>
        {
            // A configuration source added later wins over earlier ones, so these values override
            // what the builder had read before this callback.
            b.Configuration.AddInMemoryCollection(values);
            b.Services.AddSingleton<TimeProvider>(clock);
            b.Logging.ClearProviders();
        });
        // Starting the app also starts its hosted services, so the tables must be in place first.
        await ServerApp.MigrateAsync(app, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("test"), CancellationToken.None);
        await app.StartAsync();
        // The port is known only after the start, when the 0 has been replaced by the one really
        // bound.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return new TestServer { App = app, Address = address, Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromMinutes(5) }, Clock = clock, Connection = connection };
    }

    public async Task<(string Id, string Secret)> RegisterAsync(string name = "Ada")
    {
        // A status other than 201 fails the test here, so callers can use the id and the secret
        // without checking.
        var r = await Http.PostAsJsonAsync("/api/players", new { name });
        Assert.Equal(201, (int)r.StatusCode);
        var j = await r.Content.ReadFromJsonAsync<JsonElement>();
        return (j.GetProperty("id").GetString()!, j.GetProperty("secret").GetString()!);
    }

    public Task<HttpResponseMessage> SubmitAsync(string secret, string replay) => SubmitAsync(secret, Encoding.UTF8.GetBytes(replay));

    /// <summary>
    /// Returns the answer unchecked, so a test can also look at a refusal. Taking bytes allows
    /// bodies that are not valid UTF-8.
    /// </summary>
    public Task<HttpResponseMessage> SubmitAsync(string secret, byte[] body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/games") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return Http.SendAsync(request);
    }

    /// <summary>Submits and waits (bounded) for the game's final status.</summary>
    public async Task<JsonElement> SubmitAndWaitAsync(string secret, string replay)
    {
        var r = await SubmitAsync(secret, replay);
        Assert.Equal(202, (int)r.StatusCode);
        var id = (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetInt64();
        return await WaitAsync(id);
    }

    /// <summary>
    /// The deadline is looked at after each read, so even a wait of 0 seconds asks at least once,
    /// and a slow read can run past it.
    /// </summary>
    public async Task<JsonElement> WaitAsync(long id, int seconds = 300)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            // An error status throws here, so a wrong id fails at once instead of being polled
            // until the deadline.
            var j = await Http.GetFromJsonAsync<JsonElement>($"/api/games/{id}");
            if (j.GetProperty("status").GetString() != "pending") return j;
            if (DateTime.UtcNow > until) throw new TimeoutException($"game {id} still pending after {seconds} s");
            await Task.Delay(100);
        }
    }

    /// <summary>How long one read may take before it is asked again.</summary>
    public static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A read, asked again once when no answer came in <see cref="ReadTimeout"/>, as a client of a real server
    /// does; on a machine under heavy load a loopback request was seen to get no answer at all. A read that
    /// answers with an error fails at once; two unanswered ones fail with the thread pool's state.
    /// </summary>
    public async Task<JsonElement> GetJsonAsync(string path, string? secret = null)
    {
        // The loop has no end condition: it leaves by the return, by a failed check or by the
        // throw on the second timeout, after about 120 seconds at worst.
        for (int attempt = 1; ; attempt++)
        {
            // HttpClient refuses to send the same request message twice, so each attempt builds
            // its own.
            var request = new HttpRequestMessage(HttpMethod.Get, path);
            if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
            // This 60-second limit runs out well before the client's own five minutes, so the
            // filter below can tell it from other cancellations.
            using var wait = new CancellationTokenSource(ReadTimeout);
            try
            {
                using var r = await Http.SendAsync(request, wait.Token);
                var body = await r.Content.ReadAsStringAsync(wait.Token);
                Assert.True(r.IsSuccessStatusCode, $"{path}: {(int)r.StatusCode} {body}");
                // The clone can outlive the document it was parsed from.
                return JsonDocument.Parse(body).RootElement.Clone();
            }
            catch (OperationCanceledException) when (wait.IsCancellationRequested)
            {
                ThreadPool.GetAvailableThreads(out int workers, out int io);
                string state = $"{ThreadPool.ThreadCount} pool threads ({workers} workers and {io} I/O free), {ThreadPool.PendingWorkItemCount} items queued";
                Console.Error.WriteLine($"GET {path}: no answer in {ReadTimeout.TotalSeconds:0} s (attempt {attempt}); {state}");
                if (attempt == 2) throw new TimeoutException($"GET {path}: no answer in two tries of {ReadTimeout.TotalSeconds:0} s; {state}");
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The client closes its connections first, then the server stops, and its services are
        // disposed last.
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
