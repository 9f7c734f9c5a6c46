using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>
/// The coins, stored under "Coins". Every change is one read, one change and one write of the stored value, so
/// two sources changing coins in the same frame cannot overwrite each other; the balance never goes below 0.
/// </summary>
public static class CoinBank
{
    public const string CoinsKey = Persistence.StoredKeys.Coins;

    public static int Balance(IStoredSettings settings) => Math.Max(0, settings.GetInt(CoinsKey, 0));

    /// <summary>Adds (or with a negative delta, takes) coins; returns the new balance.</summary>
    public static int Change(IStoredSettings settings, int delta)
    {
        long next = (long)Balance(settings) + delta;
        int value = (int)Math.Clamp(next, 0, int.MaxValue);
        settings.SetInt(CoinsKey, value);
        return value;
    }

    /// <summary>Takes <paramref name="price"/> coins when there are enough; false and nothing changed otherwise.</summary>
    public static bool TrySpend(IStoredSettings settings, int price)
    {
        int have = Balance(settings);
        if (price < 0 || have < price) return false;
        settings.SetInt(CoinsKey, have - price);
        return true;
    }
}
