namespace Blockwise.Rules;

/// <summary>Why the rules refused an action.</summary>
public enum Refusal : byte
{
    None,
    GameOver,
    OfferPending,
    NoOffer,
    NoPiece,
    WrongTurn,
    DoesNotFit,
    NotRotateMode,
    NoTurnsHere,
    PowerArmed,
    NoPowerHere,
    NoPowerLeft,
    NotArmed,
    EmptyCell,
    NothingToUndo,
    NotPlayable,
}

/// <summary>What one action did, as plain data: the screen animates it, the verifier adds it up.</summary>
public struct MoveReport
{
    public Refusal Refused;
    public UInt128 Placed, Cleared;
    public int Rows, Columns, Diagonals;
    public int Points, StreakBonus, Coins;
    public float TimeGained;
    public bool Refilled;
    public int BombsStepped, BombsPlaced;
    public bool BombExpired;
    public bool OfferShown;
    /// <summary>Cells a power emptied.</summary>
    public UInt128 PowerCleared;
    public EndReason End;
    public bool Ended;

    public readonly int Lines => Rows + Columns + Diagonals;
    public readonly bool Legal => Refused == Refusal.None;
}
