using System.Runtime.CompilerServices;

namespace Blockwise.Server.Tests.Support;

/// <summary>
/// The servers under test run inside the test process, beside tests that keep threads busy for seconds (the game
/// played through its screens, the bot's games). The pool's slow growth on a loaded machine then starved the
/// servers' requests for over a minute; a wider start keeps them answering.
/// </summary>
internal static class ThreadPoolStart
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 128), Math.Max(io, 128));
    }
}
