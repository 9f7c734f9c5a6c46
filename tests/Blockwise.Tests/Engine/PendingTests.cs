/*
 * Checks Scene.Pending, the flags for what still waits, and Scene.FrameRateNeeded, the rate those
 * waits call for. Each test starts something on an EngineFixture, steps a counted number of frames
 * and reads the scene during the wait and after it. The counts rest on the fixture's step: a wait
 * of 1 s that runs at frame 59 and is over at 61 fits 60 frames a second, so another step would
 * need other counts.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

/// <summary>The scene itself answers whether anything waits on the game clock, so the window knows when it may sleep.</summary>
public class PendingTests
{
    public enum Kind { SecondsRoutine, DelayedCall, Tween, Particles, CountDown }

    /// <summary>A count-down in frame steps, like the power offer's: pending while it runs, whatever it last drew.</summary>
    private sealed class CountDown : Component, IGameTimeWaiter, IUpdatable
    {
        /// <summary>
        /// Seconds left. The last step can take it a little below zero, which counts as over.
        /// </summary>
        public float Left;
        public bool WaitsOnGameTime => Left > 0;
        public void OnUpdate() { if (Left > 0) Left -= Time.DeltaTime; }
    }

    /// <summary>
    /// Nothing follows the wait, so the routine is done as soon as the wait runs out.
    /// </summary>
    private static IEnumerator<Wait?> Sleep(float s) { yield return Wait.Seconds(s); }

    /// <summary>
    /// The two counts mostly lie one frame either side of the end, which leaves room for rounding:
    /// a call after 0.2 s is due near frame 12 and is checked at 11 and 13. Particles differ in
    /// life, the shortest being 0.35 s or 21 frames, so their first check comes at 20.
    /// </summary>
    [Theory]
    [InlineData(Kind.SecondsRoutine, 29, 31, PendingWork.Routine)]
    [InlineData(Kind.DelayedCall, 11, 13, PendingWork.DelayedCall)]
    [InlineData(Kind.Tween, 17, 19, PendingWork.Tween)]
    [InlineData(Kind.Particles, 20, 31, PendingWork.Component)]   // each particle lives 70-100 % of 0.5 s
    [InlineData(Kind.CountDown, 59, 61, PendingWork.Component)]
    public void Each_kind_of_wait_is_pending_while_it_waits_and_not_after(Kind kind, int stillWaiting, int over, PendingWork expected)
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        f.Frames(1);
        Assert.Equal(PendingWork.None, f.Scene.Pending);
        switch (kind)
        {
            case Kind.SecondsRoutine: p.StartRoutine(Sleep(0.5f)); break;
            case Kind.DelayedCall: p.Invoke(() => { }, 0.2f); break;
            case Kind.Tween: f.Scene.Tweens.MoveLocalX(p.Element, 10, 0.3f); break;
            case Kind.Particles:
                var emitter = p.Element.AddComponent(new ParticleEmitter());
                f.Frames(1);
                emitter.Burst(8, Color4.White, 10, 20, 2, 4, life: 0.5f);
                break;
            case Kind.CountDown:
                p.Element.AddComponent(new CountDown { Left = 1f });
                break;
        }
        f.Frames(stillWaiting);
        // Lifecycle is masked out because only the kind of wait matters here. The last check has
        // no mask, so by then that flag must be clear too.
        Assert.Equal(expected, f.Scene.Pending & ~PendingWork.Lifecycle);
        f.Frames(over - stillWaiting);
        Assert.Equal(PendingWork.None, f.Scene.Pending);
    }

    [Fact]
    public void Paused_tweens_and_waiters_that_are_switched_off_or_destroyed_let_the_window_sleep()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        var tween = f.Scene.Tweens.MoveLocalX(p.Element, 10, 5f);
        f.Frames(1);
        tween.Pause();
        // No frame passes between Pause and this check, so Pending has to answer from the present
        // state and not from the last tick.
        Assert.Equal(PendingWork.None, f.Scene.Pending);
        tween.Resume();
        Assert.Equal(PendingWork.Tween, f.Scene.Pending);
        // Cancelled so that the tween's flag does not mix with the component's below.
        tween.Cancel();

        var count = f.Add("b").Element.AddComponent(new CountDown { Left = 5f });
        f.Frames(1);
        Assert.Equal(PendingWork.Component, f.Scene.Pending);
        count.Element.SetActive(false);
        Assert.Equal(PendingWork.None, f.Scene.Pending);
        count.Element.SetActive(true);
        Assert.Equal(PendingWork.Component, f.Scene.Pending);
        // Unlike the SetActive checks above, this one gives the scene a frame before it looks.
        Component.Destroy(count.Element);
        f.Frames(1);
        Assert.Equal(PendingWork.None, f.Scene.Pending);
    }

    [Fact]
    public void A_held_pointer_is_pending_until_it_is_let_go()
    {
        var f = new EngineFixture();
        f.Scene.Tick(EngineFixture.Dt, new InputSnapshot { PointerHeld = true });
        Assert.Equal(PendingWork.PointerHeld, f.Scene.Pending);
        f.Frames(1);
        Assert.Equal(PendingWork.None, f.Scene.Pending);
    }

    [Fact]
    public void A_slow_tween_alone_asks_for_its_own_rate_and_anything_else_for_the_full_rate()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        f.Frames(1);
        Assert.Equal(0, f.Scene.FrameRateNeeded);
        f.Scene.Tweens.ScaleTo(p.Element, new System.Numerics.Vector3(2, 2, 1), 1f).SetFrameRate(20);
        f.Frames(2);
        Assert.Equal(20, f.Scene.FrameRateNeeded);
        // This tween lasts 0.5 s, about 30 frames. The 2 + 40 frames that follow outlast it, while
        // the slow tween, 44 frames into its 60, still runs.
        f.Scene.Tweens.MoveLocalX(p.Element, 10, 0.5f);
        f.Frames(2);
        Assert.Equal(f.Scene.Time.TargetFrameRate, f.Scene.FrameRateNeeded);
        f.Frames(40);   // the plain tween is over; the slow one still runs
        Assert.Equal(20, f.Scene.FrameRateNeeded);
        p.StartRoutine(Sleep(0.5f));
        f.Frames(1);
        Assert.Equal(f.Scene.Time.TargetFrameRate, f.Scene.FrameRateNeeded);
    }
}
