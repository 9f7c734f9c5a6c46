/*
 * Measures when waits, delayed calls and tweens finish, counted in frames of a clock that the
 * tests advance themselves. Routines at the end of the class wait and then mark the fixture's
 * event list, so a mark found or missing after a given frame shows whether the wait ended on time.
 * Tween tests read the element's position, scale or rotation partway and at the end, using linear
 * easing where an exact value is expected.
 */
using System.Numerics;
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public class TimingTests
{
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.2f, 12)]
    [InlineData(1f / 60f, 1)]
    public void A_seconds_wait_resumes_on_the_exact_frame(float seconds, int frames)
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        p.StartRoutine(WaitThenMark(p, seconds));
        // One frame short of the end nothing may have happened: 0.5 s at 60 Hz is 30 frames, so
        // the mark is absent after 29 and present after 30. For a wait of one frame this call runs
        // no frames at all.
        f.Frames(frames - 1);
        Assert.DoesNotContain("a.done", f.Events);
        f.Frames(1);
        Assert.Contains("a.done", f.Events);
    }

    [Fact]
    public void Waits_carry_their_remainder_over_and_wait_for_other_routines()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        // The first wait ends in frame 3 at 0.3 s, and its extra 0.05 s counts towards the second,
        // which ends at 0.5 s in frame 5. Starting afresh each time would take 3 + 3 frames.
        var first = p.StartRoutine(Steps(p, "one", 0.25f, 0.25f));
        p.StartRoutine(After(p, first));
        // with 0.1 s frames two 0.25 s waits end after 5 frames in all, not 6
        var input = new InputSnapshot();
        for (int i = 0; i < 5; i++) f.Scene.Tick(0.1f, input);
        Assert.Contains("a.one", f.Events);
        // The routine waiting for the first one is given one more frame to resume, so its mark is
        // checked only after this tick.
        f.Scene.Tick(0.1f, input);
        Assert.Contains("a.after", f.Events);
    }

    [Fact]
    public void Delayed_calls_run_once_and_can_be_cancelled()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        int calls = 0;
        // A named local function gives equal delegates each time it is passed, which lets
        // IsInvoking and CancelInvoke find the call. Two separately written lambdas would not
        // match.
        void Method() => calls++;
        p.Invoke(Method, 0.2f);
        Assert.True(p.IsInvoking(Method));
        f.Frames(11);
        Assert.Equal(0, calls);
        f.Frames(1);
        Assert.Equal(1, calls);
        f.Frames(30);
        Assert.Equal(1, calls);
        p.Invoke(Method, 0.1f);
        p.CancelInvoke(Method);
        f.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_reach_their_end_values_with_easing_and_call_back()
    {
        var f = new EngineFixture();
        var e = f.Add("a").Element;
        bool done = false;
        f.Scene.Tweens.MoveLocalX(e, 100, 0.5f, Ease.Linear).Then(() => done = true);
        // A quarter of a second is half of the 0.5 s tween, so linear easing stands at 50. The
        // next 15 frames complete it and run the callback.
        f.Frames(15);
        Assert.Equal(50f, e.LocalPosition.X, 2);
        f.Frames(15);
        Assert.Equal(100f, e.LocalPosition.X, 3);
        Assert.True(done);

        var g = f.Add("b").Element;
        f.Scene.Tweens.ScaleTo(g, new Vector3(2, 2, 1), 1f); // easeOutExpo by default: well past halfway at a tenth
        // Six of 60 frames would bring a linear tween from 1 to only 1.1, so the bound of 1.4 also
        // proves that the default is a fast-starting curve.
        f.Frames(6);
        Assert.True(g.LocalScale.X > 1.4f);
        float seen = -1;
        // Halfway through, a linear run from 0 to 555 passes 277.5 to the callback.
        f.Scene.Tweens.Value(g, 0, 555, 1f, v => seen = v, ease: Ease.Linear);
        f.Frames(30);
        Assert.Equal(277.5f, seen, 1);
    }

    [Fact]
    public void Stop_pause_and_resume_act_on_all_tweens_of_an_element()
    {
        var f = new EngineFixture();
        var e = f.Add("a").Element;
        bool completed = false;
        f.Scene.Tweens.MoveLocalX(e, 60, 1f, Ease.Linear).Then(() => completed = true);
        f.Scene.Tweens.RotateZ(e, -90, 1f, Ease.Linear);
        // Both tweens advance together: 30 of 60 frames give 30, the paused frames add nothing,
        // and 15 more give 45. At that three-quarter point the rotation is -90 × 0.75 = -67.5.
        f.Frames(30);
        f.Scene.Tweens.Pause(e);
        f.Frames(30);
        Assert.Equal(30f, e.LocalPosition.X, 2);
        f.Scene.Tweens.Resume(e);
        f.Frames(15);
        Assert.Equal(45f, e.LocalPosition.X, 2);
        // Stop leaves the values where they are, neither jumping to the end nor going back, and
        // the completion callback is not run.
        f.Scene.Tweens.Stop(e);
        f.Frames(30);
        Assert.Equal(45f, e.LocalPosition.X, 2);
        Assert.Equal(-67.5f, e.RotationZ, 2);
        Assert.False(completed);
    }

    /// <summary>
    /// A name that is not recognised gives OutExpo and no exception.
    /// </summary>
    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeInExpo", Ease.InExpo)]
    [InlineData("easeOutExpo", Ease.OutExpo)]
    [InlineData("easeInOutQuad", Ease.InOutQuad)]
    [InlineData("unknown", Ease.OutExpo)]
    public void Easing_names_map_to_curves_that_start_at_0_and_end_at_1(string name, Ease expected)
    {
        var ease = Easing.FromName(name);
        Assert.Equal(expected, ease);
        Assert.Equal(0f, Easing.Apply(ease, 0f), 3);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 3);
    }

    private static IEnumerator<Wait?> WaitThenMark(EngineFixture.Probe p, float s)
    {
        yield return Wait.Seconds(s);
        p.Mark("done");
    }

    /// <summary>
    /// The waits run one after the other inside one routine, which is what lets the first one's
    /// overshoot pass to the second.
    /// </summary>
    private static IEnumerator<Wait?> Steps(EngineFixture.Probe p, string mark, float a, float b)
    {
        yield return Wait.Seconds(a);
        yield return Wait.Seconds(b);
        p.Mark(mark);
    }

    /// <summary>
    /// Waits for a routine instead of a time, so the mark can only come once the other has
    /// finished.
    /// </summary>
    private static IEnumerator<Wait?> After(EngineFixture.Probe p, Routine other)
    {
        yield return Wait.For(other);
        p.Mark("after");
    }
}
