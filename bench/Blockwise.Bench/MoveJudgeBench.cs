using BenchmarkDotNet.Attributes;

namespace Blockwise.Bench;

/// <summary>
/// The post-game judgement at the review's budget: a whole game of the simple bot (cut at 100 drops, a bomb game
/// as long as it lasts) judged drop by drop, two plans a drop. The mean is one game: divided by the drops (100,
/// and 18 in the bomb game of this seed) it is the time per drop. It runs on a worker after the game, so the
/// figure that matters is how soon the review is ready.
/// </summary>
[MemoryDiagnoser]
public class MoveJudgeBench
{
    private const int Drops = 100;
    private Replay _game = new();
    private readonly MoveJudge _judge = new();

    [Params(GameMode.classic, GameMode.bomb, GameMode.hexa, GameMode.timer)]
    public GameMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        _game = SimpleBot.PlayGame(Mode, seed: 21, maxMoves: Drops);
    }

    [Benchmark]
    public int JudgeGame() => _judge.Judge(_game).Count;
}
