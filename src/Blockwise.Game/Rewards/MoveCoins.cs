using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>
/// The coins each move paid, so that an undo takes back exactly what the undone move paid (never below 0).
/// A move's coins are counted until its snapshot is taken; then they go with the snapshot (see
/// <see cref="Persistence.UndoTakeBack"/>), and an undo of the move takes them back.
/// </summary>
public static class MoveCoins
{
    /// <summary>Coins paid by the move now settling.</summary>
    public static void NotePaid(int coins) { if (coins > 0) GameContext.Required.MoveCoinsPending += coins; }

    /// <summary>The move's snapshot is being taken: the coins it paid, which go with it.</summary>
    public static int MoveSettled()
    {
        var context = GameContext.Required;
        int paid = context.MoveCoinsPending;
        context.MoveCoinsPending = 0;
        return paid;
    }

    /// <summary>An undo took back a move that paid these coins: they go too.</summary>
    public static void TakeBack(IStoredSettings settings, int coins)
    {
        if (coins > 0) CoinBank.Change(settings, -coins);
        History.GameHistory.CoinsTakenBack(coins);
        Reset();
    }

    /// <summary>A new game, or an undo: nothing paid that is not in a snapshot.</summary>
    public static void Reset() => GameContext.Required.MoveCoinsPending = 0;
}
