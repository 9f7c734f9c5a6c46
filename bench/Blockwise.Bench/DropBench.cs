using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Bench;

/// <summary>
/// One drop through the player's input: press a tray piece, carry it, release it on a cell that completes a
/// row, and run the frames until the move has settled (fit test, placement, line clearing, refill check,
/// snapshot). Also the fit test of a whole tray on a crowded board, and a steady drag frame.
/// </summary>
[MemoryDiagnoser]
public class DropBench
{
    private GameHost _host = null!;
    private InputSnapshot _input;
    private Vector2 _from, _to;
    private int _wiggle;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.StartHeadless(seed: 1);
        _host.StepSeconds(0.3f);
        GamePlay.GamePlayMode = GameMode.classic;
        _host.Shell.SpawnUIScreen(ScreenNames.GamePlay, true);
        _host.StepSeconds(1.2f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static BlockManager Board => BlockManager.instance!;
    private static BlockTrayManager Tray => BlockTrayManager.instance!;
    private static GamePlay Play => GamePlay.instance!;

    private void SetTray(params string[] kinds)
    {
        for (int s = 0; s < 3; s++)
        {
            var old = Tray.PieceIn(s);
            if (old != null) _host.Scene.DestroyImmediate(old);
            Tray.CreatePiece(Tray.FindTemplate(kinds[s]), s);
        }
        _host.Step(1);
    }

    private void Fill(int row, int column, bool filled)
    {
        var d = Board.FindCell(row, column)!;
        d.isFilled = filled;
        d.block.Sprite = filled ? "cell_RED" : Board.empty_Block;
    }

    private void Frame(Vector2 at, bool held)
    {
        _input.Pointer = at;
        _input.PointerHeld = held;
        _host.Frame(GameHost.Step60, _input);
    }

    private Vector2 FingerFor(Element piece, int row, int column)
    {
        var probe = piece.GetComponent<Block>()!.ObjectDetails.ColliderObject!;
        var offset = probe.Position - piece.Position;
        var cell = Board.FindCell(row, column)!.block.Element.Position;
        return _host.Scene.Camera.WorldToScreen(new Vector3(cell.X - offset.X, cell.Y - offset.Y - GamePlay.LiftAbove, 0));
    }

    [IterationSetup(Target = nameof(DropCompletingARow))]
    public void SetUpDrop()
    {
        _host.StepSeconds(1f);
        for (int r = 0; r < 10; r++) for (int c = 0; c < 10; c++) Fill(r, c, r == 5 && c != 5);
        SetTray("Single", "Square3", "Square3");
        _from = _host.ScreenPointOf(Tray.Slot(0)!);
    }

    [Benchmark]
    public int DropCompletingARow()
    {
        Frame(_from, true);
        _to = FingerFor(Tray.PieceIn(0)!, 5, 5);
        Frame(Vector2.Lerp(_from, _to, 0.5f), true);
        Frame(_to, true);
        Frame(_to, false);
        int frames = 4;
        while (Play.IsMoveSettling) { Frame(_to, false); frames++; }
        return frames;
    }

    [IterationSetup(Target = nameof(FitTestOfTheTrayOnACrowdedBoard))]
    public void SetUpCrowded()
    {
        for (int r = 0; r < 10; r++) for (int c = 0; c < 10; c++) Fill(r, c, (r + 2 * c) % 5 != 0);
        SetTray("Square2", "Line3H", "Corner5A");
    }

    /// <summary>Every piece on every empty cell, as the stuck check does when nothing fits.</summary>
    [Benchmark]
    public int FitTestOfTheTrayOnACrowdedBoard()
    {
        int fits = 0;
        var keep = Play.SelectedObject;
        for (int s = 0; s < 3; s++)
        {
            Play.SelectedObject = Tray.PieceIn(s);
            foreach (var cell in Board.BlockList)
                if (!cell.isFilled && Play.CheckForEmptyBlocks(cell.block.Element)) fits++;
        }
        Play.SelectedObject = keep;
        return fits;
    }

    [IterationSetup(Target = nameof(DragFrameOverOneCell))]
    public void SetUpDrag()
    {
        _host.StepSeconds(0.5f);
        for (int r = 0; r < 10; r++) for (int c = 0; c < 10; c++) Fill(r, c, false);
        SetTray("Line3H", "Square3", "Square3");
        _from = _host.ScreenPointOf(Tray.Slot(0)!);
        Frame(_from, true);
        _to = FingerFor(Tray.PieceIn(0)!, 4, 4);
        Frame(_to, true);
        Frame(_to + new Vector2(1, 0), true);
    }

    [IterationCleanup(Target = nameof(DragFrameOverOneCell))]
    public void EndDrag() => Frame(new Vector2(360, 1240), false);

    /// <summary>A drag frame whose probe stays over the hinted cell: the steady case of carrying a piece.</summary>
    [Benchmark]
    public int DragFrameOverOneCell()
    {
        _wiggle ^= 1;
        Frame(_to + new Vector2(_wiggle, 0), true);
        return Play.hintColorBlocks.Count;
    }
}
