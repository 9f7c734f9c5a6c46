using Blockwise.Game.Rewards;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.BoardPowers;

/// <summary>
/// The four board powers of a play screen: a power is armed from its stored count by its button, fired by a
/// press on a filled cell, and clears cells with a short particle show. It lives on the board element.
/// </summary>
public sealed partial class PowerController : Component
{
    public static PowerController? Inst
    {
        get => GameContext.Current?.Powers;
        set => GameContext.Required.Powers = value;
    }

    public Template? Particle;
    public Element? tempPart;
    public Template? Blue;
    public Template? Fire, Green, Pink;
    public Element? shop;
    public List<Element> Extra = new();
    public int row, column, index;
    public bool Single, Bomb, Row_Column, Color_Bomb;
    public List<bool> IsFilled = new();
    public List<int> Row_Column_Index = new();
    public List<string> Color_Bomb_Index = new();
    public string gridEmptyBlock = "cell_empty_dark";
    public string Color_Sprite_Id = "";

    /// <summary>True from the firing press until the power's routine has ended.</summary>
    public bool IsRunning => Flow.PowerRunning;

    /// <summary>True while any power is armed or running on the live play screen: no drop and no undo then.</summary>
    public static bool IsRunningNow => Inst is { IsDestroyed: false, IsRunning: true };

    public bool IsArmed => Flow.PowerArmed;

    private PlayFlowState? _flow, _ownFlow;

    /// <summary>
    /// The play flow of the screen this board belongs to. A board without a play controller keeps one of its
    /// own, never remembered as the screen's, so a controller found later is still the one flow both share.
    /// </summary>
    private PlayFlowState Flow
    {
        get
        {
            if (_flow != null) return _flow;
            if (_screen?.GetComponent<GamePlay>() is { } play) return _flow = play.Flow;
            return _ownFlow ??= new PlayFlowState(line => Log.Info(line));
        }
    }

    /// <summary>True while the shop that a used-up power opened is showing: the power offer's count-down waits.</summary>
    public static bool ShopHoldsOffer => Inst is { IsDestroyed: false, shop: { } s } && PurchasePowers.IsOpen(s);

    /// <summary>How many powers have fired on this play screen (an achievement counts them too).</summary>
    public int Fired { get; private set; }

    private Element? _screen;

    public override void OnCreated()
    {
        GameContext.Of(Scene).Powers = this;
        _screen = Element.Parent;
        var play = _screen?.GetComponent<GamePlay>();
        if (play == null) return;
        Bind(play.POWER1, 1);
        Bind(play.POWER2, 2);
        Bind(play.POWER3, 3);
        Bind(play.POWER4, 4);
    }

    private void Bind(Button? button, int n) => button?.AddListener(() => OnPowerClk(n));

    public override void OnStart()
    {
        var play = _screen?.GetComponent<GamePlay>();
        if (play != null) play.LinesCleared += Services.Achievements.ReportLinesCleared;
        Services.Achievements.ReportModePlayed(GamePlay.GamePlayMode);
        MoveCoins.Reset();
        RefreshFilled();
    }

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.Powers == this) context.Powers = null;
    }

    // ---- arming

    public void OnPowerClk(int n)
    {
        if (n < 1 || n > 4) n = 4;
        if (IsArmed && n == ArmedPower && !IsRunning)
        {
            Disarm();
            return;
        }
        if (!Flow.CanArm) return;
        var key = PowerTexts.KeyOf(n);
        var settings = Scene.Settings;
        int count = settings.GetInt(key, 0);
        if (count <= 0)
        {
            // nothing is armed, so the offer's count-down goes on (it waits while the shop is open)
            On_Click_Shop();
            return;
        }
        var offer = PowerUseScript.Inst;
        _offerWasRunning = offer is { IsDestroyed: false, TimerStart: true };
        if (offer != null && !offer.IsDestroyed) offer.TimerStart = false;
        settings.SetInt(key, count - 1);
        ArmedPower = n;
        Flow.Arm();
        History.GameHistory.Note(ReplayKind.Arm, n);
        var armedTemplate = n switch { 1 => Fire, 2 => Green, 3 => Pink, _ => null };
        if (armedTemplate != null) tempPart = Spawn(armedTemplate, ButtonOf(n));
        ShowArmedRing(ButtonOf(n));
        switch (n)
        {
            case 1: Single = true; break;
            case 2: Row_Column = true; break;
            case 3: Bomb = true; break;
            default: Color_Bomb = true; break;
        }
        SetButtons(false);
        // the armed tile stays bright and pressable: a second press puts the power back
        var armed = ButtonOf(n)?.GetComponent<Button>();
        if (armed != null) armed.Interactable = true;
        ArmedHint.Show(_screen, PowerTexts.HintFor(n));
    }

    /// <summary>The power that is armed (1 to 4), or 0.</summary>
    public int ArmedPower { get; private set; }

    private bool _offerWasRunning;

    /// <summary>
    /// Puts an armed power back before it fires (its tile pressed again, or the back key): the count it took
    /// is returned, since nothing was cleared for it, and an offer it interrupted counts down again.
    /// </summary>
    public void Disarm()
    {
        if (!IsArmed || IsRunning) return;
        History.GameHistory.Note(ReplayKind.Disarm);
        var key = PowerTexts.KeyOf(ArmedPower);
        int have = Math.Max(0, Scene.Settings.GetInt(key, 0));
        Scene.Settings.SetInt(key, have == int.MaxValue ? have : have + 1);
        Single = Bomb = Row_Column = Color_Bomb = false;
        ArmedPower = 0;
        Flow.Disarm();
        if (tempPart != null && !tempPart.IsDestroyed) Destroy(tempPart);
        tempPart = null;
        ClearArmedLook();
        SetButtons(true);
        AudioManager.instance?.PlayButtonClickSound();
        var offer = PowerUseScript.Inst;
        if (_offerWasRunning && offer != null && !offer.IsDestroyed) offer.TimerStart = true;
        _offerWasRunning = false;
        Persistence.GameDataManager.instance?.StoreGame();
    }

    /// <summary>The back key on a play screen with an armed power disarms it instead of going back.</summary>
    public static bool DisarmOnBack()
    {
        var inst = Inst;
        if (inst == null || inst.IsDestroyed || !inst.IsArmed || inst.IsRunning) return false;
        var top = GameController.instance?.PeekWindow();
        if (top == null || top != inst._screen) return false;
        inst.Disarm();
        return true;
    }

    /// <summary>The count a power's badge shows: an armed power keeps showing the count it had until it fires.</summary>
    public static int ShownCount(int power, int stored) =>
        Inst is { IsDestroyed: false, IsArmed: true, IsRunning: false } c && c.ArmedPower == power ? stored + 1 : stored;

    /// <summary>The armed tile's ring and the hint over the board go.</summary>
    private void ClearArmedLook()
    {
        HideArmedRing();
        ArmedHint.Hide(_screen);
    }

    public void On_Click_Shop()
    {
        if (shop == null) return;
        PurchasePowers.Open(shop);
    }

    public void On_Close_Button()
    {
        AudioManager.instance?.PlayButtonClickSound();
        GameController.instance?.OnCloseButtonPressed();
    }

    private Element? ButtonOf(int n)
    {
        var play = GamePlay.instance;
        var b = n switch { 1 => play?.POWER1, 2 => play?.POWER2, 3 => play?.POWER3, _ => play?.POWER4 };
        return b?.Element ?? _screen?.FindDeep(PowerTexts.KeyOf(n));
    }

    private Element? _armedRing;

    /// <summary>The armed tile's ring, 5 units outside it, until the power fires.</summary>
    private void ShowArmedRing(Element? button)
    {
        HideArmedRing();
        if (button == null) return;
        var ring = new Element("ArmedRing") { Size = button.Size + new Vector2(14, 14) };
        button.AddChild(ring);
        ring.AddComponent(new Image { OutlineOnly = true, EdgeWidth = 3.5f, Radius = 31, Raycast = false });
        ring.AddComponent(new Kit.ThemeSpriteHandler { Fill = Kit.Role.Accent, Edge = Kit.Role.Accent });
        _armedRing = ring;
    }

    private void HideArmedRing()
    {
        if (_armedRing != null && !_armedRing.IsDestroyed) Destroy(_armedRing);
        _armedRing = null;
    }

    private void SetButtons(bool on)
    {
        var play = GamePlay.instance;
        if (play == null) return;
        foreach (var b in new[] { play.POWER1, play.POWER2, play.POWER3, play.POWER4 })
            if (b != null) b.Interactable = on;
    }

    /// <summary>A comet from its template over the play screen at an element's place.</summary>
    private Element? Spawn(Template template, Element? at)
    {
        var parent = _screen ?? Element;
        var copy = Scene.Instantiate(template, parent);
        copy.SetAsLastSibling();
        copy.SetActive(true);
        if (at != null)
        {
            copy.Position = at.Position;
            copy.RotationZ = at.RotationZ;
        }
        return copy;
    }

    // ---- the board's filled flags, refreshed after every placement

    public void RefreshFilled()
    {
        IsFilled.Clear();
        var list = LiveBoard?.Cells;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) IsFilled.Add(list[i].isFilled);
    }

    /// <summary>Cancels the power offer (a placement or an undo answered it): its count-down stops and the panel goes.</summary>
    public static void CancelOffer()
    {
        var offer = PowerUseScript.Inst;
        if (offer == null || offer.IsDestroyed || !offer.TimerStart) return;
        offer.TimerStart = false;
        offer.Limit = PowerUseScript.OfferLimit;
        var panel = offer.Element;
        offer.Scene.Tweens.ScaleTo(panel, new Vector3(0, 0, panel.LocalScale.Z), PowerUseScript.HideSeconds, Ease.InExpo);
    }
}
