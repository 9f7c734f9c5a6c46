using System.Diagnostics;
using System.Globalization;
using Blockwise.Rules;

// The strong bot against the simple one on the same seeds: per mode, mean and median score and moves survived,
// and the time per move of each on one core. Usage:
//   dotnet run -c Release --project bench/BotCompare -- [--games N] [--max-moves M] [--modes classic,hexa] [--bots simple,strong]
//       [--budget B] [--threads T]
int games = 1000, maxMoves = 5000, budget = StrongBot.DefaultBudget, threads = Environment.ProcessorCount;
string[] modes = ["classic", "plus", "bomb", "hexa", "timer"];
string[] bots = ["simple", "strong"];
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--games": games = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--max-moves": maxMoves = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--budget": budget = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--modes": modes = Next().Split(','); break;
        case "--bots": bots = Next().Split(','); break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

Console.WriteLine($"{games} games per mode, seeds 1…{games}, cut at {maxMoves} moves, strong budget {budget} nodes, {threads} threads");
Console.WriteLine("mode     bot     mean score  median score  mean moves  median moves  cut  ms/move (one core)");
foreach (var name in modes)
{
    var mode = Enum.Parse<GameMode>(name);
    foreach (var bot in bots)
    {
        bool strong = bot == "strong";
        var scores = new int[games];
        var moves = new int[games];
        var cut = new bool[games];
        long ticks = 0, moveCount = 0;
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads }, g =>
        {
            var sw = Stopwatch.StartNew();
            var replay = strong ? StrongBot.PlayGame(mode, g + 1, null, maxMoves, budget) : SimpleBot.PlayGame(mode, g + 1, null, maxMoves);
            sw.Stop();
            var v = ReplayVerifier.Verify(replay.ToText(), new VerifyLimits(int.MaxValue, int.MaxValue, long.MaxValue));
            scores[g] = v.Score;
            moves[g] = v.Moves;
            cut[g] = v.Moves >= maxMoves;
            Interlocked.Add(ref ticks, sw.Elapsed.Ticks);
            Interlocked.Add(ref moveCount, Math.Max(1, v.Moves));
        });
        // the threads share the machine: the per-move time is the sum of each game's own wall time
        double msPerMove = TimeSpan.FromTicks(ticks).TotalMilliseconds / moveCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-8} {(strong ? "strong" : "simple"),-7} {scores.Average(),10:F0}  {Median(scores),12:F0}  {moves.Average(),10:F1}  {Median(moves),12:F0}  {cut.Count(c => c),3}  {msPerMove,8:F3}"));
    }
}
return 0;

static double Median(int[] values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
}
