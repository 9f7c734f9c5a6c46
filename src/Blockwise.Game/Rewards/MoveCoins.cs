using Blockwise.Game.BoardPowers;
using Blockwise.Engine;

namespace Blockwise.Game.Rewards;

/// <summary>
/// The coins each move paid, so that an undo takes back exactly what the undone move paid (never below 0).
/// A move's coins are counted until its snapshot is taken; then they belong to the move an undo would take back.
/// </summary>
public static class MoveCoins
{
    private static int _pending, _lastMove;

    static MoveCoins() => StaticState.Register(() => _pending = _lastMove = 0);

    public static int LastMovePaid => _lastMove;

    /// <summary>Coins paid by the move now settling.</summary>
    public static void NotePaid(int coins) { if (coins > 0) _pending += coins; }

    /// <summary>The move's snapshot was taken: its coins are now the ones an undo takes back.</summary>
    public static void MoveSettled()
    {
        _lastMove = _pending;
        _pending = 0;
    }

    /// <summary>Before an undo that will take place: the coins of the move it takes back go too.</summary>
    public static void BeforeUndo(IStoredSettings settings)
    {
        if (Persistence.GameDataManager.instance is not { CanUndo: true }) return;
        if (_lastMove > 0) CoinBank.Change(settings, -_lastMove);
        _lastMove = _pending = 0;
    }

    /// <summary>A new game: nothing to take back.</summary>
    public static void Reset() => _pending = _lastMove = 0;
}
