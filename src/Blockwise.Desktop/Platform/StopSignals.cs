using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, a closed terminal or a logout) end the game as the close button
/// does: the frame in flight finishes, the game saves, and the process exits with status 0.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private StopSignals() { }

    public static StopSignals Listen(FrameLoop loop, Action<string> log)
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // a window asleep until the next event must be woken to see the request; when it cannot
                    // be, the default ending stands (the game is stored after every move anyway)
                    if (!WindowHooks.CanWake) return;
                    context.Cancel = true;
                    loop.RequestStop($"{context.Signal} was received");
                }));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                log($"desktop: cannot listen for {signal}: {ex.Message}");
            }
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
