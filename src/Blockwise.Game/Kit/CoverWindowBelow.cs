using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Hides the window under this one while this one is shown, so a card opened from a dialog takes the dialog's
/// place instead of standing on top of it; the window under comes back when this one goes.
/// </summary>
public sealed class CoverWindowBelow : Component
{
    public Element? Covered;

    public override void OnEnabled()
    {
        if (Covered is { IsDestroyed: false }) Covered.Alpha = 0f;
    }

    public override void OnDisabled()
    {
        if (Covered is { IsDestroyed: false }) Covered.Alpha = 1f;
    }
}
