using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The menus' calls into the rest of the game (adverts, the play controller, the tray, the saved game), kept in
/// one place so every screen asks them the same guarded way: a missing piece is skipped, never a crash.
/// </summary>
public static class GameLinks
{
    /// <summary>Raised on every interstitial request, whether or not an advert can be shown.</summary>
    public static event Action? InterstitialRequested
    {
        add => GameContext.Required.InterstitialRequested += value;
        remove { if (GameContext.Current is { } context) context.InterstitialRequested -= value; }
    }

    public static void ShowInterstitial()
    {
        var context = GameContext.Required;
        context.InterstitialRequested?.Invoke();
        context.Ads.ShowInterstitial();
    }

    /// <summary>Pauses or resumes the live play controller, when there is one.</summary>
    public static void TogglePauseGame(bool paused)
    {
        var play = GamePlay.instance;
        if (play != null && !play.IsDestroyed) play.TogglePauseGame(paused);
    }

    /// <summary>True when a play screen with a live play controller is open.</summary>
    public static bool HasLivePlay
    {
        get
        {
            var play = GamePlay.instance;
            // the tutorial's board is a play screen too, but not a game that can be restarted or saved
            return play != null && !play.IsDestroyed && play.Element.ActiveInHierarchy && play.Element.Name == ScreenNames.GamePlay;
        }
    }

    /// <summary>Starts the game of the live play screen afresh: the saved game first, so nothing stale survives.</summary>
    public static void ResetGame()
    {
        if (!HasLivePlay) return;
        GameDataManager.instance?.ResetGameData();
        BlockTrayManager.instance?.ResetGame();
    }

    /// <summary>Marks the classic tutorial as running or not, for the play rules that behave differently then.</summary>
    public static void SetHelpRunning(bool running)
    {
        var data = GameDataManager.instance;
        if (data != null) data.isHelpRunning = running ? 1 : 0;
    }
}
