namespace Blockwise.Server.Tests.Support;

/// <summary>The server's "now", set by the test.</summary>
public sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}
