/*
 * Compares the raw speed of replay verification with the speed of the whole server on the same
 * games. RunAsync plays the bot games first, times RulesVerifier over them in parallel, then
 * starts a server on a fresh database, registers players, posts every replay and polls the games
 * table until all have a verdict. The verifier's own rate also sets how long that polling may
 * last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Blockwise.Server.Verification;
using Npgsql;

namespace Blockwise.ServerBench;

/// <summary>
/// Verified submissions: <c>count</c> bot games checked by the verifier alone on every core, then sent through
/// the server (HTTP, queue, checks, boards) with one worker per core. The two rates side by side show what the
/// server adds to the rules' own cost.
/// </summary>
public static class VerifyBench
{
    public static async Task RunAsync(string admin, int count)
    {
        var ci = CultureInfo.InvariantCulture;
        int cores = Environment.ProcessorCount;
        var watch = Stopwatch.StartNew();
        var replays = new string[count];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = cores }, i => replays[i] = SimpleBot.PlayGame(GameMode.classic, 1000 + i).ToText());
        long actions = replays.Sum(r => (long)r.Count(c => c == '\n'));
        Console.WriteLine(string.Create(ci, $"verify: {count} classic bot games ({actions / count:N0} lines each on average) played in {watch.Elapsed.TotalSeconds:0.0} s"));

        var verifier = new RulesVerifier();
        watch.Restart();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = cores }, i =>
        {
            // A null result means the replay was rejected; throwing stops the benchmark, since a
            // rate that included rejected games would mean little.
            if (verifier.Verify(replays[i], RulesVerifier.MaxSteps, CancellationToken.None, out var why) == null) throw new InvalidOperationException(why);
        });
        double alone = count / watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(ci, $"  the verifier alone on {cores} threads: {alone:0.0} games/s, {alone / cores:0.00} per core"));

        var cs = await BenchDb.FreshAsync(admin, "bench_verify");
        // One worker per core matches the parallelism of the run above, which keeps the two rates
        // comparable.
        var (app, address) = await BenchDb.StartServerAsync(cs, workers: cores);
        using var http = new HttpClient { BaseAddress = address };
        // one player per game, as on a real board: one player's games would all wait on that player's row
        var secrets = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            var reg = await (await http.PostAsJsonAsync("/api/players", new { name = $"bench {i}" })).Content.ReadFromJsonAsync<JsonElement>();
            return reg.GetProperty("secret").GetString()!;
        }));
        // Restarted after registration, so only sending and checking are timed.
        watch.Restart();
        // All posts start without waiting for one another. WhenAll kept the secrets in index
        // order, so replay i goes out as player i.
        await Task.WhenAll(replays.Select(async (text, i) =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/games") { Content = new StringContent(text) };
            request.Headers.Authorization = new("Bearer", secrets[i]);
            (await http.SendAsync(request)).EnsureSuccessStatusCode();
        }));
        double sent = watch.Elapsed.TotalSeconds;
        await using var db = NpgsqlDataSource.Create(cs);
        // Allows ten times what the verifier alone would need, but at least 60 s: 2,000 games at
        // 50 per second give 400 s, while 100 games give 20 and are raised to 60.
        var limit = TimeSpan.FromSeconds(Math.Max(60, 10 * count / Math.Max(alone, 0.1)));
        long verified = 0;
        while (watch.Elapsed < limit)
        {
            await using var cmd = db.CreateCommand("SELECT count(*) FROM games WHERE status IN ('verified', 'refused')");
            // Stored on every poll, so if time runs out the report still shows how many games were
            // checked.
            if ((verified = (long)(await cmd.ExecuteScalarAsync())!) >= count) break;
            await Task.Delay(20);
        }
        double through = verified / watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(ci,
            $"  through the server, {cores} workers: {verified} of {count} checked, {through:0.0} games/s, {through / cores:0.00} per core ({through / alone:P0} of the verifier alone); all {count} were sent in {sent:0.00} s"));
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
