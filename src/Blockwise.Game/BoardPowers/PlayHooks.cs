using Blockwise.Game.Rewards;
using Blockwise.Engine;

namespace Blockwise.Game.BoardPowers;

/// <summary>What the powers and the coins need to hear from the play rules, one call per moment.</summary>
public static class PlayHooks
{
    /// <summary>An undo is about to run: it answers a pending power offer.</summary>
    public static void BeforeUndo() => PowerController.CancelOffer();

    /// <summary>A piece is being dropped where it fits: a pending power offer is answered (before the move's own fit check).</summary>
    public static void AfterPlacement() => PowerController.CancelOffer();
}
