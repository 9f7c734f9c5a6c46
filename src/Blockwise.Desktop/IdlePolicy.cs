namespace Blockwise.Desktop;

/// <summary>When the window may sleep until the next input instead of drawing, and how far the clock may jump.</summary>
public static class IdlePolicy
{
    /// <summary>The largest clock step one frame gets, so a frame after a long wait or a hitch moves nothing by a jump.</summary>
    public const float MaxStep = 1f / 30f;

    /// <summary>
    /// Frames keep running this long after the last input. The game's clock only moves while frames run, and
    /// the game gates some input by time stamps alone (after a press, further presses are refused for half a
    /// second); without these frames such a gate would stay shut through a sleep and eat the next click.
    /// </summary>
    public const double LingerSeconds = 0.75;

    /// <summary>
    /// True when nothing is pending on the game clock, the pointer is up and no input came for a while: the next frame would draw
    /// the same picture, so waiting for an event costs nothing visible. Fixed-length runs never wait.
    /// </summary>
    public static bool ShouldWait(bool scenePending, bool pointerHeld, double secondsSinceInput, bool fixedFrameRun) =>
        !fixedFrameRun && !scenePending && !pointerHeld && secondsSinceInput >= LingerSeconds;

    /// <summary>
    /// The step handed to the game for a frame that really took <paramref name="realSeconds"/>, paced at
    /// <paramref name="pacedRate"/> frames a second: a slow rate's steps are longer, but never a jump.
    /// </summary>
    public static float Step(double realSeconds, int pacedRate = 0)
    {
        if (realSeconds <= 0 || double.IsNaN(realSeconds)) return 0f;
        double max = pacedRate > 0 ? Math.Max(MaxStep, 1.5 / pacedRate) : MaxStep;
        return (float)Math.Min(realSeconds, max);
    }

    /// <summary>
    /// The rate to pace the next frame at: the game's full rate while input is fresh (a hover or press answers at
    /// once), else what the pending work needs (a slow pulse asks for less).
    /// </summary>
    public static int FrameRate(int needed, int full, double secondsSinceInput) =>
        needed <= 0 || secondsSinceInput < LingerSeconds ? full : Math.Min(needed, full);

    /// <summary>What the game may allocate between two idle trims before the next one is worth its time.</summary>
    public const long TrimAfterBytes = 1 << 20;

    /// <summary>
    /// Whether to give memory back after this frame: once the first frame is up (start-up's garbage is dead by
    /// then), and when the window is about to sleep after enough was allocated since the last time.
    /// </summary>
    public static bool ShouldGiveBack(long framesRun, bool aboutToWait, long allocatedSinceLast) =>
        framesRun == 1 || aboutToWait && allocatedSinceLast >= TrimAfterBytes;
}
