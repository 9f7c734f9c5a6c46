namespace Blockwise.Desktop;

/// <summary>When the window may sleep until the next input instead of drawing, and how far the clock may jump.</summary>
public static class IdlePolicy
{
    /// <summary>The largest clock step one frame gets, so a frame after a long wait or a hitch moves nothing by a jump.</summary>
    public const float MaxStep = 1f / 30f;

    /// <summary>
    /// True when nothing animates, no input came this frame and the pointer is up: the next frame would draw the
    /// same picture, so waiting for an event costs nothing visible. Fixed-length runs never wait.
    /// </summary>
    public static bool ShouldWait(bool sceneBusy, bool inputEvent, bool pointerHeld, bool fixedFrameRun) =>
        !fixedFrameRun && !sceneBusy && !inputEvent && !pointerHeld;

    /// <summary>The step handed to the game for a frame that really took <paramref name="realSeconds"/>.</summary>
    public static float Step(double realSeconds) =>
        realSeconds <= 0 || double.IsNaN(realSeconds) ? 0f : (float)Math.Min(realSeconds, MaxStep);
}
