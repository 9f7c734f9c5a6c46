using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class IdlePolicyTests
{
    [Theory]
    [InlineData(false, false, 5.0, false, true)]    // a still menu, input long ago: sleep
    [InlineData(true, false, 5.0, false, false)]    // something animates
    [InlineData(false, true, 5.0, false, false)]    // the pointer is held (a drag may start)
    [InlineData(false, false, 0.0, false, false)]   // input this very frame
    [InlineData(false, false, 0.5, false, false)]   // a half-second input lock is still running on the game clock
    [InlineData(false, false, 0.75, false, true)]
    [InlineData(false, false, 5.0, true, false)]    // --frames runs never wait
    public void Waits_only_when_nothing_can_change_the_picture(bool busy, bool held, double sinceInput, bool fixedRun, bool expected) =>
        Assert.Equal(expected, IdlePolicy.ShouldWait(busy, held, sinceInput, fixedRun));

    [Theory]
    [InlineData(1.0 / 60, 1f / 60)]
    [InlineData(1.0 / 30, 1f / 30)]
    [InlineData(12.5, 1f / 30)]      // after a long sleep: no animation jumps
    [InlineData(0.0, 0f)]
    [InlineData(-0.01, 0f)]          // a clock that steps back
    [InlineData(double.NaN, 0f)]
    public void Bounds_the_clock_step(double real, float expected) =>
        Assert.Equal(expected, IdlePolicy.Step(real), 6);

    [Theory]
    [InlineData(12.5, 20, 0.075f)]   // a pulse paced at 20 a second gets its whole step, a long sleep still none
    [InlineData(0.05, 20, 0.05f)]
    [InlineData(0.05, 60, 1f / 30)]  // at the full rate the usual bound holds
    public void A_slower_pace_gets_longer_steps(double real, int rate, float expected) =>
        Assert.Equal(expected, IdlePolicy.Step(real, rate), 6);

    [Theory]
    [InlineData(20, 60, 5.0, 20)]    // only a slow pulse runs
    [InlineData(20, 60, 0.2, 60)]    // input is fresh: answer at once
    [InlineData(60, 60, 5.0, 60)]
    [InlineData(0, 60, 5.0, 60)]     // nothing pending (the linger frames)
    [InlineData(90, 60, 5.0, 60)]    // never above the game's rate
    public void Paces_at_the_rate_the_pending_work_needs(int needed, int full, double sinceInput, int expected) =>
        Assert.Equal(expected, IdlePolicy.FrameRate(needed, full, sinceInput));

    [Theory]
    [InlineData(1, false, 0, true)]                              // the first frame is up
    [InlineData(2, false, 50_000_000, false)]                    // busy: never in the middle of play
    [InlineData(500, true, IdlePolicy.TrimAfterBytes, true)]     // going to sleep after real work
    [InlineData(500, true, 4096, false)]                         // a hover's few bytes are not worth a collection
    public void Gives_memory_back_after_the_first_frame_and_when_going_idle_after_work(long frames, bool wait, long allocated, bool expected) =>
        Assert.Equal(expected, IdlePolicy.ShouldGiveBack(frames, wait, allocated));
}
