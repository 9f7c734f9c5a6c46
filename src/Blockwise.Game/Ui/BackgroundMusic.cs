using Blockwise.Engine;
using Blockwise.Game.Content;

namespace Blockwise.Game.Ui;

/// <summary>
/// The background music player. It plays the music loop while the music switch is on and its own source is
/// audible (the second mute switch deactivates the source's element), and keeps the output volume quiet.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public static BackgroundMusic? instance;

    static BackgroundMusic() => StaticState.Register(() => instance = null);

    /// <summary>The output volume at full source volume; music sits under the effects.</summary>
    public float MusicVolume = 0.35f;

    public AudioSource? musicSource;

    private bool _playing;
    private float _appliedVolume = -1f;

    public override void OnCreated()
    {
        instance = this;
        musicSource ??= GetComponent<AudioSource>();
    }

    public override void OnEnabled()
    {
        AudioManager.OnMusicStatusChangedEvent += OnMusicStatusChanged;
        Refresh();
    }

    public override void OnDisabled()
    {
        AudioManager.OnMusicStatusChangedEvent -= OnMusicStatusChanged;
        Stop();
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public override void OnUpdate()
    {
        float target = MusicVolume * (musicSource?.volume ?? 1f);
        if (target != _appliedVolume)
        {
            _appliedVolume = target;
            Scene.Audio.MusicVolume = target;
        }
    }

    public bool IsPlaying => _playing;

    private void OnMusicStatusChanged(bool on) => Refresh();

    private void Refresh()
    {
        bool want = (AudioManager.instance?.isMusicEnabled ?? true) && (musicSource == null || musicSource.IsAudible);
        if (want && !_playing)
        {
            _playing = true;
            _appliedVolume = MusicVolume * (musicSource?.volume ?? 1f);
            Scene.Audio.MusicVolume = _appliedVolume;
            Scene.Audio.PlayMusic(SoundClips.Music);
        }
        else if (!want) Stop();
    }

    private void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Element.Scene?.Audio.StopMusic();
    }
}
