using System.Diagnostics;
using Blockwise.Game;
using Xunit;

namespace Blockwise.Tests.Online;

/// <summary>Waiting for what the network threads hand back to the frame.</summary>
public static class Waiting
{
    /// <summary>
    /// Steps frames until <paramref name="done"/>; fails after <paramref name="seconds"/> of real time, since the
    /// answer comes from another thread. <paramref name="frameMs"/> is the real time between frames;
    /// <paramref name="frameSeconds"/> the game time of each (small, so a wait counted on the game's clock is not
    /// used up while a loaded machine takes real seconds to answer).
    /// </summary>
    public static void StepUntil(GameHost host, Func<bool> done, string what, int frameMs = 2,
        float frameSeconds = GameHost.Step60, int seconds = 15)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            host.Step(1, frameSeconds);
            Thread.Sleep(frameMs);
        }
    }
}
