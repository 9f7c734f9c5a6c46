using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The dark-theme switch: on (knob right) for the dark theme, off (knob left) for the light one.</summary>
public sealed class ThemeButton : ToggleButton
{
    private float _knobX;

    public override void OnStart() => _knobX = KnobPosition.X;

    public override void OnEnabled()
    {
        base.OnEnabled();
        // the knob is placed again a moment later, once the theme service has settled after a screen opens
        Invoke(PlaceKnob, 0.1f);
    }

    protected override bool ReadStatus() => ThemeManager.isDarkTheme;

    private void PlaceKnob()
    {
        if (btnToggleGraphics == null) return;
        float x = MathF.Abs(_knobX == 0 ? KnobTravel : _knobX);
        btnToggleGraphics.LocalPosition = btnToggleGraphics.LocalPosition with { X = ThemeManager.isDarkTheme ? x : -x };
        SetStatus(ThemeManager.isDarkTheme);
    }

    public override void OnToggleStatusChanged(bool status)
    {
        AudioManager.instance?.PlayButtonClickSound();
        ThemeManager.ToggleThemeStatus(status);
    }
}
