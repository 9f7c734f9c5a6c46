/*
 * Checks how the damage tracker narrows a frame's repaint to the boxes whose drawings differ from
 * the previous frame. The helper replays one frame as a list of hash and box pairs and returns the
 * region to paint. The tracker remembers the last frame, so the calls inside a test build on each
 * other and their order matters.
 */
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class DamageTrackerTests
{
    private static readonly PixelRect A = new(0, 0, 10, 10), B = new(100, 100, 120, 110), C = new(50, 0, 60, 5);

    private static PixelRect Frame(DamageTracker t, params (int Hash, PixelRect Box)[] drawings)
    {
        // Begin opens the frame, each Add reports one drawing and End returns the joined damage. A
        // frame with no drawings still has to be run, because that is how vanished drawings are
        // noticed.
        t.Begin();
        foreach (var (hash, box) in drawings) t.Add(hash, box);
        return t.End();
    }

    [Fact]
    public void A_frame_like_the_last_needs_no_painting()
    {
        var t = new DamageTracker();
        Assert.Equal(A.Union(B), Frame(t, (1, A), (2, B)));   // the first frame: all of it
        Assert.True(Frame(t, (1, A), (2, B)).IsEmpty);
    }

    [Fact]
    public void A_changed_drawing_repaints_where_it_was_and_where_it_is()
    {
        var t = new DamageTracker();
        Frame(t, (1, A), (2, B));
        Assert.Equal(B, Frame(t, (1, A), (3, B)));              // same place, new look
        // The drawing with hash 1 goes from A to C, so both boxes are damaged; hash 3 stayed in B
        // and adds nothing.
        Assert.Equal(A.Union(C), Frame(t, (1, C), (3, B)));     // moved: old and new place
    }

    [Fact]
    public void Drawings_that_appear_or_vanish_repaint_their_boxes()
    {
        var t = new DamageTracker();
        Frame(t, (1, A));
        Assert.Equal(B, Frame(t, (1, A), (2, B)));
        Assert.Equal(B, Frame(t, (1, A)));
        Assert.Equal(A, Frame(t));
    }

    [Fact]
    public void Keeps_up_with_more_drawings_than_it_started_with()
    {
        var t = new DamageTracker();
        var many = Enumerable.Range(0, 1000).Select(i => (i, new PixelRect(i, 0, i + 1, 1))).ToArray();
        Frame(t, many);
        Assert.True(Frame(t, many).IsEmpty);
        // Only the last hash changes, from 999 to -1, so the damage must be that single box and
        // not the whole row.
        many[999] = (-1, many[999].Item2);
        Assert.Equal(new PixelRect(999, 0, 1000, 1), Frame(t, many));
    }
}
