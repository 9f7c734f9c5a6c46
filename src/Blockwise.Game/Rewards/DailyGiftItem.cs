using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>One day of the gift row, with its get button.</summary>
public sealed class DailyGiftItem : Component
{
    public static DailyGiftItem? instance
    {
        get => GameContext.Current?.GiftDay;
        set => GameContext.Required.GiftDay = value;
    }

    public DailyGiftController? controller;
    public Element? GetGiftButton;
    /// <summary>Shown while the day is collected, and while it is still to come.</summary>
    public Element? CollectedMark, LockedMark;
    public Text? ButtonLabel;

    public int Status { get; private set; } = -1;

    public const string GetLabel = "Get";
    public const string CollectedLabel = "Collected";
    public const string LaterLabel = "Later";

    public override void OnCreated()
    {
        GameContext.Of(Scene).GiftDay = this;
        GetGiftButton?.GetComponent<Button>()?.AddListener(OnClickGetGift);
    }

    public void SetInfo(DailyGiftController owner, string dayText, string giftInfo, int status)
    {
        controller = owner;
        Status = status;
        switch (status)
        {
            case 1: CanGetGift(); break;
            case 2: AlreadyCollected(); break;
            default: CannotGetGiftYet(); break;
        }
    }

    private void CannotGetGiftYet() => Apply(false, LaterLabel, collected: false);

    private void CanGetGift()
    {
        if (GetGiftButton == null) return;
        GetGiftButton.SetActive(true);
        Apply(true, GetLabel, collected: false);
    }

    private void AlreadyCollected() => Apply(false, CollectedLabel, collected: true);

    private void Apply(bool interactable, string label, bool collected)
    {
        if (GetGiftButton == null) return;
        var b = GetGiftButton.GetComponent<Button>();
        if (b != null)
        {
            b.Interactable = interactable;
            // a day to come or a day collected is a label, not a faded button: the button steps aside
            b.Enabled = interactable;
        }
        var body = GetGiftButton.GetComponent<Image>();
        if (body != null)
        {
            body.LipHeight = interactable ? 4 : 0;
            body.ShadowOffset = interactable ? 8 : 0;
            body.ShadowBlur = interactable ? 8 : 0;
        }
        if (ButtonLabel != null) ButtonLabel.Value = label;
        var face = GetGiftButton.GetComponent<Kit.ThemeSpriteHandler>();
        // a day still to come reads as a quiet label on the row's own tile, not as a faded accent button whose
        // white text would be lost on the light theme's pale face
        bool later = !interactable && !collected;
        if (face != null)
        {
            face.Fill = collected ? Kit.Role.Good : later ? Kit.Role.Tile : Kit.Role.Accent;
            face.FillAlpha = collected ? 0.22f : 1f;
            face.Apply(Kit.ThemeManager.isDarkTheme);
        }
        var text = ButtonLabel?.Element.GetComponent<Kit.ThemeTextHandler>();
        if (text != null)
        {
            // both quiet states read in the plain text colour: the good tint and the row's face are too close to
            // the good and secondary inks for small bold text
            text.Color = collected ? Kit.Role.Text : later ? Kit.Role.Text2 : Kit.Role.OnAccent;
            text.Apply(Kit.ThemeManager.isDarkTheme);
        }
        CollectedMark?.SetActive(collected);
        LockedMark?.SetActive(!collected && !interactable);
        Element.Alpha = 1f;
    }

    public void OnClickGetGift()
    {
        if (controller == null) return;
        var settings = Scene.Settings;
        int n = settings.GetInt(DailyGiftController.CounterAdsKey, 0);
        Log.Debug("Count == " + n);
        // nothing in the game counts the adverts watched, so the day's gift is collected at once
        Log.Debug("change day");
        int before = CoinBank.Balance(settings);
        controller.GetGift();
        settings.SetInt(DailyGiftController.CounterAdsKey, 0);
        // the day's coins fly from this row to the main screen's counter
        int won = CoinBank.Balance(settings) - before;
        var counter = Scene.Find(Shell.ScreenNames.MainScreenCoinPath);
        Ui.Effects.CoinFlight.Launch(controller.Element, Element.FindChild("Coin"), counter, won);
    }
}
