namespace Blockwise.Engine;

/// <summary>
/// How every stored file of the game behaves while it cannot be written (a full disk, a folder taken away): one
/// log line per kind of failure, not one per attempt, retries that wait longer and longer, and one line when
/// the file is written again. The caller counts in its own unit (frames, clock ticks) and says when it is.
/// The settings, the games file and the history all keep to it, whichever thread writes them; one thread uses an
/// instance at a time.
/// </summary>
public sealed class WriteRetry(long firstGap, long maxGap)
{
    private string? _kind;
    private long _gap, _nextAt = long.MinValue;

    /// <summary>The settings retry every 30 frames at first, doubling up to 600.</summary>
    public static WriteRetry InFrames() => new(30, 600);

    /// <summary>Half a second at first, doubling up to ten seconds, on a clock of ticks.</summary>
    public static WriteRetry OnClock() => new(TimeSpan.TicksPerSecond / 2, TimeSpan.TicksPerSecond * 10);

    /// <summary>True from a failed write until one succeeds again.</summary>
    public bool Failing => _kind != null;

    /// <summary>
    /// Whether a write should be tried at <paramref name="now"/>: always while nothing failed, and at once when the
    /// clock was set back past the wait (a wait longer than its gap would otherwise hold the retries for hours).
    /// </summary>
    public bool Due(long now) => _kind == null || now >= _nextAt || _nextAt - now > _gap;

    /// <summary>Lets the next <see cref="Due"/> say yes at once (the game is closing: one last try).</summary>
    public void Hurry() => _nextAt = long.MinValue;

    /// <summary>A write failed at <paramref name="now"/>; true when this kind of failure is new and deserves its line.</summary>
    public bool Failed(Exception failure, long now) => Failed(failure.GetType().Name + ": " + failure.Message, now);

    public bool Failed(string kind, long now)
    {
        bool fresh = kind != _kind;
        _kind = kind;
        _gap = Math.Clamp(_gap * 2, firstGap, maxGap);
        _nextAt = now + _gap;
        return fresh;
    }

    /// <summary>A write succeeded; true when it ends a run of failures (worth a line saying so).</summary>
    public bool Succeeded()
    {
        bool recovered = _kind != null;
        _kind = null;
        _gap = 0;
        _nextAt = long.MinValue;
        return recovered;
    }
}
