namespace Blockwise.Rules;

/// <summary>The bounds of one verification; the default is the parameterless form's.</summary>
public readonly record struct VerifyLimits(int MaxChars = 1 << 20, int MaxActions = 200_000, long MaxSteps = 100_000_000)
{
    public VerifyLimits() : this(1 << 20, 200_000, 100_000_000) { }
}

/// <summary>A replay checked on the rules: whether it is legal and, when it is, how the game came out.</summary>
public sealed class Verification
{
    /// <summary>Parsed, every action legal, and the game ended exactly at its end.</summary>
    public bool Legal { get; init; }
    /// <summary>Plain words when not legal ("action 12: piece 3 does not fit at 4,5").</summary>
    public string? Refusal { get; init; }
    /// <summary>The index of the first illegal action, −1 if none or the fault is not an action's.</summary>
    public int FirstBadAction { get; init; } = -1;
    /// <summary>The parsed replay (its header as the client sent it), null if unreadable.</summary>
    public Replay? Replay { get; init; }
    public int Score { get; init; }
    public int Moves { get; init; }
    public int Rows { get; init; }
    public int Columns { get; init; }
    public int Diagonals { get; init; }
    /// <summary>The final board as the history writes it.</summary>
    public string Board { get; init; } = "";
    /// <summary>The ending the rules reached (not the header's word).</summary>
    public EndReason End { get; init; }
}

/// <summary>The published start every ranked game (daily or ranked mode) begins from.</summary>
public static class RankedStart
{
    public const int Coins = 0;
    public static readonly int[] Powers = { 0, 0, 0, 0 };
    public const bool OfferLeft = true;
    public const bool RotateOn = false;

    /// <summary>True when the header holds no more than the published start (no coins, no powers, rotate off).</summary>
    public static bool Holds(Replay r)
    {
        if (r == null || r.Coins > Coins || (r.RotateOn && !RotateOn)) return false;
        if (r.Powers == null || r.Powers.Length != Powers.Length) return false;
        for (int i = 0; i < Powers.Length; i++) if (r.Powers[i] > Powers[i]) return false;
        return true;
    }
}
