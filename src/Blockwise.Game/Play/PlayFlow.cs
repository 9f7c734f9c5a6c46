namespace Blockwise.Game.Play;

/// <summary>
/// What a play screen is doing, as one value. Several of these can hold at once (a piece may be lifted while the
/// last move settles, a paused game may have a power armed), so <see cref="PlayFlowState.Current"/> names the one
/// that decides what input does: the first of Ended, Paused, PowerRunning, PowerArmed, Offer, Settling, Dragging.
/// </summary>
public enum PlayFlow
{
    /// <summary>Waiting for the player to take a piece.</summary>
    Picking,
    /// <summary>A piece is in the hand (finger or keyboard).</summary>
    Dragging,
    /// <summary>From a drop until its move has settled: lines cleared, tray refilled, fit checked, snapshot taken.</summary>
    Settling,
    /// <summary>A board power is armed and waits for a press on a filled cell.</summary>
    PowerArmed,
    /// <summary>From the press that fired a power until its show has ended.</summary>
    PowerRunning,
    /// <summary>The stuck player's power offer is up (its question, or its count-down after "Yes").</summary>
    Offer,
    /// <summary>The menu is open over the play screen.</summary>
    Paused,
    /// <summary>The game has ended; nothing on the board moves again until a new game starts.</summary>
    Ended,
}
