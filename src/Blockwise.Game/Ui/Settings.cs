using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The menu panel "Settings-Screen-GamePlay" (on the play screen and on the main screen): it scales in over its
/// own scrim, pauses the play controller while open over the play screen, and carries the home, restart, store,
/// leaderboard, achievements and about tiles and the sound, music and theme switches.
/// </summary>
public sealed class Settings : Component
{
    public static Settings? instance
    {
        get => GameContext.Current?.Menu;
        set => GameContext.Required.Menu = value;
    }

    /// <summary>The panel element; the shell knows it by its name.</summary>
    public Element? SettingContent;

    private Button? _restart;

    public override void OnCreated()
    {
        GameContext.Of(Scene).Menu = this;
        SettingContent ??= Element;
        this.Bind("Card/Close", CloseMenu);
        this.Bind("Card/Home", OnHomeButtonPressed);
        _restart = this.Bind("Card/Restart", OnRestartButtonPressed);
        this.Bind("Card/Store", OnStoreButtonPressed);
        this.Bind("Card/Leaderboard", OnLeaderBoardButtonPressed);
        this.Bind("Card/Achievements", OnAchievementsButtonPressed);
        this.Bind("Card/About", OnAboutButtonPressed);
        this.Bind("Card/Options", OnOptionsButtonPressed);
        this.Bind("Card/Keys", OnKeysButtonPressed);
        this.Bind("Card/Statistics", HistoryButtons.OpenStats);
        // the main screen opens the menu through its own handler; on a play screen the menu answers the button itself
        var screen = Element.Parent;
        if (screen != null && screen.GetComponent<MainScreen>() == null && screen.FindChild("Menu") != null)
            this.Bind(screen, "Menu", OnMenuButtonPressed);
    }

    public override void OnEnabled()
    {
        var shell = GameController.instance;
        if (shell != null) shell.OnPanelClosed += OnPanelClosed;
    }

    public override void OnDisabled()
    {
        var shell = GameController.instance;
        if (shell != null) shell.OnPanelClosed -= OnPanelClosed;
        GameLinks.TogglePauseGame(false);
    }

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.Menu == this) context.Menu = null;
    }

    public bool IsOpen => SettingContent != null && GameController.instance?.WindowStack.Contains(SettingContent) == true;

    public void OnMenuButtonPressed() => OpenMenu();

    public void OpenMenu()
    {
        var shell = GameController.instance;
        if (SettingContent == null || shell == null || IsOpen) return;
        AudioManager.instance?.PlayButtonClickSound();
        if (Random.Range(1, 3) == 2) GameLinks.ShowInterstitial();
        SettingContent.SetActive(true);
        SettingContent.SetAsLastSibling();
        Tweens.Stop(SettingContent);
        Tweens.ScaleTo(SettingContent, new Vector3(1, 1, SettingContent.LocalScale.Z), 0.2f, Ease.InExpo);
        if (shell.PeekWindow()?.Name == ScreenNames.GamePlay) GameLinks.TogglePauseGame(true);
        // restarting means something only over a game being played
        if (_restart != null)
        {
            _restart.Interactable = GameLinks.HasLivePlay;
            _restart.Element.Alpha = _restart.Interactable ? 1f : 0.45f;
        }
        shell.PushWindow(SettingContent);
    }

    public void CloseMenu()
    {
        var shell = GameController.instance;
        // only a menu on top may be closed by its own button; otherwise back would act on another window
        if (shell == null || shell.PeekWindow() != SettingContent) return;
        AudioManager.instance?.PlayButtonClickSound();
        shell.OnBackButtonPressed();
    }

    public void OnLeaderBoardButtonPressed() => OpenInfo(UiTexts.LeaderboardLine, UiTexts.LeaderboardScreen);

    public void OnAchievementsButtonPressed() => OpenInfo(UiTexts.AchievementsLine, UiTexts.AchievementsScreen);

    public void OnAboutButtonPressed() => OpenInfo(UiTexts.AboutLine, UiTexts.AboutScreen);

    public void OnOptionsButtonPressed() => OpenInfo("Options opened", ScreenNames.Options);

    public void OnKeysButtonPressed() => OpenInfo("Keys opened", ScreenNames.Keys);

    private void OpenInfo(string line, string screen)
    {
        if (!Dialogs.AcceptPress()) return;
        Log.Info(line);
        var info = GameController.instance?.SpawnUIScreen(screen, true);
        // the info card stands in the menu's place: one scrim, no menu edges round it; back brings the menu again
        if (info != null && SettingContent != null) info.AddComponent(new CoverWindowBelow { Covered = SettingContent });
    }

    /// <summary>The desktop sells nothing for money: the Store tile opens the power shop of the screen under the menu.</summary>
    public void OnStoreButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        CloseMenu();
        var shop = Element.Parent?.FindChild(BoardPowers.PurchasePowers.PanelName);
        if (shop != null) BoardPowers.PurchasePowers.Open(shop);
        else
        {
            AudioManager.instance?.PlayButtonClickSound();
            GameController.instance?.SpawnUIScreen(ScreenNames.Store, true);
        }
    }

    public void OnHomeButtonPressed()
    {
        GameLinks.ShowInterstitial();
        if (!Dialogs.AcceptPress()) return;
        var shell = GameController.instance;
        if (shell == null) return;
        shell.OnBackButtonPressed();
        shell.OnBackButtonPressed();
    }

    public void OnRestartButtonPressed()
    {
        GameLinks.ShowInterstitial();
        if (!GameLinks.HasLivePlay) return;
        if (!Dialogs.AcceptPress()) return;
        // asked first, as Home asks: the menu makes way for the confirmation, whose OK restarts
        var shell = GameController.instance;
        if (shell == null) return;
        shell.OnBackButtonPressed();
        shell.SpawnUIScreen(ScreenNames.RestartConfirmPlay, true);
    }

    /// <summary>Called when a game starts from the main screen; the menu has nothing to prepare.</summary>
    public void GamePlay_Started() { }

    private void OnPanelClosed(Element panel)
    {
        // the back key only shrinks the panel and never disables it, so the game is resumed here
        if (panel == SettingContent) GameLinks.TogglePauseGame(false);
    }
}
