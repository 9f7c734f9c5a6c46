using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Play;

/// <summary>The timer mode: a bar that drains towards empty; full lines put seconds back.</summary>
public sealed partial class GamePlay
{
    public const float TimerFullWidth = 555f;
    public const float TimerRedThreshold = 150f;
    public const int TimerLineBonus = Rulebook.TimerLineBonus;
    public const string TimeBarOverReason = EndReasons.TimeBarOverText;

    private const string TimerTextName = "TimeText", TimerIconName = "Clock", TimerShineName = "Shine";

    public static readonly Color4 TimerRed = new(218 / 255f, 46 / 255f, 46 / 255f, 1f);
    public static readonly Color4 TimerGreen = new(60 / 255f, 156 / 255f, 15 / 255f, 1f);

    /// <summary>The "1:14" text beside the bar and the clock icon in front of it (looks only).</summary>
    public Text? TimerText;
    public Image? TimerIcon;

    // The countdown has its own handle: stopping or pausing it never touches another tween of the screen,
    // and it dies with the bar's element, so a bar that runs out after the screen is gone ends nothing.
    private Tween? _countdown;
    private Element? _barShine;
    private float _secondsLeft = float.NaN;
    private float _barLeft = float.NaN;
    // the bar's own height and corner, read with its left end: a bar shorter than it is tall stays a whole disc
    private float _barHeight, _barRadius;
    // the bar as drawn is the progress times this (the landscape bar is shorter); the rules see the progress only
    private float _barScale = 1f, _barShown = float.NaN;
    private int _shownSeconds = -1;
    private bool _barRed;
    private bool _barColourSet;
    private PauseReasons _pauseHolds;
    private Action<float>? _barProgress;
    private Action? _barComplete;

    /// <summary>Everything that can hold the bar still; the bar runs only when none does.</summary>
    [Flags]
    public enum PauseReasons { None = 0, Menu = 1, QuitDialog = 2, Focus = 4, PauseCard = 8, Card = 16, Replay = 32 }

    public bool IsTimerMode => GamePlayMode == GameMode.timer;

    /// <summary>True while a countdown is running or paused (not stopped, not run out).</summary>
    public bool IsCountdownActive => _countdown is { IsRunning: true };

    public PauseReasons PauseHolds => _pauseHolds;

    /// <summary>The exact seconds left (the whole <see cref="TimerValue"/> is this truncated).</summary>
    public float SecondsLeft => !float.IsNaN(_secondsLeft) && (int)_secondsLeft == TimerValue ? _secondsLeft : TimerValue;

    /// <summary>First run in the timer mode: takes the bar's image, shows its frame and starts it.</summary>
    public void SetUpTimerMode()
    {
        if (!IsTimerMode) return;
        if (Timer != null)
        {
            BarImage = Timer.GetComponent<Image>();
            _barShine = Timer.FindChild(TimerShineName);
            var frame = Timer.Parent;
            TimerText ??= frame?.FindChild(TimerTextName)?.GetComponent<Text>();
            TimerIcon ??= frame?.FindChild(TimerIconName)?.GetComponent<Image>();
            frame?.SetActive(true);
        }
        if (GetComponent<TimerPauseSources>() == null) Element.AddComponent(new TimerPauseSources());
        SetTimer(0);
    }

    /// <summary>Adds seconds (clamped to the maximum) and restarts the countdown from there.</summary>
    public void SetTimer(int timerToIncrease)
    {
        if (!IsTimerMode) return;
        StopCountdown();
        if (TotalTimerValue < 1) TotalTimerValue = 1;
        // a resume or an undo may have written the whole seconds straight into TimerValue
        float exact = Math.Clamp(SecondsLeft + timerToIncrease, 0f, TotalTimerValue);
        _secondsLeft = exact;
        TimerValue = (int)exact;
        float width = TimerFullWidth * exact / TotalTimerValue;
        ShowBar(width);
        ShowSeconds();
        _barProgress ??= BarProgress;
        _barComplete ??= OnBarCompelete;
        // linear, so the bar and the seconds it shows agree with the clock
        _countdown = Tweens.Value(Timer ?? Element, width, 0f, exact, _barProgress, _barComplete, Ease.Linear);
        if (_pauseHolds != PauseReasons.None) _countdown.Pause();
    }

    /// <summary>The seconds a clearing put back, floating up from the clock text ("+5s", "+10s").</summary>
    private void ShowTimeBonus(int lines)
    {
        if (!IsTimerMode || lines < 1) return;
        // over the middle of the bar, in the bar's green: white beside the clock text was unreadable in the light theme
        var text = CreateTextAnim(TimeBonusText(lines), Timer?.Parent ?? Element)?.GetComponentInChildren<Text>();
        if (text != null) text.Color = TimerGreen;
    }

    /// <summary>The floating text's value without its "+": the seconds and an "s".</summary>
    public static string TimeBonusText(int lines) =>
        Rulebook.TimeGain(lines).ToString(System.Globalization.CultureInfo.InvariantCulture) + TimeBonusSuffix;

    public const string TimeBonusSuffix = "s";

    /// <summary>Sets the seconds left (a resumed game) and restarts the countdown.</summary>
    public void RestartTimer(int _timerValue)
    {
        if (!IsTimerMode) return;
        StopCountdown();
        TimerValue = _timerValue;
        _secondsLeft = _timerValue;
        SetTimer(0);
    }

    /// <summary>A new game on the same play screen: a full bar, running.</summary>
    public void ResetTimerForNewGame()
    {
        if (!IsTimerMode) return;
        if (TotalTimerValue < 1) TotalTimerValue = 1;
        TimerValue = TotalTimerValue;
        _secondsLeft = TotalTimerValue;
        ShowBar(TimerFullWidth);
        SetTimer(0);
    }

    /// <summary>The countdown's update: the bar's width, its colour and the seconds it stands for.</summary>
    public void BarProgress(float progress)
    {
        ShowBar(progress);
        if (TotalTimerValue < 1) TotalTimerValue = 1;
        _secondsLeft = MathF.Max(0f, TotalTimerValue * progress / TimerFullWidth);
        TimerValue = (int)_secondsLeft;
        ShowSeconds();
    }

    /// <summary>The countdown ran out: the game ends, unless it already has.</summary>
    public void OnBarCompelete()
    {
        _countdown = null;
        _secondsLeft = 0;
        TimerValue = 0;
        ShowSeconds();
        if (IsDestroyed || !Element.ActiveInHierarchy) return;
        EndGameWith(TimeBarOverReason);
    }

    /// <summary>The menu's pause: true when it opens over the play screen, false when it goes.</summary>
    public void TogglePauseGame(bool paused)
    {
        Flow.Pause(paused);
        HoldPause(PauseReasons.Menu, paused);
    }

    /// <summary>Holds or releases one reason; the bar runs only when no reason holds it.</summary>
    public void HoldPause(PauseReasons reason, bool hold)
    {
        _pauseHolds = hold ? _pauseHolds | reason : _pauseHolds & ~reason;
        if (_countdown == null || !_countdown.IsRunning) return;
        if (_pauseHolds == PauseReasons.None) _countdown.Resume(); else _countdown.Pause();
    }

    /// <summary>Stops the countdown where it stands; nothing is called.</summary>
    public void StopCountdown()
    {
        _countdown?.Cancel();
        _countdown = null;
    }

    /// <summary>
    /// The screen changed form and the bar with it: <paramref name="scale"/> is drawn units per unit of progress.
    /// The bar's left end is read again from its new place, where it stands at full length.
    /// </summary>
    public void FitTimerBar(float scale)
    {
        _barScale = scale;
        _barLeft = float.NaN;
        if (Timer != null && !float.IsNaN(_barShown)) ShowBar(_barShown);
    }

    private void ShowBar(float width)
    {
        _barShown = width;
        if (Timer != null)
        {
            float drawn = MathF.Max(0f, width * _barScale);
            if (float.IsNaN(_barLeft))
            {
                _barLeft = Timer.LocalPosition.X - Timer.Size.X / 2f;
                if (_barHeight <= 0) (_barHeight, _barRadius) = (Timer.Size.Y, BarImage?.Radius ?? 0);
            }
            // at the end the bar is a disc that shrinks to nothing, never a half disc or a sliver
            float tall = MathF.Min(_barHeight, drawn);
            Timer.Size = new System.Numerics.Vector2(drawn, tall);
            if (BarImage != null) BarImage.Radius = MathF.Min(_barRadius, tall / 2f);
            // the bar shrinks towards its left end
            Timer.LocalPosition = Timer.LocalPosition with { X = _barLeft + drawn / 2f };
            if (_barShine != null)
            {
                _barShine.Size = _barShine.Size with { X = drawn < _barHeight ? 0f : MathF.Max(0f, drawn - 16f) };
                _barShine.LocalPosition = _barShine.LocalPosition with { X = 0f };
            }
        }
        bool red = width <= TimerRedThreshold;
        if (BarImage != null && (red != _barRed || !_barColourSet))
        {
            var c = red ? TimerRed : TimerGreen;
            BarImage.Color = c;
            BarImage.GradientBottom = Color4.Lerp(c, Color4.Black, 0.08f);
            if (TimerIcon != null) TimerIcon.Color = c;
            _barColourSet = true;
        }
        _barRed = red;
    }

    private void ShowSeconds()
    {
        if (TimerText == null) return;
        int shown = (int)MathF.Ceiling(SecondsLeft - 1e-3f);
        if (shown == _shownSeconds) return;
        _shownSeconds = shown;
        TimerText.Value = TimerClockText.Of(shown);
        TimerText.Color = _barRed ? ThemeManager.Palette.Bad : ThemeManager.Palette.Text;
    }
}
