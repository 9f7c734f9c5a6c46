using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>The input lock: after an accepted press, further presses are refused for a while.</summary>
public sealed class InputManager : Component, IGameTimeWaiter
{
    public static InputManager? instance
    {
        get => GameContext.Current?.InputLock;
        set => GameContext.Required.InputLock = value;
    }

    private double _lockedUntil = double.NegativeInfinity;

    // a lock ends on the game clock: a sleeping window would keep it shut and eat the next press
    public bool WaitsOnGameTime => Scene.Time.Now < _lockedUntil - 1e-6;

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.InputLock is { IsDestroyed: false } other && other != this) { Destroy(); return; }
        context.InputLock = this;
    }

    /// <summary>True when input is open; it then stays locked for <paramref name="lockSeconds"/>.</summary>
    public static bool canInput(float lockSeconds = 0.5f)
    {
        var m = instance;
        if (m == null || m.IsDestroyed) return true;
        double now = m.Scene.Time.Now;
        if (now < m._lockedUntil - 1e-6) return false;
        m._lockedUntil = now + lockSeconds;
        return true;
    }

    /// <summary>Opens input at once (the player comes back from a replay: the press that opened it is long past).</summary>
    public static void Open()
    {
        var m = instance;
        if (m != null && !m.IsDestroyed) m._lockedUntil = double.NegativeInfinity;
    }

    /// <summary>Refuses input for the given time from now, whatever its state.</summary>
    public static void Lock(float seconds)
    {
        var m = instance;
        if (m == null || m.IsDestroyed) return;
        m._lockedUntil = Math.Max(m._lockedUntil, m.Scene.Time.Now + seconds);
    }
}
