using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Sound;

/// <summary>
/// The few building blocks every sound is mixed from. Rendering runs at start-up, so the
/// hot loops are kept tiny: envelopes, pitch sweeps and filter coefficients change only
/// at the edges of short blocks (0.7 ms, far below what the ear resolves) and the
/// per-sample work is a table lookup and a multiply-add.
/// </summary>
internal static class Dsp
{
    public const int Rate = 44100;

    private const int Block = 32;
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private const int FractionBits = 32 - TableBits;
    private const uint FractionMask = (1u << FractionBits) - 1;

    // Phase is a 32-bit fraction of a cycle, so wrapping is free integer overflow.
    private const double PhaseUnit = 4294967296.0;

    // The noise filter is only stable well below Rate / 6.
    private const double MaxCutoff = 7000.0;

    // One guard entry so interpolation never reads past the end; the interpolation
    // error (~1e-7) is far below 16-bit resolution.
    private static readonly float[] _sine = BuildSine();

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Adds a tone at <paramref name="at"/> seconds; with <paramref name="wrap"/> a tail that
    /// runs past the end continues at the start, which is what makes a loop seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, float at, in Tone tone, bool wrap = false)
    {
        int n = Samples(tone.Length);
        // Past seven time constants (-61 dB) a decaying partial is inaudible; skipping it
        // roughly halves the work for bells and plucks.
        if (tone.Decay > 0f)
            n = Math.Min(n, Samples(tone.Attack + 7f * tone.Decay));
        var env = new Envelope(n, tone.Attack, tone.Decay, tone.Release);
        double inc = tone.Freq / (double)Rate * PhaseUnit;
        double glidePerBlock = Math.Pow(tone.Glide, Block / (double)n);
        uint vibPhase = 0;
        uint vibIncPerBlock = (uint)(long)(tone.VibratoHz * Block / (double)Rate * PhaseUnit);
        uint phase = 0;
        int start = Samples(at);
        float gain = 0f;
        for (int b0 = 0; b0 < n; b0 += Block)
        {
            int count = Math.Min(Block, n - b0);
            float next = tone.Amp * env.Gain(b0 + count);
            double blockInc = inc;
            if (tone.VibratoDepth > 0f)
            {
                blockInc *= 1.0 + tone.VibratoDepth * Lookup(ref MemoryMarshal.GetArrayDataReference(_sine), vibPhase);
                vibPhase += vibIncPerBlock;
            }
            var voice = new Voice(phase, (uint)(long)blockInc, gain, (next - gain) / count);
            if (!MixSpan(buffer, start + b0, count, wrap, ref voice)) return;
            phase = voice.Phase;
            gain = next;
            inc *= glidePerBlock;
        }
    }

    /// <summary>Adds noise through a state-variable filter (low-pass, or band-pass for whooshes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, float at, in Noise noise, uint seed)
    {
        int n = Samples(noise.Length);
        var env = new Envelope(n, noise.Attack, noise.Decay, noise.Release);
        double cutoff = Math.Min(noise.Cutoff, MaxCutoff);
        double sweepPerBlock = Math.Pow(Math.Min(noise.CutoffEnd, MaxCutoff) / cutoff, Block / (double)n);
        var filter = new NoiseFilter(seed == 0 ? 0x9E3779B9u : seed, noise.Damping, noise.BandPass);
        int start = Samples(at);
        float gain = 0f;
        for (int b0 = 0; b0 < n && start + b0 < buffer.Length; b0 += Block)
        {
            int count = Math.Min(Math.Min(Block, n - b0), buffer.Length - start - b0);
            float next = noise.Amp * env.Gain(b0 + count);
            float f = 2f * MathF.Sin(MathF.PI * (float)(cutoff / Rate));
            filter.Mix(buffer.AsSpan(start + b0, count), f, gain, (next - gain) / count);
            gain = next;
            cutoff *= sweepPerBlock;
        }
    }

    /// <summary>Short smooth fades so the first and last samples are exactly zero.</summary>
    public static void FadeEdges(float[] buffer, float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(Samples(inSeconds), buffer.Length / 2);
        for (int i = 0; i < fadeIn; i++)
            buffer[i] *= Smooth(i / (float)fadeIn);
        int fadeOut = Math.Min(Samples(outSeconds), buffer.Length / 2);
        for (int i = 0; i < fadeOut; i++)
            buffer[buffer.Length - 1 - i] *= Smooth(i / (float)fadeOut);
    }

    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>Mixes one block, splitting it where it wraps; false once a non-wrapping note runs off the end.</summary>
    private static bool MixSpan(float[] buffer, int pos, int count, bool wrap, ref Voice voice)
    {
        if (pos >= buffer.Length)
        {
            if (!wrap) return false;
            pos %= buffer.Length;
        }
        int first = Math.Min(count, buffer.Length - pos);
        voice.Mix(buffer.AsSpan(pos, first));
        if (first < count)
        {
            if (!wrap) return false;
            voice.Mix(buffer.AsSpan(0, count - first));
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lookup(ref float table, uint phase)
    {
        int i = (int)(phase >> FractionBits);
        float a = Unsafe.Add(ref table, i);
        float b = Unsafe.Add(ref table, i + 1);
        return a + (phase & FractionMask) * (1f / (FractionMask + 1)) * (b - a);
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }

    /// <summary>Oscillator state carried from block to block.</summary>
    private struct Voice(uint phase, uint inc, float gain, float gainStep)
    {
        public uint Phase = phase;
        private float _gain = gain;

        // Fully optimised from the first call: tiered start-up code would be several times slower here.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Mix(Span<float> dest)
        {
            ref float table = ref MemoryMarshal.GetArrayDataReference(_sine);
            uint p = Phase;
            float g = _gain;
            for (int k = 0; k < dest.Length; k++)
            {
                dest[k] += g * Lookup(ref table, p);
                p += inc;
                g += gainStep;
            }
            Phase = p;
            _gain = g;
        }
    }

    /// <summary>Xorshift noise into a Chamberlin state-variable filter.</summary>
    private struct NoiseFilter(uint state, float damping, bool bandPass)
    {
        private uint _state = state;
        private float _low;
        private float _band;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Mix(Span<float> dest, float f, float gain, float gainStep)
        {
            uint s = _state;
            float low = _low, band = _band;
            for (int k = 0; k < dest.Length; k++)
            {
                s ^= s << 13;
                s ^= s >> 17;
                s ^= s << 5;
                float white = (s >> 8) * (2f / 16777216f) - 1f;
                low += f * band;
                float high = white - low - damping * band;
                band += f * high;
                dest[k] += gain * (bandPass ? band : low);
                gain += gainStep;
            }
            _state = s;
            _low = low;
            _band = band;
        }
    }
}
