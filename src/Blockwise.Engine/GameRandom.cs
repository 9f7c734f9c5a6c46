namespace Blockwise.Engine;

/// <summary>Seeded uniform random numbers. Integer ranges exclude their maximum.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();

    /// <summary>
    /// Passes over <paramref name="draws"/> single draws (each <see cref="Value"/>, float range or integer range
    /// narrower than 2^31 is one; the full integer range is two), so a copy of the generator can follow one whose
    /// draws it only counts.
    /// </summary>
    public void Skip(long draws)
    {
        for (long i = 0; i < draws; i++) _random.Next();
    }

    /// <summary>A new independent generator drawn from this one, so that seeded runs stay repeatable.</summary>
    public Random Fork() => new(_random.Next());
}
