/*
 * Measures read throughput and latency by letting parallel clients request board pages until a
 * shared deadline. The database bench_scale must already exist, since nothing here creates or
 * fills it. Each client keeps its own timings, which are merged and sorted once all have finished.
 */
using System.Diagnostics;
using System.Globalization;

namespace Blockwise.ServerBench;

/// <summary>Board reads over HTTP on loopback: <c>clients</c> concurrent clients for a fixed time, on the scale part's board.</summary>
public static class ReadBench
{
    public static async Task RunAsync(string admin, int clients, double seconds)
    {
        var ci = CultureInfo.InvariantCulture;
        var cs = new Npgsql.NpgsqlConnectionStringBuilder(admin) { Database = "bench_scale", MaxPoolSize = 200 }.ConnectionString;
        var (app, address) = await BenchDb.StartServerAsync(cs, workers: 1);
        // One connection per client keeps requests from queueing inside HttpClient, which would
        // inflate the latencies.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = address };
        string[] paths = ["/api/boards/classic?top=10", "/api/boards/classic?top=100", "/api/boards/classic?period=week&top=10", "/api/boards/daily/2026-12-31?top=10"];
        // Warm-up before the clock starts, 50 requests per path; an error status here throws and
        // ends the run.
        for (int i = 0; i < 200; i++) (await http.GetAsync(paths[i % paths.Length])).EnsureSuccessStatusCode();

        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        int failures = 0;
        var all = await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var times = new List<double>();
            // Starting at the client's own number spreads the paths: client 5 begins with path 1.
            // The deadline is checked only between requests, so the last one may finish after it
            // and still count.
            for (int i = c; Stopwatch.GetTimestamp() < end; i++)
            {
                long t = Stopwatch.GetTimestamp();
                using var r = await http.GetAsync(paths[i % paths.Length]);
                await r.Content.ReadAsByteArrayAsync();
                if (!r.IsSuccessStatusCode) Interlocked.Increment(ref failures);
                // Failed responses are timed too, so they enter both the rate and the percentiles.
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            return times;
        })));
        var lat = all.SelectMany(t => t).ToList();
        lat.Sort();
        Console.WriteLine(string.Create(ci,
            $"reads: {clients} clients for {seconds:0} s on a board of the scale part: {lat.Count / seconds:N0} reads/s, p50 {BenchDb.Percentile(lat, 0.5):0.00} ms, p99 {BenchDb.Percentile(lat, 0.99):0.00} ms, {failures} failed (top 10 and top 100 of all time, the week, the day, in turn)"));
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
