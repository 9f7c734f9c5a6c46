/*
 * Checks WriteRetry, which decides when a failed write may be tried again and whether a failure is
 * worth a message. The test passes the time in as a plain number, so nothing really waits.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public class WriteRetryTests
{
    [Fact]
    public void Failures_of_one_kind_speak_once_and_wait_twice_as_long_each_time_up_to_the_cap()
    {
        var retry = new WriteRetry(30, 100);
        long now = 0;
        var waits = new List<long>();
        var spoken = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            spoken.Add(retry.Failed("IOException: No space left on device", now));
            long from = now;
            while (!retry.Due(now)) now++;
            waits.Add(now - from);
        }
        // The wait doubles from 30 to 60; the next would be 120, so the cap holds it at 100.
        Assert.Equal(new long[] { 30, 60, 100, 100, 100 }, waits);
        Assert.Equal(new[] { true, false, false, false, false }, spoken);
        Assert.True(retry.Failed("UnauthorizedAccessException: denied", now));   // a new kind speaks again
        // True only because failures came before it; the second call has none to end. Success also
        // drops the wait, so a try is due at once.
        Assert.True(retry.Succeeded());
        Assert.False(retry.Succeeded());
        Assert.True(retry.Due(now));
    }

    [Theory]
    [InlineData(-1, true)]       // the clock set back: no wait of hours
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void A_clock_set_back_does_not_hold_the_retries(long after, bool due)
    {
        var retry = new WriteRetry(30, 100);
        retry.Failed("IOException: full", 1000);
        // The value -1 is only a marker: it puts the time 3600 before the failure at 1000.
        long now = after < 0 ? 1000 - 3600 : 1000 + after;
        Assert.Equal(due, retry.Due(now));
    }
}
