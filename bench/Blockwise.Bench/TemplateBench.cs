using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Bench;

/// <summary>
/// What a template costs to turn into live elements: the classic play screen made from its template under an
/// inactive holder (no lifecycle), the same screen opened by the shell with its first frame (creation, start,
/// the tray's first fill), and one tray piece created in a slot (with
/// the frame after it, measured alone too).
/// </summary>
[MemoryDiagnoser]
public class TemplateBench
{
    private GameHost _host = null!;
    private Element _holder = null!;
    private BlockTrayManager _tray = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(seed: 1);
        _host.StepSeconds(0.3f);
        GamePlay.GamePlayMode = GameMode.classic;
        _host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        _host.StepSeconds(1.2f);
        _tray = BlockTrayManager.instance!;
        _holder = new Element("Holder");
        _holder.SetActive(false);
        _host.Scene.AddRoot(_holder);
        // every template built once before measuring
        MakePlayScreen();
        CreatePiece();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int MakePlayScreen()
    {
        var screen = _host.Scene.Templates.Instantiate(ScreenNames.ScreenFolder + ScreenNames.GamePlay, _holder)!;
        int n = screen.ChildCount;
        _host.Scene.DestroyImmediate(screen);
        return n;
    }

    [Benchmark]
    public int OpenPlayScreen()
    {
        _host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        _host.Step(1);
        _tray = BlockTrayManager.instance!;
        return _tray.PieceCount();
    }

    // a piece created and destroyed again, with the frame that lets the scene forget it: a piece destroyed before
    // its first frame would otherwise pile up among the components waiting to start
    [Benchmark]
    public int CreatePiece()
    {
        var piece = _tray.CreatePiece(_tray.FindTemplate("Square2"), 0)!;
        int n = piece.ChildCount;
        _host.Scene.DestroyImmediate(piece);
        _host.Step(1);
        return n;
    }

    /// <summary>The frame alone, to take from <see cref="CreatePiece"/>.</summary>
    [Benchmark]
    public int PlayFrame()
    {
        _host.Step(1);
        return _tray.PieceCount();
    }
}
