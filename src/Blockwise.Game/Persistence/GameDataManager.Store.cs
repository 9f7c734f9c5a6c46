using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Putting the game into the stored settings. The game is stored after every settled move, power, undo and
/// purchase, so a process that dies at any moment loses at most the move in flight; it stays stored until the
/// game ends or is left, and a finished game is never stored.
/// </summary>
public sealed partial class GameDataManager
{
    /// <summary>Windows on top of which a loss of focus stores the game.</summary>
    private static readonly string[] SavingWindows =
        { ScreenNames.GamePlay, ScreenNames.GamePlayHex, ScreenNames.SettingsPanel, ScreenNames.QuitConfirmPlay };

    /// <summary>Times the game was put into the stored settings by <see cref="StoreGame"/> (a change of text only).</summary>
    public int GamesStored { get; private set; }

    /// <summary>Writes a line for every store of the game (developer runs): its score and filled cells.</summary>
    public bool LogStores;

    public const string StoredLogPrefix = "saved game stored: ";
    public const string ResumedLogPrefix = "Saved game resumed: ";

    /// <summary>
    /// Stores the saved game with its mode, best score and time, and the undo snapshot, when a game is being played
    /// and stands between moves. The time is written into the stored text only: the saved game, and with it the
    /// undo snapshots, keep the time of the last loss of focus. A text is made only when it changed.
    /// </summary>
    public void StoreGame()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || play.IsGameOver || play.IsMoveSettling) return;
        if (isHelpRunning != 0 || PlayFromLastStatus) return;
        if (!IsPlayScreenLive(play)) return;
        NoteTheGame(play);
        var settings = Scene.Settings;
        // the undo's text first: it is written in the same buffer
        var last = lastMoveData;
        if (IsStoredAlready(settings, play.TimerValue, last)) return;
        var text = _writer.Write(Live, play.TimerValue);
        var stored = settings.GetString(StoredKeys.GameData, "");
        bool changed = !text.SequenceEqual(stored);
        if (!changed && settings.GetString(StoredKeys.LastMoveData, "") == last) return;
        GamesStored++;
        if (LogStores) Log.Debug(StoredLogPrefix + BoardSummary(play.Score));
        if (changed) settings.SetString(StoredKeys.GameData, new string(text));
        settings.SetString(StoredKeys.LastMoveData, last);
        (_stored, _storedTime) = (Live, play.TimerValue);
        (_storedText, _storedLast) = (settings.GetString(StoredKeys.GameData, ""), last);
    }

    // what the last store wrote, so that a store with nothing new writes no text at all
    private SavedGame _stored;
    private int _storedTime;
    private string? _storedText, _storedLast;

    private bool IsStoredAlready(IStoredSettings settings, int time, string last) =>
        _storedText != null && time == _storedTime && ReferenceEquals(last, _storedLast)
        && ReferenceEquals(settings.GetString(StoredKeys.GameData, ""), _storedText)
        && ReferenceEquals(settings.GetString(StoredKeys.LastMoveData, ""), _storedLast)
        && Live.SameAs(_stored);

    /// <summary>
    /// The best score, the mode and the draws go into the saved game before a store: the draws made so far and the
    /// daily date go with it, so a resume goes on with the same game.
    /// </summary>
    private void NoteTheGame(GamePlay play)
    {
        Live.Best = play.BestScore;
        Live.HasBest = true;
        Live.Mode = (int)GamePlay.GamePlayMode;
        Live.HasMode = true;
        if (History.GameHistory.instance?.Record is { } record) Live.SetRecord(record);
    }

    /// <summary>"score 120, 14 filled cells": what a log line tells of the board as it stands.</summary>
    public static string BoardSummary(int score)
    {
        int filled = 0;
        var cells = Board.BlockManager.instance?.BlockList;
        if (cells != null) foreach (var c in cells) if (c.isFilled) filled++;
        return $"score {SavedGameDocument.Decimal(score)}, {SavedGameDocument.Decimal(filled)} filled cells";
    }

    /// <summary>Takes the stored game out of the settings (the game has ended); the live document stays.</summary>
    public void ForgetStoredGame()
    {
        Scene.Settings.DeleteKey(StoredKeys.GameData);
        Scene.Settings.DeleteKey(StoredKeys.LastMoveData);
    }

    // the play screen is on the window stack (under any number of windows) and no game-over or main screen is over it
    private static bool IsPlayScreenLive(GamePlay play)
    {
        var shell = GameController.instance;
        if (shell == null) return false;
        return IsOverLivePlay(shell, play) || shell.PeekWindow() == play.Element;
    }

    // any window over a live play screen (the store, the review request, the shop, an info screen) keeps the
    // game under it: the player must not lose the moves made since the last save by closing the window there
    private static bool IsOverLivePlay(GameController shell, GamePlay play)
    {
        if (shell.PeekWindow()?.Name is ScreenNames.GameOver or ScreenNames.MainScreen) return false;
        foreach (var w in shell.WindowStack)
            if (w == play.Element && !w.IsDestroyed && w.Name == ScreenNames.GamePlay) return true;
        return false;
    }

    private void SaveOnFocusLost()
    {
        var shell = GameController.instance;
        var top = shell?.PeekWindow();
        var play = GamePlay.instance;
        if (top == null || top.IsDestroyed || play == null || play.IsDestroyed || play.IsGameOver) return;
        if (Array.IndexOf(SavingWindows, top.Name) < 0 && !IsOverLivePlay(shell!, play)) return;
        NoteTheGame(play);
        Live.Time = play.TimerValue;
        Live.HasTime = true;
        Scene.Settings.SetString(StoredKeys.GameData, _writer.Text(Live, Scene.Settings.GetString(StoredKeys.GameData, "")));
        Scene.Settings.SetString(StoredKeys.LastMoveData, lastMoveData);
    }
}
