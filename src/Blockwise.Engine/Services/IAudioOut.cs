namespace Blockwise.Engine;

/// <summary>Sound output: one-shot effects and a looping music track, by clip name.</summary>
public interface IAudioOut
{
    bool Available { get; }
    void PlayOneShot(string clip, float volume = 1f);
    void PlayMusic(string clip);
    void StopMusic();
    float MusicVolume { get; set; }
}

/// <summary>Silent audio that remembers what was played (tests, headless runs).</summary>
public sealed class RecordingAudio : IAudioOut
{
    public List<string> Played { get; } = new();
    public string? Music { get; private set; }
    public bool Available => false;
    public float MusicVolume { get; set; } = 1f;
    public void PlayOneShot(string clip, float volume = 1f) { if (Played.Count > 10000) Played.Clear(); Played.Add(clip); }
    public void PlayMusic(string clip) => Music = clip;
    public void StopMusic() => Music = null;
}
