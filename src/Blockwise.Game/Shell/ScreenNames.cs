/*
 * Holds the string keys that tie screens to their templates and element paths, so callers share
 * one spelling. Names are stored bare, and a folder prefix is joined on where a template is
 * loaded. Templates lists bare names too, and it is filled by hand, so a new constant does not
 * appear there by itself.
 */
namespace Blockwise.Game.Shell;

/// <summary>Screen and window names that the shell and the templates share.</summary>
public static class ScreenNames
{
    /// <summary>
    /// This text is also spelled out inside MainScreenCoinPath, so a change here must be made there
    /// as well, or the path no longer matches the element's name.
    /// </summary>
    public const string MainScreen = "MainScreen";
    public const string GamePlay = "GamePlay";
    public const string GamePlayHex = "GamePlay_hex";
    public const string GamePlayHelp = "GamePlay_help";
    public const string ClassicHelpIntro = "Classic_HelpIntro";
    public const string ClassicHelpIntro2 = "Classic_HelpIntro_2";
    public const string ClassicHelpIntro3 = "Classic_HelpIntro_3";
    public const string TimerModeIntro = "timerModeIntroScreen";
    public const string PlusModeIntro = "PlusModeIntroScreen";
    public const string BombModeIntro = "BombModeIntroScreen";
    public const string GameOver = "GameOver";
    public const string QuitConfirmGame = "Quit-Confirm-Game";
    public const string QuitConfirmPlay = "Quit-Confirm-Play";
    public const string RestartConfirmPlay = "Restart-Confirm-Play";
    public const string Store = "Store";
    public const string ReviewScreen = "ReviewScreen";
    public const string SettingsPanel = "Settings-Screen-GamePlay";
    public const string PurchaseShop = "Purchase_Shop";
    public const string Keys = "Keys";
    public const string Options = "Options";
    public const string Paused = "Paused";

    /// <summary>
    /// The trailing slash is part of the value because callers concatenate directly: "UIScreens/" +
    /// "MainScreen" gives "UIScreens/MainScreen".
    /// </summary>
    public const string ScreenFolder = "UIScreens/";
    public const string PrefabFolder = "Prefabs/GamePlay/";

    /// <summary>Every screen template the shell can open.</summary>
    public static readonly string[] Templates =
    {
        MainScreen, GamePlay, GamePlayHex, GamePlayHelp, ClassicHelpIntro, ClassicHelpIntro2, ClassicHelpIntro3,
        TimerModeIntro, PlusModeIntro, BombModeIntro, GameOver, QuitConfirmGame, QuitConfirmPlay, RestartConfirmPlay, Store, ReviewScreen,
        Keys, Options, Paused,
    };

    /// <summary>The coin of the main screen's coin counter, where won coins fly to.</summary>
    public const string MainScreenCoinPath = "Canvas/MainScreen/CoinChip/Coin";
}
