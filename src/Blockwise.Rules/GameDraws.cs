namespace Blockwise.Rules;

/// <summary>
/// The random draws of one game: pieces, bombs and anything else that decides how the game goes. A draw is a
/// pure function of the seed and of how many draws came before (a SplitMix64 step on the counter), so a game
/// is repeatable from its seed and its actions whatever the frame rate, and nothing but the rules draws from it.
/// </summary>
public sealed class GameDraws
{
    public GameDraws(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>How many draws this game has made.</summary>
    public long Count { get; private set; }

    /// <summary>A resumed game goes on where its stored count left off (never back: a draw is never repeated).</summary>
    public void GoOnFrom(long count)
    {
        if (count > Count) Count = count;
    }

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Shuffles a list in place (Fisher–Yates).</summary>
    public void Shuffle<T>(List<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    private ulong Next() => Mix(Seed, ++Count);

    /// <summary>The draw number <paramref name="count"/> (counted from 1) of a seed.</summary>
    public static ulong Mix(int seed, long count)
    {
        ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)count * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
