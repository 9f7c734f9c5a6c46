using System.Globalization;
using Blockwise.ServerBench;

// Parts: reads (board reads at 64 clients), verify (verified submissions per core), scale (10^6 games: top-100,
// rank, plans). Every part stops by itself: reads after a fixed time, the others after a fixed count.
var ci = CultureInfo.InvariantCulture;
var options = new Dictionary<string, string>();
for (int i = 0; i + 1 < args.Length; i += 2) options[args[i].TrimStart('-')] = args[i + 1];
string Opt(string key, string fallback) => options.TryGetValue(key, out var v) ? v : fallback;
var connection = Environment.GetEnvironmentVariable("BLOCKWISE_DB") ?? throw new InvalidOperationException("BLOCKWISE_DB is not set (bench/server/run.sh sets it)");
var parts = Opt("parts", "scale,reads,verify").Split(',');

// the machine may be shared: its load at the start says how far the figures can be trusted
var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
Console.WriteLine(string.Create(ci, $"server bench: {Environment.ProcessorCount} cores, load average {load} at the start, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC"));
if (parts.Contains("scale")) await ScaleBench.RunAsync(connection, int.Parse(Opt("games", "1000000"), ci));
if (parts.Contains("reads")) await ReadBench.RunAsync(connection, int.Parse(Opt("clients", "64"), ci), double.Parse(Opt("read-seconds", "10"), ci));
if (parts.Contains("verify")) await VerifyBench.RunAsync(connection, int.Parse(Opt("verify-games", "60"), ci));
