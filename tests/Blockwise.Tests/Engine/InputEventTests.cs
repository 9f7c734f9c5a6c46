/*
 * Feeds the scene hand-made input snapshots and compares the handler calls a target component
 * hears with an expected sequence. Each snapshot carries both the button events since the last
 * frame and the held state at the frame, and the tests cover how the two combine when they agree,
 * disagree or are incomplete. Target builds the scene, Frame sends one snapshot, and Recorder
 * keeps the calls as words.
 */
using System.Numerics;
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

/// <summary>The pointer's presses and releases are read as the events they were, not as the state at frame time.</summary>
public class InputEventTests
{
    private static readonly Vector2 On = new(360, 640), Off = new(20, 20);

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
        public void OnPointerUp(PointerEventData e) => Seen.Add("up");
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnBeginDrag(PointerEventData e) => Seen.Add("drag");
        public void OnEndDrag(PointerEventData e) => Seen.Add("enddrag");
    }

    private static (EngineFixture, Recorder) Target()
    {
        var f = new EngineFixture();
        var e = new Element("Target") { Size = new Vector2(200, 200) };
        f.Scene.AddRoot(e);
        e.AddComponent(new Image());
        var r = e.AddComponent(new Recorder());
        // One frame without input passes first, so the target is settled in the scene before any
        // press arrives.
        f.Frames(1);
        return (f, r);
    }

    /// <summary>
    /// The events and the held state are passed separately and may contradict each other, which is
    /// how a lost release is imitated.
    /// </summary>
    private static void Frame(EngineFixture f, Vector2 at, bool held, params PointerButtonEvent[] events) =>
        f.Scene.Tick(EngineFixture.Dt, new InputSnapshot { Pointer = at, PointerHeld = held, ButtonEvents = events });

    private static PointerButtonEvent Press(Vector2 at) => new(true, at);
    private static PointerButtonEvent Release(Vector2 at) => new(false, at);

    /// <summary>
    /// Two rows show the state filling gaps in the events. With one press and held = false, "down"
    /// comes from the event and "up click" from the state. With no events and held = true, the
    /// state alone produces "down". A doubled press is heard once, since the pointer is already
    /// down.
    /// </summary>
    public static TheoryData<string, PointerButtonEvent[], bool, string> Frames => new()
    {
        // what came between two frames, the state at the frame, what the target hears
        { "a press and its release", [Press(On), Release(On)], false, "down up click" },
        { "two whole clicks", [Press(On), Release(On), Press(On), Release(On)], false, "down up click down up click" },
        { "a click and a new press still held", [Press(On), Release(On), Press(On)], true, "down up click down" },
        { "pressed on, released off", [Press(On), Release(Off)], false, "down up" },
        { "pressed off, released on", [Press(Off), Release(On)], false, "" },
        { "a release without a press", [Release(On)], false, "" },
        { "a doubled press", [Press(On), Press(On), Release(On)], false, "down up click" },
        { "a lost release: the state ends the press", [Press(On)], false, "down up click" },
        { "no events: the state alone", [], true, "down" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Presses_and_releases_between_two_frames_reach_the_handlers_in_order(string what, PointerButtonEvent[] events, bool heldAtFrame, string expected)
    {
        var (f, r) = Target();
        Frame(f, On, heldAtFrame, events);
        Assert.True(expected == string.Join(' ', r.Seen), $"{what}: {string.Join(' ', r.Seen)}");
        // The flag must be set for a press that was over before the frame, and also for one that
        // missed the target, as in "pressed off, released on".
        Assert.Equal(events.Any(e => e.Pressed) || heldAtFrame, f.Scene.Input.PointerWentDown);
    }

    /// <summary>
    /// The middle frame has no events, only a held pointer 30 units further on, and that movement
    /// starts the drag. The release then gives "up enddrag" with no "click", because a press that
    /// became a drag no longer counts as one.
    /// </summary>
    [Fact]
    public void A_press_in_one_frame_and_a_release_in_a_later_one_still_drags_by_the_state_between()
    {
        var (f, r) = Target();
        Frame(f, On, true, Press(On));
        Frame(f, On + new Vector2(30, 0), true);
        Frame(f, On + new Vector2(30, 0), false, Release(On + new Vector2(30, 0)));
        Assert.Equal("down drag up enddrag", string.Join(' ', r.Seen));
    }
}
