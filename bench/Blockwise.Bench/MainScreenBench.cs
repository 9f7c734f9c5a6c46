/*
 * Measures a steady main-screen frame on one headless host shared through setup, and separately
 * the cost of starting a fresh host and running its first step.
 */
using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game;

namespace Blockwise.Bench;

/// <summary>One steady frame of the main screen: the scene's update plus the renderer's walk.</summary>
[MemoryDiagnoser]
public class MainScreenBench
{
    private GameHost _host = null!;
    private InputSnapshot _input;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(seed: 1);
        // Two seconds are stepped before measuring, so start-up work stays out of the steady-frame
        // figure.
        _host.StepSeconds(2f);
        _input = new InputSnapshot { Pointer = new System.Numerics.Vector2(360, 640) };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int MainScreenFrame()
    {
        _host.Frame(1f / 60f, _input);
        return SceneWalk.Walk(_host.Scene);
    }

    [Benchmark]
    public GameHost Boot()
    {
        var h = GameHost.StartHeadless(seed: 1);
        h.Step(1);
        return h;
    }
}
