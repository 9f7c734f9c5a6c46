using Blockwise.Game;
using Xunit;

namespace Blockwise.Tests.Online;

/// <summary>Waiting for what the network threads hand back to the frame.</summary>
public static class Waiting
{
    /// <summary>
    /// Steps frames until <paramref name="done"/>; fails after a few seconds of real time. <paramref name="frameMs"/>
    /// is the real time per frame: code that waits in game time (the gift's clock) needs it close to real time.
    /// </summary>
    public static void StepUntil(GameHost host, Func<bool> done, string what, int frameMs = 2)
    {
        var end = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what);
            host.Step();
            Thread.Sleep(frameMs);
        }
    }
}
