using Blockwise.Game.BoardPowers;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Rewards;

/// <summary>The main screen's gift button: opens the daily gift window and shows its dot while today's gift is there.</summary>
public sealed class DailyGiftButton : Component, IUpdatable
{
    public Element? Dot;
    private double _nextCheck;
    private bool _pulsing;
    private int _pulsesLeft;

    /// <summary>
    /// The dot pulses a few times when the main screen shows and then rests: an endless pulse would keep the
    /// window drawing 60 frames a second for as long as the player sits on the menu.
    /// </summary>
    public const int PulsesPerShow = 4;

    /// <summary>A swell of a few pixels over 0.6 s moves less than a pixel a frame at this rate.</summary>
    public const int PulseFrameRate = 20;

    public override void OnCreated() => GetComponent<Button>()?.AddListener(OpenGift);

    public override void OnEnabled()
    {
        _nextCheck = 0;
        _pulsesLeft = PulsesPerShow;
    }

    public override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) _pulsesLeft = PulsesPerShow;
    }

    public void OnUpdate()
    {
        // the day changes at most once a day: a look twice a second is plenty, and it follows a collect at once enough
        if (Time.Now < _nextCheck) return;
        _nextCheck = Time.Now + 0.5;
        Refresh();
    }

    public void Refresh()
    {
        if (Dot == null) return;
        bool available = DailyGiftController.IsGiftAvailable(Scene.Settings, Scene.Platform.Now);
        if (Dot.ActiveSelf != available) Dot.SetActive(available);
        if (available && !_pulsing) Pulse();
    }

    private void Pulse()
    {
        if (Dot == null || !Dot.ActiveInHierarchy || _pulsesLeft <= 0 || Scene.ReducedMotion) { _pulsing = false; return; }
        _pulsing = true;
        _pulsesLeft--;
        Tweens.ScaleTo(Dot, new Vector3(1.15f, 1.15f, 1), 0.6f, Ease.InOutSine).SetFrameRate(PulseFrameRate)
            .Then(() => { if (Dot != null) Tweens.ScaleTo(Dot, Vector3.One, 0.6f, Ease.InOutSine).SetFrameRate(PulseFrameRate).Then(Pulse); });
    }

    public void OpenGift()
    {
        if (!Dialogs.AcceptPress()) return;
        GameController.instance?.SpawnUIScreen(DailyGiftController.ScreenName, true);
    }
}
