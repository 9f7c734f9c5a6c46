using Blockwise.Game.History;

namespace Blockwise.Game.Online;

/// <summary>
/// What every ranked game begins with, the same for everyone: nothing bought or carried over lifts a ranked
/// score. The server refuses a replay whose header holds more.
/// </summary>
public static class RankedStart
{
    public const int Coins = 0;
    public static readonly int[] Powers = [0, 0, 0, 0];
    public const bool OfferLeft = true;
    public const bool RotateOn = false;

    /// <summary>Whether a replay begins from the ranked start.</summary>
    public static bool Holds(Replay replay) =>
        replay.Coins == Coins && replay.Powers.AsSpan().SequenceEqual(Powers) && replay.OfferLeft == OfferLeft && replay.RotateOn == RotateOn;
}
