using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>
/// The coins each move paid, so that an undo takes back exactly what the undone move paid (never below 0).
/// A move's coins are counted until its snapshot is taken; then they belong to the move an undo would take back.
/// </summary>
public static class MoveCoins
{
    public static int LastMovePaid => GameContext.Current?.MoveCoinsLastMove ?? 0;

    /// <summary>Coins paid by the move now settling.</summary>
    public static void NotePaid(int coins) { if (coins > 0) GameContext.Required.MoveCoinsPending += coins; }

    /// <summary>The move's snapshot was taken: its coins are now the ones an undo takes back.</summary>
    public static void MoveSettled()
    {
        var context = GameContext.Required;
        context.MoveCoinsLastMove = context.MoveCoinsPending;
        context.MoveCoinsPending = 0;
    }

    /// <summary>Before an undo that will take place: the coins of the move it takes back go too.</summary>
    public static void BeforeUndo(IStoredSettings settings)
    {
        var context = GameContext.Required;
        if (context.Data is not { CanUndo: true }) return;
        if (context.MoveCoinsLastMove > 0) CoinBank.Change(settings, -context.MoveCoinsLastMove);
        History.GameHistory.CoinsTakenBack(context.MoveCoinsLastMove);
        Reset();
    }

    /// <summary>A new game: nothing to take back.</summary>
    public static void Reset()
    {
        var context = GameContext.Required;
        context.MoveCoinsLastMove = context.MoveCoinsPending = 0;
    }
}
