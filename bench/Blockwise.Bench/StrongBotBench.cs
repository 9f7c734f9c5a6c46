using BenchmarkDotNet.Attributes;

namespace Blockwise.Bench;

/// <summary>
/// The strong bot's thinking per move at the hint's budget, on positions of its own games (every tenth move of
/// the first 300 of classic, bomb and hexa games): the mean is one plan, the allocation column its bytes.
/// Target: at most 20 ms a move on one core.
/// </summary>
[MemoryDiagnoser]
public class StrongBotBench
{
    private const int Positions = 30;
    private PlayState[] _positions = [];
    private readonly StrongBot _bot = new(StrongBot.HintBudget);

    [Params(GameMode.classic, GameMode.bomb, GameMode.hexa)]
    public GameMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        var list = new List<PlayState>();
        var player = new StrongBot(StrongBot.HintBudget);
        // bomb games can be short: as many games as it takes
        for (int seed = 11; list.Count < Positions; seed++)
        {
            var s = Rulebook.NewGame(Mode, seed);
            for (int move = 0; move < 300 && !s.Ended && list.Count < Positions; move++)
            {
                if (move % 10 == 0) list.Add(s);
                if (player.Plan(s) is not { } c) break;
                player.Play(ref s, c, null);
            }
        }
        if (list.Count != Positions) throw new InvalidOperationException($"the game gave {list.Count} positions, not {Positions}");
        _positions = list.ToArray();
    }

    // one operation per position, so the mean is one plan
    [Benchmark(OperationsPerInvoke = Positions)]
    public int PlanAtHintBudget()
    {
        int sum = 0;
        foreach (var p in _positions) sum += _bot.Plan(p)?.Row ?? 0;
        return sum / Math.Max(1, _positions.Length);
    }
}
