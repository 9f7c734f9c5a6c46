namespace Blockwise.Engine;

/// <summary>The scene's clock. Advanced once per frame by <see cref="Scene.Tick"/>.</summary>
public sealed class Time
{
    /// <summary>Seconds of the frame being run.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the scene started (sum of frame steps).</summary>
    public double Now { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; the desktop paces itself by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Now += dt;
        FrameCount++;
    }
}
