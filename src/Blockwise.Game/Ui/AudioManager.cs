using Blockwise.Engine;
using Blockwise.Game.Content;

namespace Blockwise.Game.Ui;

/// <summary>Plays the short sound effects by name and keeps the sound and music switches.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    static AudioManager() => StaticState.Register(() => instance = null);

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;

    public override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(Element); return; }
        instance = this;
    }

    public void PlayButtonClickSound() => PlayOneShotClip(SoundClips.SFX_ButtonClick);

    public void PlayOneShotClip(string clip)
    {
        if (!isSoundEnabled) return;
        Scene.Audio.PlayOneShot(clip);
    }
}
