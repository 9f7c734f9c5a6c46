using System.Globalization;

namespace Blockwise.Game.Persistence;

/// <summary>What the saved game remembers of the game's draws and its daily challenge date, checked on the way in.</summary>
public readonly record struct RunRecord(int Seed, long Draws, string? Daily, bool Counted)
{
    /// <summary>More draws than any game makes: a stored count beyond it is not a game's.</summary>
    public const long MaxDraws = 1L << 40;

    /// <summary>The record from its stored texts, or null when one does not read (a fresh game's draws then).</summary>
    public static RunRecord? Read(string? seedText, string? drawsText, string? daily, string? counted)
    {
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return null;
        if (!long.TryParse(drawsText, NumberStyles.None, CultureInfo.InvariantCulture, out long draws) || draws > MaxDraws) return null;
        if (daily != null && !DateOnly.TryParseExact(daily, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) daily = null;
        return new RunRecord(seed, draws, daily, daily != null && counted == "1");
    }
}
