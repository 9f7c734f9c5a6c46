using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// The base of the on/off switches: a pressable track with a knob (<see cref="btnToggleGraphics"/>) that sits at
/// the right end when on and the left end when off. Subclasses say where the state lives and what a flip does.
/// </summary>
public abstract class ToggleButton : Component
{
    public Element? btnToggleGraphics;
    public Image? Track;
    public bool isOn;

    /// <summary>Distance of the knob's centre from the track's centre.</summary>
    public float KnobTravel = 20f;

    public override void OnCreated()
    {
        btnToggleGraphics ??= Element.FindChild("Knob");
        Track ??= GetComponent<Image>();
        GetComponent<Button>()?.AddListener(OnPressed);
    }

    public override void OnEnabled()
    {
        GameContext.Of(Scene).ThemeChanged += OnThemeChanged;
        isOn = ReadStatus();
        ShowStatus(animate: false);
    }

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= OnThemeChanged;

    /// <summary>The current state from its owner (the audio manager, the theme service).</summary>
    protected abstract bool ReadStatus();

    /// <summary>Called after the player flipped the switch, with the new state.</summary>
    public abstract void OnToggleStatusChanged(bool status);

    private void OnPressed()
    {
        isOn = !isOn;
        ShowStatus(animate: true);
        OnToggleStatusChanged(isOn);
    }

    /// <summary>Shows a state set from outside without calling <see cref="OnToggleStatusChanged"/>.</summary>
    public void SetStatus(bool on)
    {
        if (isOn == on) return;
        isOn = on;
        ShowStatus(animate: false);
    }

    protected virtual void ShowStatus(bool animate)
    {
        if (btnToggleGraphics != null)
        {
            float x = isOn ? KnobTravel : -KnobTravel;
            Tweens.Stop(btnToggleGraphics);
            if (animate) Tweens.MoveLocalX(btnToggleGraphics, x, 0.12f, Ease.OutQuad);
            else btnToggleGraphics.LocalPosition = btnToggleGraphics.LocalPosition with { X = x };
        }
        PaintTrack(ThemeManager.isDarkTheme);
    }

    private void OnThemeChanged(bool dark) => PaintTrack(dark);

    private void PaintTrack(bool dark)
    {
        if (Track == null) return;
        var p = Palette.For(dark);
        Track.Color = isOn ? p.Accent : p.OffTrack;
    }

    protected Vector2 KnobPosition => btnToggleGraphics?.AnchoredPosition ?? Vector2.Zero;
}
