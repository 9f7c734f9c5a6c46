using BenchmarkDotNet.Attributes;
using Blockwise.Goldens;

namespace Blockwise.Bench;

/// <summary>
/// The rules alone, per move (OperationsPerInvoke is the moves of the run, so the mean is one move and the
/// allocation column is bytes per move): a recorded classic game checked by the verifier, parse included, and
/// the bot choosing and making its moves, and the whole headless run ("--autoplay --headless", the simple bot on
/// the rules, its per-game seeds followed as the screen draws them, every game checked and printed). Targets: 200,000 verified moves and 20,000 bot moves per second on one
/// core, at most 1 KB a move.
/// </summary>
[MemoryDiagnoser]
public class RulesBench
{
    private const int BotMoves = 5_000;
    private string[] _replays = [];
    private int _verifiedMoves;

    [GlobalSetup]
    public void Setup()
    {
        var games = GoldenReplays.Read(GameMode.classic).Take(20).ToList();
        _replays = games.Select(g => g.ReplayText).ToArray();
        _verifiedMoves = games.Sum(g => g.Moves);
        if (_verifiedMoves != VerifiedMoves) throw new InvalidOperationException($"the first 20 classic games hold {_verifiedMoves} moves");
    }

    // the first 20 recorded classic games
    private const int VerifiedMoves = 17_796;

    [Benchmark(OperationsPerInvoke = VerifiedMoves)]
    public int VerifyClassicMove()
    {
        int score = 0;
        foreach (var text in _replays) score += ReplayVerifier.Verify(text).Score;
        return score;
    }

    [Benchmark(OperationsPerInvoke = VerifiedMoves)]
    public int HeadlessRunClassicMove() =>
        Blockwise.Game.Automation.RulesRunner.Run(new Blockwise.Game.Automation.AutoplayOptions { Games = 20, Seed = 1 }, TextWriter.Null);

    [Benchmark(OperationsPerInvoke = BotMoves)]
    public int BotClassicMove()
    {
        int moves = 0;
        for (int seed = 1; moves < BotMoves; seed++)
        {
            var game = SimpleBot.PlayGame(GameMode.classic, seed, null, BotMoves - moves);
            foreach (var a in game.Actions) if (a.Kind == ReplayKind.Place) moves++;
        }
        return moves;
    }
}
