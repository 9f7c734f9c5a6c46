using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Sound;

/// <summary>
/// The background loop: eight bars at 80 beats a minute (24 s) of a warm pad, a soft
/// bass and a plucked arpeggio with an echo. Every voice is written with wrap-around
/// so tails that run past the end sound at the start, and the last bar thins out into
/// a rest, so the loop point is both continuous and nearly silent.
/// </summary>
internal static class MusicLoop
{
    public const float Beat = 0.75f;
    public const float Bar = 4 * Beat;

    private const float Eighth = Beat / 2;

    private readonly record struct Chord(int Bass, int[] Pad, int[] Arp);

    // C - Am - F - G, then Em - Am - Dm - Gsus: the last bar leans back into the first.
    private static readonly Chord[] _progression =
    [
        new(48, [55, 59, 64, 67], [60, 64, 67, 71, 72]),
        new(45, [52, 55, 60, 64], [60, 64, 67, 69, 72]),
        new(41, [53, 57, 60, 64], [60, 64, 65, 69, 72]),
        new(43, [55, 59, 62, 67], [59, 62, 67, 71, 74]),
        new(40, [52, 55, 59, 62], [59, 62, 64, 67, 71]),
        new(45, [52, 57, 60, 64], [57, 60, 64, 69, 72]),
        new(38, [53, 57, 60, 62], [57, 60, 62, 65, 69]),
        new(43, [55, 60, 62, 67], [62, 67, 72, 74, 79]),
    ];

    // Arpeggio step per eighth note; -1 is a rest. Odd bars answer the even ones.
    private static readonly int[] _patternA = [0, 2, 1, 3, 2, 4, 3, 1];
    private static readonly int[] _patternB = [0, 1, 2, 4, 3, 2, 1, 2];
    private static readonly int[] _patternLast = [0, 2, 1, 3, 4, -1, -1, -1];

    public static float Length => _progression.Length * Bar;

    public static float[] Render()
    {
        int n = Dsp.Samples(Length);
        var bed = new float[n];
        var plucks = new float[n];
        for (int bar = 0; bar < _progression.Length; bar++)
        {
            bool last = bar == _progression.Length - 1;
            Chord chord = _progression[bar];
            float start = bar * Bar;
            Pad(bed, start, chord, last);
            Bass(bed, start, chord.Bass, last);
            int[] pattern = last ? _patternLast : bar % 2 == 0 ? _patternA : _patternB;
            for (int step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] < 0) continue;
                float velocity = step % 4 == 0 ? 1f : step % 2 == 0 ? 0.8f : 0.65f;
                Pluck(plucks, start + step * Eighth, Dsp.Midi(chord.Arp[pattern[step]]), velocity);
            }
        }
        float[] echoed = Echo(plucks, Dsp.Samples(Eighth * 1.5f), 0.32f);
        for (int i = 0; i < n; i++)
            bed[i] += echoed[i];
        Dsp.FadeEdges(bed, 0.01f, 0.03f);
        Dsp.Normalize(bed, 0.35f);
        return bed;
    }

    private static void Pad(float[] b, float start, Chord chord, bool last)
    {
        // Each chord swells in and overlaps the next, except the last, which breathes out before the loop point.
        float length = last ? Bar - 0.05f : Bar + 0.7f;
        float release = last ? 1.6f : 1.1f;
        foreach (int note in chord.Pad)
        {
            float f = Dsp.Midi(note);
            Dsp.Add(b, start, new Tone(f, 0.07f, length, Attack: 0.9f, Decay: 7f, Release: release), wrap: true);
            // A slightly sharp twin beats slowly against the first, a cheap chorus.
            Dsp.Add(b, start, new Tone(f * 1.0035f, 0.05f, length, Attack: 1.1f, Decay: 7f, Release: release), wrap: true);
            Dsp.Add(b, start, new Tone(f * 2f, 0.01f, length, Attack: 1.2f, Decay: 4f, Release: release), wrap: true);
        }
    }

    private static void Bass(float[] b, float start, int note, bool last)
    {
        float f = Dsp.Midi(note);
        int notes = last ? 1 : 2;
        float length = last ? 2.4f : 2 * Beat + 0.1f;
        for (int i = 0; i < notes; i++)
        {
            float at = start + i * 2 * Beat;
            Dsp.Add(b, at, new Tone(f, 0.22f, length, Attack: 0.02f, Decay: 1.2f, Release: 0.3f), wrap: true);
            Dsp.Add(b, at, new Tone(f * 2f, 0.07f, length, Attack: 0.02f, Decay: 0.5f, Release: 0.3f), wrap: true);
        }
    }

    private static void Pluck(float[] b, float at, float f, float velocity)
    {
        // Kalimba-like: the overtones fade quickly, leaving a round sine.
        float a = 0.14f * velocity;
        Dsp.Add(b, at, new Tone(f, a, 1.4f, Attack: 0.004f, Decay: 0.45f, Release: 0.4f), wrap: true);
        Dsp.Add(b, at, new Tone(f * 2f, a * 0.3f, 0.5f, Attack: 0.004f, Decay: 0.15f, Release: 0.2f), wrap: true);
        Dsp.Add(b, at, new Tone(f * 3f, a * 0.08f, 0.25f, Attack: 0.004f, Decay: 0.06f, Release: 0.1f), wrap: true);
    }

    /// <summary>
    /// Feedback delay computed on a circle: the second lap overwrites the start with the echoes
    /// of the end, so the echo too runs seamlessly across the loop point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Echo(float[] dry, int delay, float feedback)
    {
        int n = dry.Length;
        var wet = new float[n];
        float damped = 0f;
        for (int lap = 0; lap < 2 * n; lap++)
        {
            int i = lap % n;
            int j = i - delay;
            if (j < 0) j += n;
            // A one-pole low-pass in the loop makes each repeat darker, like a tape echo.
            damped += 0.45f * (wet[j] - damped);
            wet[i] = dry[i] + feedback * damped;
        }
        return wet;
    }
}
