namespace Blockwise.Server.Games;

/// <summary>Wakes this process's idle workers when it queued a game itself; other processes' games are found by polling.</summary>
public sealed class WorkSignal
{
    private readonly SemaphoreSlim _pulse = new(0, int.MaxValue);

    public void Pulse() => _pulse.Release();

    public async Task WaitAsync(TimeSpan timeout, CancellationToken cancel)
    {
        try { await _pulse.WaitAsync(timeout, cancel); }
        catch (OperationCanceledException) { }
    }
}
