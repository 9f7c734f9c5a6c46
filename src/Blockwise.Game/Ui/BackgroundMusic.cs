using Blockwise.Engine;
using Blockwise.Game.Content;

namespace Blockwise.Game.Ui;

/// <summary>
/// The background music player. It plays the music loop while the music switch is on and its own source is
/// audible (the second mute switch deactivates the source's element), and keeps the output volume quiet.
/// </summary>
public sealed class BackgroundMusic : Component, IUpdatable
{
    public static BackgroundMusic? instance
    {
        get => GameContext.Current?.Music;
        set => GameContext.Required.Music = value;
    }

    /// <summary>The output volume at full source volume; music sits under the effects.</summary>
    public float MusicVolume = 0.35f;

    public AudioSource? musicSource;

    private bool _playing;
    private float _appliedVolume = -1f;

    public override void OnCreated()
    {
        GameContext.Of(Scene).Music = this;
        musicSource ??= GetComponent<AudioSource>();
    }

    public override void OnEnabled()
    {
        GameContext.Of(Scene).MusicStatusChanged += OnMusicStatusChanged;
        Refresh();
    }

    public override void OnDisabled()
    {
        GameContext.Of(Scene).MusicStatusChanged -= OnMusicStatusChanged;
        Stop();
    }

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.Music == this) context.Music = null;
    }

    public void OnUpdate()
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
