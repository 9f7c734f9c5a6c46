using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Owner of the saved game: every change of the board, bombs, tray and scores is recorded in it as it happens; two
/// copies of it are the move snapshots for undo; its text goes into the stored settings after every settled move,
/// power, undo and purchase and when the app loses focus during a game, and the next launch resumes from there.
/// </summary>
public sealed partial class GameDataManager : Component
{
    public static GameDataManager? instance
    {
        get => GameContext.Current?.Data;
        set => GameContext.Required.Data = value;
    }

    /// <summary>The saved game as it stands: every change of the board, bombs and tray is recorded here as it happens.</summary>
    public SavedGame Live = SavedGame.New();

    /// <summary>1 while the classic-mode tutorial runs, 0 otherwise.</summary>
    public int isHelpRunning;

    /// <summary>True from the resume decision until the board has been rebuilt from the saved game.</summary>
    public bool PlayFromLastStatus;

    // the move snapshots: the saved game after the latest settled move and the one before it (the undo's), each
    // with its text once it has been written
    private SavedGame _current, _last;
    private bool _hasCurrent, _hasLast;
    private UndoTakeBack _currentBack, _lastBack;
    private string? _currentText, _lastText;
    private readonly SavedGameWriter _writer = new();

    /// <summary>The text of the move snapshot before the latest one; "" when there is nothing to undo.</summary>
    public string lastMoveData
    {
        get => _hasLast ? _lastText ??= _writer.Text(_last, null) : "";
        set => ((_hasLast, _last, _lastText), _lastBack) = (Snapshot(value), default);
    }

    /// <summary>The text of the latest move snapshot; "" when there is none.</summary>
    public string currentMoveData
    {
        get => _hasCurrent ? _currentText ??= _writer.Text(_current, null) : "";
        set => ((_hasCurrent, _current, _currentText), _currentBack) = (Snapshot(value), default);
    }

    // a snapshot from a text, which keeps its text; none for "" or a text that does not read (with one line)
    private (bool, SavedGame, string?) Snapshot(string? text)
    {
        if (string.IsNullOrEmpty(text)) return (false, default, null);
        if (SavedGameReader.TryLoad(text, out var game, out var problem)) return (true, game, text);
        Log.Error("The move snapshot was not read: " + problem);
        return (false, default, null);
    }

    /// <summary>True when this launch resumed a stored game.</summary>
    public bool ActivingLastSession;

    /// <summary>Whether an undo has a snapshot to go back to.</summary>
    public bool CanUndo => _hasLast;

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Data is { IsDestroyed: false } other && other != this)
        {
            // the persistent managers share one element, so only this copy goes
            Destroy();
            return;
        }
        context.Data = this;
    }

    public override void OnEnabled() => ClearLive();

    /// <summary>Starts the saved game afresh: no cell, bomb or tray recorded, the scores empty.</summary>
    public void ClearLive() => Live = SavedGame.New();

    public override void OnStart() => Invoke(CheckForLastStatus, 0.2f);

    // ---- recording

    /// <summary>Records a board cell with its colour; a cell already recorded keeps its place and takes the new colour.</summary>
    public void createBlockElement(int rowId, int columnId, Color4 blockColor) => Live.SetCell(rowId, columnId, blockColor);

    /// <summary>Records a bomb with its counter; a bomb already recorded on the cell only takes the new counter.</summary>
    public void createBombElement(int rowId, int columnId, int bomb) => Live.SetBomb(rowId, columnId, bomb);

    public void removeBombNode(int rowId, int columnId) => Live.RemoveBomb(rowId, columnId);

    /// <summary>Takes every bomb out of the saved game.</summary>
    public void RemoveAllBombNodes() => Live.BombCount = 0;

    /// <summary>Records the tray's names, and their turns when given.</summary>
    public void RecordTray(string[] names, int[]? turns = null) => Live.SetTray(names, turns);

    /// <summary>Drops the game: a new saved game, no stored game, no snapshots.</summary>
    public void ResetGameData()
    {
        ClearLive();
        Scene.Settings.DeleteKey(StoredKeys.GameData);
        Scene.Settings.DeleteKey(StoredKeys.LastMoveData);
        lastMoveData = "";
        currentMoveData = "";
    }

    /// <summary>
    /// The move snapshot, for when a move has settled (its placement, line clearing and tray refill done) or a board
    /// power has fired: writes the best and running score into the saved game, makes the latest snapshot the undo's
    /// and the saved game the latest, then stores the game.
    /// </summary>
    public void SaveMoveSnapshot(int bestScore, int score, UndoTakeBack takeBack = default)
    {
        Live.Best = bestScore;
        Live.HasBest = true;
        Live.Score = score;
        (_last, _hasLast, _lastText, _lastBack) = (_current, _hasCurrent, _currentText, _currentBack);
        TakeSnapshot();
        _currentBack = takeBack;
        StoreGame();
    }

    /// <summary>The saved game as it stands becomes the latest move snapshot (a new board's first).</summary>
    public void TakeSnapshot() => (_current, _hasCurrent, _currentText, _currentBack) = (Live, true, null, default);

    /// <summary>What an undo of the latest move takes back besides the saved game.</summary>
    public UndoTakeBack LatestTakeBack => _currentBack;

    /// <summary>
    /// Goes back to the undo's snapshot: it becomes the saved game and the latest snapshot, and <paramref name="undone"/>
    /// is what the undone move takes back with it. False when there is nothing to go back to.
    /// </summary>
    public bool StepBack(out UndoTakeBack undone)
    {
        undone = _currentBack;
        if (!_hasLast) return false;
        Live = _last;
        // the undone move's streak stays the one to go back to; its coins go only once
        (_current, _hasCurrent, _currentText, _currentBack) = (_last, true, _lastText, undone with { Coins = 0 });
        (_last, _hasLast, _lastText, _lastBack) = (default, false, null, default);
        return true;
    }

    /// <summary>
    /// Makes the latest snapshot name this tray (unturned), so undoing the next move brings it back; a snapshot that
    /// names it already is left as it is.
    /// </summary>
    public void NameTrayInSnapshot(string[] names)
    {
        if (!_hasCurrent) return;
        bool same = true;
        for (int s = 0; s < names.Length && s < 3; s++) same &= _current.TrayNames[s] == names[s];
        if (same) return;
        _current.SetTray(names);
        _currentText = null;
    }

    /// <summary>The saved game's text as it stands.</summary>
    public string SnapshotText() => _writer.Text(Live, null);

    // ---- leaving the app

    public override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        SaveOnFocusLost();
    }
}
