namespace Blockwise.Desktop.Sound;

/// <summary>
/// Gain of a note at a given sample: smooth attack × exponential decay × smooth release,
/// zero from the last sample on. Evaluated only at block edges, so its cost does not matter.
/// </summary>
internal readonly struct Envelope
{
    private readonly int _length;
    private readonly int _attack;
    private readonly int _release;
    private readonly float _decayPerSample;

    public Envelope(int length, float attack, float decay, float release)
    {
        _length = length;
        _attack = Math.Max(1, Dsp.Samples(attack));
        _release = Math.Clamp(Dsp.Samples(release), 1, Math.Max(1, length));
        _decayPerSample = decay > 0f ? 1f / (decay * Dsp.Rate) : 0f;
    }

    public float Gain(int i)
    {
        int left = _length - 1 - i;
        if (i <= 0 || left <= 0) return 0f;
        float gain = _decayPerSample > 0f ? MathF.Exp(-i * _decayPerSample) : 1f;
        if (i < _attack) gain *= Dsp.Smooth(i / (float)_attack);
        if (left < _release) gain *= Dsp.Smooth(left / (float)_release);
        return gain;
    }
}
