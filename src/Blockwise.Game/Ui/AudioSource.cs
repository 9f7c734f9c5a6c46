using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// A sound source on its own element: it is heard only while its element is active and its volume is above 0,
/// which is how the mute buttons silence it.
/// </summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;

    public bool IsAudible => IsActiveAndEnabled && volume > 0f;

    public void PlayOneShot(string clip)
    {
        if (!IsAudible) return;
        Scene.Audio.PlayOneShot(clip, volume);
    }
}
