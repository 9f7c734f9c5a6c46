using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Persistence;

/// <summary>The resume decision at start-up and the review request that follows it.</summary>
public sealed partial class GameDataManager
{
    public const string CurrentMoveLogPrefix = "current move data::::: ";

    /// <summary>Resumes the stored game when there is one worth resuming, then runs the review request check.</summary>
    public void CheckForLastStatus()
    {
        var settings = Scene.Settings;
        var stored = settings.GetString(StoredKeys.GameData, "");
        if (stored.Length > 0)
        {
            if (!SavedGameReader.TryLoadStoredGame(stored, out var game, out var problem))
            {
                KeepAside("gamedata", stored, out var where);
                Log.Error($"Saved game not resumed: {problem}; {where}");
                ResetGameData();
                ActivingLastSession = false;
            }
            else if (game.Score <= 0 || game.CellCount == 0)
            {
                ResetGameData();
                lastMoveData = "";
                ActivingLastSession = false;
            }
            else
            {
                Resume(game);
            }
        }
        ShowInitialContent();
    }

    private void Resume(in SavedGame game)
    {
        Live = game;
        PlayFromLastStatus = true;
        int modeId = game.Mode;
        GamePlay.GamePlayMode = modeId is >= 0 and <= 3 ? (GameMode)modeId : GameMode.timer;
        if (game.Record is { } record && History.GameHistory.instance is { } history)
        {
            history.NextSeed = record.Seed;
            history.NextDraws = record.Draws;
            // only a classic game can be the day's
            history.NextDaily = GamePlay.GamePlayMode == GameMode.classic ? record.Daily : null;
            history.NextDailyCounted = record.Counted;
        }
        var shell = GameController.instance;
        shell?.SpawnUIScreen(GamePlay.GamePlayMode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);

        ReadStoredLastMove();
        TakeSnapshot();
        Log.Debug(CurrentMoveLogPrefix + lastMoveData);
        ActivingLastSession = true;
    }

    /// <summary>The stored undo snapshot becomes the undo's; one that would not load is kept aside, with one error line.</summary>
    private void ReadStoredLastMove()
    {
        var text = Scene.Settings.GetString(StoredKeys.LastMoveData, "");
        (_last, _hasLast, _lastText, _lastBack) = (default, false, null, default);
        if (text.Length == 0) return;
        if (SavedGameReader.TryLoad(text, out var last, out var problem))
        {
            // the text stays as it was stored, so the next store writes it back unchanged
            (_last, _hasLast, _lastText) = (last, true, text);
            return;
        }
        KeepAside("lastmovedata", text, out var where);
        Log.Error($"Stored undo snapshot dropped: {problem}; {where}");
        Scene.Settings.DeleteKey(StoredKeys.LastMoveData);
    }

    /// <summary>Opens the review request when nothing was resumed, the player has not reviewed and a day has passed.</summary>
    public void ShowInitialContent()
    {
        if (ActivingLastSession) return;
        if (Scene.Settings.GetInt(StoredKeys.HasReviewedApp, 0) != 0) return;
        var dates = DateTimeManager.instance;
        if (dates == null || dates.IsDestroyed || dates.lastOpenedDays <= 0) return;
        GameController.instance?.SpawnUIScreen(ScreenNames.ReviewScreen, true);
    }

    /// <summary>Keeps a text that could not be used in a file beside the settings, so a player's game is never simply lost.</summary>
    private void KeepAside(string stem, string text, out string where)
    {
        var files = Scene.Platform.Files;
        try
        {
            var stamp = Scene.Platform.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var name = $"{stem}.corrupt-{stamp}.xml";
            for (int i = 1; files.Exists(name); i++) name = $"{stem}.corrupt-{stamp}-{i}.xml";
            files.WriteText(name, text);
            where = "kept in " + files.PathOf(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            where = "could not keep it: " + ex.Message;
        }
    }
}
