using Blockwise.Game.Rewards;
using Blockwise.Game.BoardPowers;
using System.Globalization;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>
/// The offer made once per play screen when no piece fits: use a board power within 10 s, or the game ends.
/// Yes hides the panel and leaves the count-down running while the player picks a power; No ends the game.
/// </summary>
public sealed class PowerUseScript : Component, IGameTimeWaiter, IUpdatable
{
    public const float OfferLimit = 10f;
    public const float HideSeconds = 0.5f;

    public static PowerUseScript? Inst
    {
        get => GameContext.Current?.PowerOffer;
        set => GameContext.Required.PowerOffer = value;
    }

    /// <summary>The count-down is running.</summary>
    public bool TimerStart;

    /// <summary>Seconds left to answer; held at 10 while the count-down is not running.</summary>
    public float Limit = OfferLimit;

    /// <summary>Shows the whole seconds left, when the panel has such a text.</summary>
    public Text? CountdownText;

    private int _shownSeconds = -1;

    public override void OnCreated() => GameContext.Of(Scene).PowerOffer = this;

    // the count runs down in frame steps: the window must keep stepping while it runs, mouse still or not
    public bool WaitsOnGameTime => (TimerStart || Limit < 0) && !PowerController.ShopHoldsOffer;

    public void OnUpdate()
    {
        if (PowerController.ShopHoldsOffer) return;
        if (Limit < 0)
        {
            GamePlay.instance?.EndAtOnce(GameMode.classic, GamePlay.TimeOutReason);
            Hide();
            TimerStart = false;
            Limit = OfferLimit;
        }
        else if (TimerStart)
        {
            Limit -= Time.DeltaTime;
            // only a running count is drawn: the shrinking panel keeps the 0 it ran out at
            ShowSeconds();
        }
        else Limit = OfferLimit;
        ShowClock();
    }

    public void OnYesBtn()
    {
        History.GameHistory.Note(ReplayKind.Offer, 1);
        Hide();
        _answeredYes = true;
        // choosing a power gets its own time, counted from the answer, not what the question left of it
        if (TimerStart) Limit = OfferLimit;
    }

    // after "Yes" the panel is gone, so the count-down shows over the board until a power is armed or time is up
    private bool _answeredYes;
    private int _clockSeconds = -1;

    /// <summary>The text of the count-down shown over the board after "Yes".</summary>
    public static string ClockText(int seconds) => "Use a power: " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>The armed power's hint with the time the offer has left (it stands still while the power is armed).</summary>
    public static string ArmedClockText(int power, int seconds) =>
        PowerTexts.HintFor(power) + " · " + seconds.ToString(CultureInfo.InvariantCulture) + " s left";

    private int _clockArmed;

    private void ShowClock()
    {
        var play = GamePlay.instance;
        var screen = play?.Element;
        if (screen == null) return;
        int armed = PowerController.Inst is { IsDestroyed: false } powers ? powers.ArmedPower : 0;
        if (!_answeredYes || !TimerStart && armed == 0 || play!.IsGameOver)
        {
            if (_clockSeconds >= 0) ArmedHint.Hide(screen, ArmedHint.OfferClockName);
            _clockSeconds = -1;
            return;
        }
        int s = (int)MathF.Ceiling(MathF.Max(0, Limit));
        if (s == _clockSeconds && armed == _clockArmed) return;
        _clockSeconds = s;
        _clockArmed = armed;
        // one pill over the board: an armed power's own hint carries the time left, so neither hides the other
        if (armed != 0)
        {
            ArmedHint.Hide(screen, ArmedHint.OfferClockName);
            ArmedHint.Show(screen, ArmedClockText(armed, s));
        }
        else ArmedHint.Show(screen, ClockText(s), ArmedHint.OfferClockName, Role.Bad, Role.OnAccent);
    }

    public void OnNoBtn()
    {
        History.GameHistory.Note(ReplayKind.Offer, 0);
        _answeredYes = false;
        GamePlay.instance?.EndAtOnce(GameMode.classic, GamePlay.DeclinedOfferReason);
        Hide();
        TimerStart = false;
    }

    private void Hide() => Tweens.ScaleTo(Element, new Vector3(0, 0, Element.LocalScale.Z), HideSeconds, Ease.InExpo);

    private void ShowSeconds()
    {
        if (CountdownText == null) return;
        int s = (int)MathF.Ceiling(MathF.Max(0, Limit));
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        CountdownText.Value = s.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnStart()
    {
        // the panel may have been furnished after it was built, so its buttons are found here
        Element.FindDeep("No")?.GetComponent<Button>()?.AddListener(OnNoBtn);
        Element.FindDeep("Yes")?.GetComponent<Button>()?.AddListener(OnYesBtn);
    }

    /// <summary>The offer panel of a play screen, furnished on first use when its template left it bare.</summary>
    public static PowerUseScript Furnish(Element panel)
    {
        var existing = panel.GetComponent<PowerUseScript>();
        if (existing != null)
        {
            existing._answeredYes = false;   // a new offer starts unanswered
            return existing;
        }
        // laid out at full size, then hidden again
        var hidden = panel.LocalScale;
        panel.LocalScale = Vector3.One;
        var centre = panel.WorldMatrix.Translation;
        float cx = centre.X + Layout.W / 2, top = Layout.H / 2 - centre.Y - 160;
        var disc = Layout.Panel(panel, "Clock", cx - 40, top + 20, 80, 80, Role.Accent, 40, fillAlpha: 0.16f);
        disc.Raycast = false;
        var seconds = Layout.LabelAt(disc.Element, "Seconds", cx, top + 60, "10", 36, true, Role.Accent, 80);
        Layout.LabelAt(panel, "Title", cx, top + 132, GamePlay.EndingWords(GamePlay.NoSpaceReason), 30, true, Role.Text, 520);
        Layout.LabelAt(panel, "Line", cx, top + 174, "Use a power to continue the game?", 24, false, Role.Text2, 520);
        Layout.TextButton(panel, "No", cx - 256, top + 216, 240, 88, "No", 28, accent: false, radius: 28);
        Layout.TextButton(panel, "Yes", cx + 16, top + 216, 240, 88, "Yes", 28, accent: true, radius: 28);
        panel.LocalScale = hidden;
        return panel.AddComponent(new PowerUseScript { CountdownText = seconds });
    }

    /// <summary>
    /// The offer panel's card, centred on a canvas point (y from the top) and hidden at scale 0; its contents come
    /// with <see cref="Furnish"/> on first use. The play screens' templates place it over their boards.
    /// </summary>
    public static Element BarePanel(Element screen, float cx, float cy)
    {
        var panel = Layout.NodeAt(screen, "PowerUse", cx, cy, 560, 320);
        panel.AddComponent(new Image { Radius = 36, EdgeWidth = 2, ShadowOffset = 16, ShadowBlur = 28 });
        panel.AddComponent(new ThemeSpriteHandler { Fill = Role.Panel, Edge = Role.PanelEdge, Shadow = Role.Shadow });
        panel.LocalScale = new Vector3(0, 0, 1);
        return panel;
    }

    /// <summary>A furnished offer panel centred over the square board, for a play screen whose template has none.</summary>
    public static Element BuildPanel(Element screen)
    {
        var panel = BarePanel(screen, 360, 616);
        Furnish(panel);
        return panel;
    }
}
