using Blockwise.Engine;
using Blockwise.Game.Content;

namespace Blockwise.Game.Ui;

/// <summary>
/// The one place that plays short sound effects, and the keeper of the sound and music switches
/// ("isSoundEnabled" and "isMusicEnabled", 0 = on). Effects go through <see cref="audioSource"/>, a child element
/// that the second mute switch can silence without touching the managers beside this one.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SoundKey = Persistence.StoredKeys.IsSoundEnabled;
    public const string MusicKey = Persistence.StoredKeys.IsMusicEnabled;

    public static AudioManager? instance
    {
        get => GameContext.Current?.Sounds;
        set => GameContext.Required.Sounds = value;
    }

    /// <summary>Raised with the new state whenever the effects switch changes, and at load when it is off.</summary>
    public static event Action<bool>? OnSoundStatusChangedEvent
    {
        add => GameContext.Required.SoundStatusChanged += value;
        remove { if (GameContext.Current is { } context) context.SoundStatusChanged -= value; }
    }

    /// <summary>Raised with the new state whenever the music switch changes, and at load when it is off.</summary>
    public static event Action<bool>? OnMusicStatusChangedEvent
    {
        add => GameContext.Required.MusicStatusChanged += value;
        remove { if (GameContext.Current is { } context) context.MusicStatusChanged -= value; }
    }

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;

    public AudioSource? audioSource;

    /// <summary>The source of the background music player.</summary>
    public AudioSource? musicSource;

    public string SFX_ButtonClick = SoundClips.SFX_ButtonClick;
    public string PowerUse = SoundClips.PowerUse;
    public string Power_1 = SoundClips.Power_1;
    public string Power_2 = SoundClips.Power_2;
    public string Power_3 = SoundClips.Power_3;
    public string Power_4 = SoundClips.Power_4;
    public string PowerBlockDestroy = SoundClips.PowerBlockDestroy;
    public string Purchase_Done = SoundClips.Purchase_Done;

    /// <summary>Adds the manager to <paramref name="owner"/> with its effects source and the background music player.</summary>
    public static AudioManager AddTo(Element owner)
    {
        var effects = new Element("EffectsSource");
        owner.AddChild(effects);
        var music = new Element("BackgroundMusic");
        owner.AddChild(music);
        var musicSource = music.AddComponent(new AudioSource());
        music.AddComponent(new BackgroundMusic { musicSource = musicSource });
        return owner.AddComponent(new AudioManager { audioSource = effects.AddComponent(new AudioSource()), musicSource = musicSource });
    }

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Sounds is { IsDestroyed: false } other && other != this) { Destroy(Element); return; }
        context.Sounds = this;
    }

    public override void OnEnabled()
    {
        var settings = Scene.Settings;
        // each switch is kept in both encodings; when an older store has them disagree, off wins and both say so,
        // so the menu and the main screen's buttons show the one state that is heard
        isSoundEnabled = Agree(SoundKey, BgSound.Key);
        isMusicEnabled = Agree(MusicKey, BgMusic.Key);
        // the second switch is applied here too, so effects obey it before any mute button has run
        if (audioSource != null) StoredMuteSwitch.Apply(audioSource, isSoundEnabled);
        if (musicSource != null) StoredMuteSwitch.Apply(musicSource, isMusicEnabled);
        var context = GameContext.Of(Scene);
        if (!isSoundEnabled) context.SoundStatusChanged?.Invoke(false);
        if (!isMusicEnabled) context.MusicStatusChanged?.Invoke(false);
    }

    public override void OnDestroyed()
    {
        var context = GameContext.Of(Scene);
        if (context.Sounds == this) context.Sounds = null;
    }

    /// <summary>The effects switch, from the menu or the main screen: both stored encodings are written.</summary>
    public void ToggleSoundStatus(bool state)
    {
        isSoundEnabled = state;
        Write(SoundKey, BgSound.Key, state);
        GameContext.Of(Scene).SoundStatusChanged?.Invoke(state);
    }

    /// <summary>The music switch, from the menu or the main screen: both stored encodings are written.</summary>
    public void ToggleMusicStatus(bool state)
    {
        isMusicEnabled = state;
        Write(MusicKey, BgMusic.Key, state);
        GameContext.Of(Scene).MusicStatusChanged?.Invoke(state);
    }

    // "isSoundEnabled" / "isMusicEnabled" say 0 for on; "Muted_sound" / "Muted_music" say 1 for on
    private void Write(string zeroIsOn, string oneIsOn, bool on)
    {
        Scene.Settings.SetInt(zeroIsOn, on ? 0 : 1);
        Scene.Settings.SetInt(oneIsOn, on ? 1 : 0);
    }

    private bool Agree(string zeroIsOn, string oneIsOn)
    {
        var settings = Scene.Settings;
        bool first = StoredSwitch.IsOn(settings, Log, zeroIsOn, 0, 1);
        bool second = StoredSwitch.IsOn(settings, Log, oneIsOn, 1, 0);
        if (first != second) Write(zeroIsOn, oneIsOn, false);
        return first && second;
    }

    /// <summary>True when an effect would be heard now: both effects switches are on.</summary>
    public bool EffectsAudible => isSoundEnabled && audioSource != null && audioSource.IsAudible;

    public void PlayButtonClickSound() => PlayOneShotClip(SFX_ButtonClick);

    public void PlayOneShotClip(string clip)
    {
        if (!isSoundEnabled || audioSource == null || string.IsNullOrEmpty(clip)) return;
        audioSource.PlayOneShot(clip);
    }

    public void PowerClickSound() => PlayOneShotClip(PowerUse);
    public void Power_1_Sound() => PlayOneShotClip(Power_1);
    public void Power_2_Sound() => PlayOneShotClip(Power_2);
    public void Power_3_Sound() => PlayOneShotClip(Power_3);
    public void Power_4_Sound() => PlayOneShotClip(Power_4);
    public void Power_Block_Destroy_Sound() => PlayOneShotClip(PowerBlockDestroy);
    public void Purchase_Done_Sound() => PlayOneShotClip(Purchase_Done);
}
