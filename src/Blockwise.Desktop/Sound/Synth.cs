using Blockwise.Game.Content;

namespace Blockwise.Desktop.Sound;

/// <summary>
/// Generates every clip of <see cref="SoundClips"/> from code: mono floats in -1..1 at
/// <see cref="SampleRate"/>. Deterministic and thread-safe, so the music can be rendered
/// on a background thread while the effects are made on the main one.
/// </summary>
public static class Synth
{
    public const int SampleRate = Dsp.Rate;

    // Effects are normalised to one peak so none is startlingly loud; the tiny repeated
    // ticks sit a little lower because they are heard far more often.
    private const float EffectPeak = 0.8f;
    private const float TickPeak = 0.65f;

    private static readonly (string Name, Func<float[]> Make, float Peak)[] _recipes =
    [
        (SoundClips.SFX_ButtonClick, Effects.ButtonClick, TickPeak),
        (SoundClips.PowerUse, Effects.PowerUse, EffectPeak),
        (SoundClips.Power_1, Effects.Power1, EffectPeak),
        (SoundClips.Power_2, Effects.Power2, EffectPeak),
        (SoundClips.Power_3, Effects.Power3, EffectPeak),
        (SoundClips.Power_4, Effects.Power4, TickPeak),
        (SoundClips.PowerBlockDestroy, Effects.PowerBlockDestroy, EffectPeak),
        (SoundClips.Purchase_Done, Effects.PurchaseDone, EffectPeak),
        (SoundClips.SFX_BlockPlace, Effects.BlockPlace, EffectPeak),
        (SoundClips.SFX_SingleLine, () => Effects.Lines(1), EffectPeak),
        (SoundClips.SFX_DoubleLine, () => Effects.Lines(2), EffectPeak),
        (SoundClips.SFX_MultiLine, () => Effects.Lines(3), EffectPeak),
        (SoundClips.SFX_GameOver, Effects.GameOver, EffectPeak),
        (SoundClips.Bomb, Effects.Bomb, EffectPeak),
        (SoundClips.Countdown, Effects.Countdown, TickPeak),
        (SoundClips.Gift, Effects.Gift, EffectPeak),
        (SoundClips.Achievement, Effects.Achievement, EffectPeak),
    ];

    /// <summary>Every clip except <see cref="SoundClips.Music"/>, by clip name.</summary>
    public static IReadOnlyDictionary<string, float[]> GenerateEffects()
    {
        var clips = new Dictionary<string, float[]>(_recipes.Length);
        foreach (var (name, make, peak) in _recipes)
        {
            float[] samples = make();
            // Tones already end on zero; this also guards noise and the very first sample.
            Dsp.FadeEdges(samples, 0.001f, 0.005f);
            Dsp.Normalize(samples, peak);
            clips[name] = samples;
        }
        return clips;
    }

    /// <summary>The background loop (24 s, peak 0.35); its end runs seamlessly into its start.</summary>
    public static float[] GenerateMusic() => MusicLoop.Render();

    /// <summary>Every clip of <see cref="SoundClips.All"/>.</summary>
    public static IReadOnlyDictionary<string, float[]> GenerateAll()
    {
        var clips = new Dictionary<string, float[]>(GenerateEffects())
        {
            [SoundClips.Music] = GenerateMusic(),
        };
        return clips;
    }
}
