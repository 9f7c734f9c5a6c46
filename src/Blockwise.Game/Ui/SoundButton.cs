using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The menu's sound switch: on while "isSoundEnabled" says on.</summary>
public sealed class SoundButton : ToggleButton
{
    public override void OnEnabled()
    {
        GameContext.Of(Scene).SoundStatusChanged += SetStatus;
        base.OnEnabled();
    }

    public override void OnDisabled()
    {
        GameContext.Of(Scene).SoundStatusChanged -= SetStatus;
        base.OnDisabled();
    }

    protected override bool ReadStatus() => AudioManager.instance?.isSoundEnabled ?? true;

    public override void OnToggleStatusChanged(bool status)
    {
        var audio = AudioManager.instance;
        if (audio == null) return;
        audio.ToggleSoundStatus(status);
        // after the switch, so turning sound off is silent and turning it on is heard
        audio.PlayButtonClickSound();
    }
}
