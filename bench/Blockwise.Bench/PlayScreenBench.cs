using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Bench;

/// <summary>
/// The classic play screen: opening it (the board's 100 cells and their records in the saved game, the tray's
/// first fill) and one steady frame of it once the tray has settled (the counters' refresh plus the renderer's walk).
/// </summary>
[MemoryDiagnoser]
public class PlayScreenBench
{
    private GameHost _host = null!;
    private InputSnapshot _input;

    [GlobalSetup]
    public void Setup()
    {
        _host = OpenClassic();
        _host.StepSeconds(2f);
        _input = new InputSnapshot { Pointer = new System.Numerics.Vector2(360, 640) };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static GameHost OpenClassic()
    {
        var host = GameHost.StartHeadless(seed: 1);
        host.StepSeconds(0.3f);
        GamePlay.GamePlayMode = GameMode.classic;
        host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        host.Step(1);
        return host;
    }

    [Benchmark]
    public int PlayScreenFrame()
    {
        _host.Frame(1f / 60f, _input);
        return SceneWalk.Walk(_host.Scene);
    }

    [Benchmark]
    public int BootAndOpenPlayScreen()
    {
        using var host = OpenClassic();
        return Blockwise.Game.Board.BlockManager.instance!.BlockList.Count;
    }
}
