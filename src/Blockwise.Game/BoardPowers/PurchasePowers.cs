using Blockwise.Game.Rewards;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Content;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.Services;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.BoardPowers;

/// <summary>
/// The power shop: coins buy power counts (100, 200, 300, 400), a rewarded video pays 50 coins. It keeps no state:
/// the balance and the counts are read from the store, so a reward that arrives while it is open shows at once.
/// </summary>
public sealed class PurchasePowers : Component, IUpdatable
{
    public const string PanelName = "Purchase_Shop";

    public Element? NotEnoghCoin;
    /// <summary>Where coins come from; the refusal note takes its place while it shows.</summary>
    public Element? EarnHint;
    /// <summary>The balance, kept current by its own <see cref="CoinBalanceText"/>.</summary>
    public Text? CoinText;
    /// <summary>"You have n" under each power, and the video button with its label.</summary>
    public Text?[] CountTexts = new Text?[4];
    public Button? VideoButton;
    public Text? VideoLabel;
    /// <summary>The buy buttons of powers 1 to 4 and the close button, wired when the panel comes alive.</summary>
    public Button?[] BuyButtons = new Button?[4];
    public Button? CloseButton;

    private int[] _shownCounts = { int.MinValue, int.MinValue, int.MinValue, int.MinValue };
    private Routine? _pulse;
    private int _shownBalance = int.MinValue;

    /// <summary>The opacity of a buy button whose price the coins do not reach.</summary>
    public const float ShortAlpha = 0.45f;

    public static bool LooksShort(Button buy) => buy.Element.Alpha < 1f;

    /// <summary>True while a shop panel is open: from the press that opens it (while it still grows) until it is closed.</summary>
    public static bool IsOpen(Element panel) => GameController.instance?.WindowStack.Contains(panel) == true;

    public override void OnCreated()
    {
        for (int i = 0; i < BuyButtons.Length; i++)
        {
            int num = i + 2;
            BuyButtons[i]?.AddListener(() => On_Purchase_Click(num));
        }
        VideoButton?.AddListener(() => On_Purchase_Click(1));
        CloseButton?.AddListener(On_Close_Button);
    }

    public override void OnStart()
    {
        Refresh();
        bool videos = AdmobController.instance.HasRewardedVideos == true;
        if (VideoButton != null) VideoButton.Interactable = videos;
        if (VideoLabel != null) VideoLabel.Value = videos ? PowerTexts.WatchVideo : PowerTexts.VideoUnavailable;
        // no video provider: no dead row, the card closes up round the powers
        if (!videos && VideoButton != null && VideoButton.Element.ActiveSelf) ShopPanelTemplate.FitWithoutVideo(Element);
    }

    public void OnUpdate() => Refresh();

    private void Refresh()
    {
        var settings = Scene.Settings;
        int balance = CoinBank.Balance(settings);
        if (balance != _shownBalance)
        {
            _shownBalance = balance;
            // a power the coins do not reach looks disabled, yet still answers a press with the refusal pulse
            for (int i = 0; i < BuyButtons.Length; i++)
                if (BuyButtons[i] != null) BuyButtons[i]!.Element.Alpha = balance >= PowerTexts.Prices[i] ? 1f : ShortAlpha;
        }
        for (int i = 0; i < 4; i++)
        {
            int n = settings.GetInt(PowerTexts.CountKeys[i], 0);
            if (n == _shownCounts[i] || CountTexts[i] == null) continue;
            _shownCounts[i] = n;
            CountTexts[i]!.Value = "You have " + n;
        }
    }

    public void On_Purchase_Click(int num)
    {
        if (num is >= 1 and <= 5) History.GameHistory.Note(ReplayKind.Buy, num);
        if (num == 1)
        {
            Log.Info(PowerTexts.AdmobLog);
            AdmobController.instance.ShowRewardedVideo();
            return;
        }
        if (num < 2 || num > 5) return;
        int i = num - 2;
        var settings = Scene.Settings;
        if (!CoinBank.TrySpend(settings, PowerTexts.Prices[i]))
        {
            if (_pulse is not { IsRunning: true }) _pulse = StartRoutine(OnStartAnim());
            return;
        }
        var key = PowerTexts.CountKeys[i];
        int have = Math.Max(0, settings.GetInt(key, 0));
        settings.SetInt(key, have == int.MaxValue ? have : have + 1);
        Persistence.GameDataManager.instance?.StoreGame();
        AudioManager.instance?.PlayOneShotClip(SoundClips.Purchase_Done);
    }

    /// <summary>The refusal pulse: three beats of 0.7 and back, 0.2 s each, ending at full size.</summary>
    public IEnumerator<Wait?> OnStartAnim()
    {
        if (NotEnoghCoin == null) yield break;
        NotEnoghCoin.SetActive(true);
        EarnHint?.SetActive(false);
        // with reduced motion the line simply shows, without its beats
        for (int beat = 0; beat < 6 && !Scene.ReducedMotion; beat++)
        {
            float s = beat % 2 == 0 ? 0.7f : 1f;
            Tweens.ScaleTo(NotEnoghCoin, new Vector3(s, s, 1), 0.2f, Ease.InExpo);
            yield return Wait.Seconds(0.2f);
        }
        NotEnoghCoin.LocalScale = Vector3.One;
        yield return Wait.Seconds(0.8f);
        NotEnoghCoin.SetActive(false);
        EarnHint?.SetActive(true);
    }

    public void On_Close_Button()
    {
        AudioManager.instance?.PlayButtonClickSound();
        var shell = GameController.instance;
        // the back action closes the top window: only ask for it when that window is this shop
        if (shell != null && shell.PeekWindow() == Element) shell.OnCloseButtonPressed();
        else Close(Element);
        if (Random.Range(1, 3) == 2) AdmobController.instance.ShowInterstitial();
    }

    /// <summary>Closes a shop panel that is not the top window: it shrinks and leaves the stack.</summary>
    public static void Close(Element panel)
    {
        panel.Scene?.Tweens.ScaleTo(panel, new Vector3(0, 0, 1), 0.25f, Ease.InExpo);
        var stack = GameController.instance?.WindowStack;
        if (stack == null || !stack.Contains(panel)) return;
        var keep = stack.Where(w => w != panel).Reverse().ToList();
        stack.Clear();
        foreach (var w in keep) stack.Push(w);
    }

    /// <summary>Opens a shop panel: the 0.25 s grow and the push on the window stack.</summary>
    public static void Open(Element panel)
    {
        var scene = panel.Scene;
        if (scene == null) return;
        AudioManager.instance?.PlayButtonClickSound();
        panel.SetAsLastSibling();
        scene.Tweens.Stop(panel);
        scene.Tweens.ScaleTo(panel, new Vector3(1, 1, 1), 0.25f, Ease.InExpo);
        GameController.instance?.PushWindow(panel);
    }
}
