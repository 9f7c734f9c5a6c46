using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The main menu: one button per mode (each with its own order of advert, input lock, click and first-time
/// intro), the shop panel and the menu.
/// </summary>
public sealed partial class MainScreen : Component
{
    public static MainScreen? instance;

    static MainScreen() => StaticState.Register(() => instance = null);

    public Element? Shop;
    public Element? lockIconSurvival;
    public Element? lockIconHexa;

    public override void OnCreated()
    {
        instance = this;
        this.Bind("Classic", OnPlayClassicButtonPressed);
        this.Bind("Plus", OnPlayPlusButtonPressed);
        this.Bind("Bomb", OnPlayBombPressed);
        this.Bind("Hexa", OnPlayHexaButtonPressed);
        this.Bind("Timer", OnPlayTimerButtonPressed);
        this.Bind("Menu", SettingOpen);
        this.Bind("Shop", OpenShop);
        if (Shop != null) this.Bind(Shop, "Card/Close", OnShopCloseButtonPressed);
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
    }

    public override void OnStart() => GameController.instance?.PushWindow(Element);

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void SettingOpen() => Settings.instance?.OnMenuButtonPressed();

    // ---- shop

    public void OpenShop()
    {
        if (Shop == null || Shop.ActiveSelf && GameController.instance?.PeekWindow() == Shop) return;
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        Shop.SetActive(true);
        Shop.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        Tweens.Stop(Shop);
        Tweens.ScaleTo(Shop, System.Numerics.Vector3.One, 0.2f, Ease.InExpo);
        // on the stack the back key closes the shop instead of offering to quit
        GameController.instance?.PushWindow(Shop);
    }

    public void CloasShop()
    {
        if (Shop == null) return;
        var shell = GameController.instance;
        if (shell != null && shell.PeekWindow() == Shop) shell.PopWindow();
        Tweens.Stop(Shop);
        Shop.SetActive(false);
    }

    private void OnShopCloseButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        CloasShop();
    }

    private void OnPanelClosed(Element panel)
    {
        // the back key shrinks the shop and pops it; once shrunk it is put away like a closed shop
        if (panel == Shop) Invoke(HideShrunkShop, 0.25f);
    }

    private void HideShrunkShop()
    {
        if (Shop != null && GameController.instance?.WindowStack.Contains(Shop) != true) Shop.SetActive(false);
    }
}
