namespace Blockwise.Desktop.Sound;

/// <summary>
/// Filtered white noise with the same envelope as a <see cref="Tone"/>; the filter's
/// <see cref="Cutoff"/> sweeps exponentially to <see cref="CutoffEnd"/> (Hz, capped at 7 kHz).
/// </summary>
/// <param name="Damping">Filter damping: small values ring (resonant), about 1.4 is smooth.</param>
internal readonly record struct Noise(
    float Amp, float Length, float Cutoff, float CutoffEnd,
    float Attack = 0.002f, float Decay = 0f, float Release = 0.02f,
    float Damping = 1f, bool BandPass = false);
