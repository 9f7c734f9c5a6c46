namespace Blockwise.Rules;

/// <summary>The daily challenge's seed: a hash of the date alone (FNV-1a), the same on every computer.</summary>
public static class DailySeed
{
    /// <param name="date">"yyyy-MM-dd"</param>
    public static int Of(string date)
    {
        uint h = 2166136261;
        foreach (char ch in "blockwise-daily-" + date)
        {
            h ^= ch;
            h *= 16777619;
        }
        return unchecked((int)h);
    }
}
