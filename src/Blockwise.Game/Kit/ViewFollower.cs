using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// A component that follows the window's form and shown canvas while it is live: <see cref="Follow"/> runs when
/// it comes alive and at every change of the view, and never while it is disabled (it catches up when enabled).
/// </summary>
public abstract class ViewFollower : Component
{
    private Action? _onChanged;

    public override void OnEnabled()
    {
        _onChanged ??= Follow;
        Scene.View.Changed += _onChanged;
        Follow();
    }

    public override void OnDisabled()
    {
        if (_onChanged != null && Element.Scene != null) Scene.View.Changed -= _onChanged;
    }

    /// <summary>Brings the element up to date with <see cref="Scene.View"/>; cheap when nothing changed.</summary>
    protected abstract void Follow();
}
