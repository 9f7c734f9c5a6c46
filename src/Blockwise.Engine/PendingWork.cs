namespace Blockwise.Engine;

/// <summary>The kinds of work a scene can have running on the game clock (see <see cref="Scene.Pending"/>).</summary>
[Flags]
public enum PendingWork
{
    None = 0,
    /// <summary>A stepped routine is running.</summary>
    Routine = 1,
    /// <summary>A delayed call is still to come.</summary>
    DelayedCall = 2,
    /// <summary>A tween runs (paused ones do not count).</summary>
    Tween = 4,
    /// <summary>A live component waits on game time: a count-down, a shake, live particles.</summary>
    Component = 8,
    /// <summary>The pointer is held: a drag may begin or move at any frame.</summary>
    PointerHeld = 16,
    /// <summary>Starts or destructions are due in the next frame.</summary>
    Lifecycle = 32,
    /// <summary>Work runs off the frame (<see cref="OffFrameWork"/>): its result arrives at a frame's start.</summary>
    OffFrame = 64,
}

/// <summary>
/// A component whose own work runs on the game clock (a count-down counted in frame steps, a shake, particles).
/// While it is live the scene asks it on every idle check, so there is nothing to raise or lower in pairs.
/// </summary>
public interface IGameTimeWaiter
{
    /// <summary>True while this component's work would stand still if no frames ran.</summary>
    bool WaitsOnGameTime { get; }
}
