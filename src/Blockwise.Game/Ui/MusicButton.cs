/*
 * Keeps a menu toggle in step with the music setting: while enabled it listens for status changes
 * from the scene's context, and a press hands the new status to the audio manager.
 */
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui;

/// <summary>The menu's music switch: on while "isMusicEnabled" says on.</summary>
public sealed class MusicButton : ToggleButton
{
    public override void OnEnabled()
    {
        GameContext.Of(Scene).MusicStatusChanged += SetStatus;
        base.OnEnabled();
    }

    public override void OnDisabled()
    {
        GameContext.Of(Scene).MusicStatusChanged -= SetStatus;
        base.OnDisabled();
    }

    /// <summary>
    /// Without an audio manager the switch reads as on.
    /// </summary>
    protected override bool ReadStatus() => AudioManager.instance?.isMusicEnabled ?? true;

    public override void OnToggleStatusChanged(bool status)
    {
        var audio = AudioManager.instance;
        if (audio == null) return;
        audio.PlayButtonClickSound();
        audio.ToggleMusicStatus(status);
    }
}
