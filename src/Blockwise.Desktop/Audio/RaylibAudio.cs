using Blockwise.Desktop.Sound;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Effects are made into sounds at start-up, each with a few voices so a clip that is
/// still sounding can start again over itself. The music loop is rendered on a background thread and fed by
/// <see cref="MusicLoopStream"/>. With no audio device everything is silent and says so once.
/// </summary>
public sealed class RaylibAudio : IAudioOut, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Raylib_cs.Sound[]> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    private MusicLoopStream? _music;
    private float _musicVolume = 1f;
    private string? _musicWanted;

    public RaylibAudio(Action<string> log)
    {
        Log = log;
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log("audio: no audio device; the game is silent");
    }

    /// <summary>Where audio lines go; the desktop points it at the game's log once the game runs.</summary>
    public Action<string> Log { get; set; }

    public bool Available { get; }

    private Task<IReadOnlyDictionary<string, float[]>>? _effectsMaking;

    /// <summary>
    /// Starts making the effects on a worker, only when there is a device to play them. They become sounds on
    /// the main thread once made: at <see cref="LoadMadeEffects"/> or the first sound asked for after that.
    /// </summary>
    public void MakeEffects(Func<IReadOnlyDictionary<string, float[]>> make)
    {
        if (Available && _effectsMaking == null) _effectsMaking = Task.Run(make);
    }

    /// <summary>Loads the effects if they are made (main thread); a sound asked for before that is not heard.</summary>
    public void LoadMadeEffects()
    {
        if (_effectsMaking is not { IsCompleted: true } made) return;
        _effectsMaking = null;
        if (made.IsCompletedSuccessfully) LoadEffects(made.Result);
        else Log($"audio: the sound effects could not be made: {made.Exception?.InnerException?.Message}");
    }

    /// <summary>Turns the generated effects into sounds (call on the main thread).</summary>
    public void LoadEffects(IReadOnlyDictionary<string, float[]> effects)
    {
        if (!Available) return;
        foreach (var (name, samples) in effects)
        {
            var wav = WavWriter.ToWav16(samples, Synth.SampleRate);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            if (!Raylib.IsWaveValid(wave)) { Log($"audio: clip {name} could not be decoded; it stays silent"); continue; }
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Raylib_cs.Sound[VoicesPerClip];
            voices[0] = main;
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(main);
            _voices[name] = voices;
            _nextVoice[name] = 0;
        }
    }

    /// <summary>Opens the music stream (silent until its samples are made), so the game may ask for it at once.</summary>
    public void AddMusic(string clip)
    {
        if (!Available || _music != null) return;
        _music = new MusicLoopStream(clip) { Volume = _musicVolume };
        if (_musicWanted == clip) _music.Play();
    }

    /// <summary>Renders the music loop on a background thread; it sounds as soon as it is ready if it was asked for.</summary>
    public void RenderMusicInBackground(Func<float[]> render)
    {
        var music = _music;
        if (music == null) return;
        var log = Log;
        Task.Run(() =>
        {
            try { music.SetSamples(render()); }
            catch (Exception ex) { log($"audio: the music could not be made: {ex.Message}"); }
        });
    }

    public void PlayOneShot(string clip, float volume = 1f)
    {
        if (_effectsMaking != null) LoadMadeEffects();
        if (!Available || !_voices.TryGetValue(clip, out var voices)) return;
        // A free voice if there is one; otherwise the one that started longest ago is restarted.
        int pick = -1;
        for (int i = 0; i < voices.Length; i++)
            if (!Raylib.IsSoundPlaying(voices[i])) { pick = i; break; }
        if (pick < 0)
        {
            pick = _nextVoice[clip];
            Raylib.StopSound(voices[pick]);
        }
        _nextVoice[clip] = (pick + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[pick], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voices[pick]);
    }

    public void PlayMusic(string clip)
    {
        _musicWanted = clip;
        if (_music != null && _music.Clip == clip) _music.Play();
    }

    public void StopMusic()
    {
        _musicWanted = null;
        _music?.Stop();
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            if (_music != null) _music.Volume = _musicVolume;
        }
    }

    public void Dispose()
    {
        _music?.Dispose();
        _music = null;
        foreach (var voices in _voices.Values)
        {
            for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _voices.Clear();
        if (Available) Raylib.CloseAudioDevice();
    }
}
