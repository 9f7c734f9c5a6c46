using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Online;

/// <summary>
/// A ranked game plays from the common start, not from the player's purse: the purse (coins and powers) is set
/// aside under one stored key while it plays and given back after it, with whatever the game earned on top.
/// Setting aside and giving back each change the stored keys in one frame, so the store never holds half of it;
/// a purse still set aside at start (the game was closed or killed mid-way) is given back.
/// </summary>
public static class RankedPurse
{
    public static bool IsLent(IStoredSettings s) => s.GetString(StoredKeys.RankedPurse, "").Length > 0;

    public static void Lend(IStoredSettings s)
    {
        if (IsLent(s)) return;
        var ci = CultureInfo.InvariantCulture;
        int coins = Math.Max(0, s.GetInt(StoredKeys.Coins, 0));
        var powers = new int[4];
        for (int i = 0; i < 4; i++) powers[i] = Math.Max(0, s.GetInt(PowerTexts.CountKeys[i], 0));
        s.SetString(StoredKeys.RankedPurse, string.Create(ci, $"{coins} {powers[0]} {powers[1]} {powers[2]} {powers[3]}"));
        s.SetInt(StoredKeys.Coins, RankedStart.Coins);
        for (int i = 0; i < 4; i++) s.SetInt(PowerTexts.CountKeys[i], RankedStart.Powers[i]);
    }

    /// <summary>Gives the purse back on top of what the ranked game left; false (and the key dropped) when it was unreadable.</summary>
    public static bool Return(IStoredSettings s)
    {
        var text = s.GetString(StoredKeys.RankedPurse, "");
        if (text.Length == 0) return true;
        s.DeleteKey(StoredKeys.RankedPurse);
        var parts = text.Split(' ');
        var values = new int[5];
        if (parts.Length != 5) return false;
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return false;
        s.SetInt(StoredKeys.Coins, Saturating.Add(Math.Max(0, s.GetInt(StoredKeys.Coins, 0)), values[0]));
        for (int i = 0; i < 4; i++)
            s.SetInt(PowerTexts.CountKeys[i], Saturating.Add(Math.Max(0, s.GetInt(PowerTexts.CountKeys[i], 0)), values[i + 1]));
        return true;
    }
}
