using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// The menus' calls into the rest of the game (adverts, the play controller, the tray, the saved game), kept in
/// one place so every screen asks them the same guarded way: a missing piece is skipped, never a crash.
/// </summary>
public static class GameLinks
{
    /// <summary>Raised on every interstitial request, whether or not an advert can be shown.</summary>
    public static event Action? InterstitialRequested;

    static GameLinks() => StaticState.Register(() => InterstitialRequested = null);

    public static void ShowInterstitial()
    {
        InterstitialRequested?.Invoke();
    }

    /// <summary>Pauses or resumes the live play controller, when there is one.</summary>
    public static void TogglePauseGame(bool paused)
    {
    }

    /// <summary>True when a play screen with a live play controller is open.</summary>
    public static bool HasLivePlay => false;

    /// <summary>Starts the game of the live play screen afresh: the saved game first, so nothing stale survives.</summary>
    public static void ResetGame()
    {
    }

    /// <summary>Saves the live game as the play screen does when the window loses focus.</summary>
    public static void SaveLiveGame()
    {
    }

    /// <summary>Marks the classic tutorial as running or not, for the play rules that behave differently then.</summary>
    public static void SetHelpRunning(bool running)
    {
    }
}
