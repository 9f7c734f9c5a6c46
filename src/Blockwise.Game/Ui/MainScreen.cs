using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The main menu: one button per mode (each with its own order of advert, input lock, click and first-time
/// intro), the shop panel and the menu.
/// </summary>
public sealed partial class MainScreen : Component
{
    public static MainScreen? instance
    {
        get => GameContext.Current?.MainScreen;
        set => GameContext.Required.MainScreen = value;
    }

    public Element? Shop;
    public Element? lockIconSurvival;
    public Element? lockIconHexa;

    public override void OnCreated()
    {
        GameContext.Of(Scene).MainScreen = this;
        this.Bind("Classic", OnPlayClassicButtonPressed);
        this.Bind("Plus", OnPlayPlusButtonPressed);
        this.Bind("Bomb", OnPlayBombPressed);
        this.Bind("Hexa", OnPlayHexaButtonPressed);
        this.Bind("Timer", OnPlayTimerButtonPressed);
        this.Bind("Menu", SettingOpen);
        this.Bind("Shop", OpenShop);
    }

    public override void OnStart() => GameController.instance?.PushWindow(Element);

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.MainScreen == this) context.MainScreen = null;
    }

    public void SettingOpen() => Settings.instance?.OnMenuButtonPressed();

    // ---- shop

    public void OpenShop()
    {
        if (Shop == null || PurchasePowers.IsOpen(Shop)) return;
        if (!InputManager.canInput(0.5f)) return;
        // on the stack the back key closes the shop instead of offering to quit
        PurchasePowers.Open(Shop);
    }

    public void CloasShop()
    {
        if (Shop == null) return;
        var shell = GameController.instance;
        if (shell != null && shell.PeekWindow() == Shop) shell.OnCloseButtonPressed();
        else Tweens.ScaleTo(Shop, new System.Numerics.Vector3(0, 0, 1), 0.25f, Ease.InExpo);
    }
}
