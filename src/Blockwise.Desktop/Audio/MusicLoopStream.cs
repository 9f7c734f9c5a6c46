using Raylib_cs;

namespace Blockwise.Desktop.Audio;

/// <summary>
/// The looping music as an audio stream that the audio thread fills itself from the rendered samples. A
/// Raylib music stream would need a refill call from the main loop every few milliseconds, which would stop
/// the window from sleeping on a still menu; here nothing on the main thread runs while music plays, and the
/// loop point is seamless because the callback wraps within one buffer.
/// </summary>
public sealed unsafe class MusicLoopStream : IDisposable
{
    // One stream at a time: the callback is a static function, so its state is static too.
    private static float[]? s_samples;
    private static int s_position;
    private static volatile bool s_playing;
    private static volatile bool s_restart;

    private AudioStream _stream;
    private bool _loaded;

    public MusicLoopStream(string clip)
    {
        Clip = clip;
        s_samples = null;
        s_playing = false;
        _stream = Raylib.LoadAudioStream(Sound.Synth.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream)) return;
        _loaded = true;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
    }

    public string Clip { get; }

    public float Volume
    {
        set { if (_loaded) Raylib.SetAudioStreamVolume(_stream, value); }
    }

    /// <summary>Hands over the rendered loop (from any thread); it sounds from the next buffer on if playing.</summary>
    public void SetSamples(float[] samples) => Volatile.Write(ref s_samples, samples.Length > 0 ? samples : null);

    public void Play()
    {
        if (s_playing) return;
        s_restart = true;
        s_playing = true;
        // The stream only runs while music is wanted, so the mixer has nothing to pull otherwise.
        if (_loaded) Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        s_playing = false;
        if (_loaded) Raylib.StopAudioStream(_stream);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var samples = Volatile.Read(ref s_samples);
        if (!s_playing || samples == null)
        {
            output.Clear();
            return;
        }
        if (s_restart) { s_position = 0; s_restart = false; }
        int written = 0;
        while (written < output.Length)
        {
            if (s_position >= samples.Length) s_position = 0;
            int n = Math.Min(output.Length - written, samples.Length - s_position);
            samples.AsSpan(s_position, n).CopyTo(output[written..]);
            written += n;
            s_position += n;
        }
    }

    public void Dispose()
    {
        s_playing = false;
        if (!_loaded) return;
        _loaded = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_samples = null;
    }
}
