using BenchmarkDotNet.Attributes;
using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Bench;

/// <summary>
/// The saved game of a full classic board (every cell filled, three pieces in the tray, the draws): its text
/// written into the kept buffer (the comparison a store makes), the same text as a new string (what a store
/// that changed keeps, the target being no more than that), and the text read back as a resume or a stored
/// undo snapshot reads it.
/// </summary>
[MemoryDiagnoser]
public class SavedGameBench
{
    private readonly SavedGameWriter _writer = new();
    private SavedGame _game;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = SavedGame.New();
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                _game.SetCell(r, c, new Color4(0.4313726f, 0.7490196f, 0.6862745f));
        _game.SetTray(["Square3(Clone)", "Line5H(Clone)", "Corner3B(Clone)"]);
        _game.Best = 246460; _game.HasBest = true;
        _game.Score = 121500;
        _game.Mode = 0; _game.HasMode = true;
        _game.SetRecord(new RunRecord(1258166579, 1516, null, false));
        _text = SavedGameWriter.ToText(_game);
    }

    [Benchmark]
    public int WriteIntoBuffer() => _writer.Write(_game, 0).Length;

    [Benchmark]
    public string WriteAsString() => _writer.Text(_game, null, 0);

    [Benchmark]
    public int Read() => SavedGameReader.TryLoad(_text, out var game, out _) ? game.CellCount : -1;
}
