namespace Blockwise.Desktop.Sound;

/// <summary>
/// One sine partial. Its envelope is a smooth attack, an exponential decay and a
/// smooth release that reaches zero at <see cref="Length"/>, so no partial ends on a step.
/// </summary>
/// <param name="Decay">Time constant of the decay in seconds; 0 holds the level.</param>
/// <param name="Glide">Frequency ratio reached at the end (exponential sweep); 1 keeps the pitch.</param>
/// <param name="VibratoDepth">Relative frequency swing, e.g. 0.01 for ±1 %.</param>
internal readonly record struct Tone(
    float Freq, float Amp, float Length,
    float Attack = 0.004f, float Decay = 0f, float Release = 0.02f, float Glide = 1f,
    float VibratoHz = 0f, float VibratoDepth = 0f);
