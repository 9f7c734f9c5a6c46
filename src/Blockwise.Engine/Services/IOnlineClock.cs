namespace Blockwise.Engine;

/// <summary>Asks an online time service for the current time; the answer text, or null when it failed.</summary>
public interface IOnlineClock
{
    Task<string?> FetchAsync(string url, CancellationToken cancel);
}

/// <summary>The clock of a machine without a network: every request fails at once, so the local clock is used.</summary>
public sealed class OfflineClock : IOnlineClock
{
    public Task<string?> FetchAsync(string url, CancellationToken cancel) => Task.FromResult<string?>(null);
}
