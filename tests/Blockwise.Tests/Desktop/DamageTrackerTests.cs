/*
 * Checks how changes between two frames become the areas to repaint. DamageTracker compares the
 * hash and box of each drawing added between Begin and End with those of the frame before, and End
 * puts the differing boxes into a DirtyRegion. DirtyRegion joins near boxes into a few rectangles
 * that must cover each change without overlapping. The first class tests the comparison, the
 * second the joining.
 */
using Blockwise.Desktop.Rendering;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class DamageTrackerTests
{
    private static readonly PixelRect A = new(0, 0, 10, 10), B = new(100, 100, 120, 110), C = new(50, 0, 60, 5);

    /// <summary>
    /// Plays one whole frame and returns the box around its damage. The tracker carries the last
    /// frame over, so the order of calls on one tracker matters, while the region is new each time.
    /// </summary>
    private static PixelRect Frame(DamageTracker t, params (int Hash, PixelRect Box)[] drawings)
    {
        t.Begin();
        foreach (var (hash, box) in drawings) t.Add(hash, box);
        var dirty = new DirtyRegion();
        t.End(dirty);
        return dirty.Bounds;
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
        // A and C together give (0, 0, 60, 10). Without the old place, the drawing's former
        // picture would stay on screen.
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
        // Only the last of 1000 drawings gets a new hash, so the comparison has to reach the end
        // of the list and still report a single one-pixel box.
        many[999] = (-1, many[999].Item2);
        Assert.Equal(new PixelRect(999, 0, 1000, 1), Frame(t, many));
    }
}

public class DirtyRegionTests
{
    private static DirtyRegion Of(params PixelRect[] boxes)
    {
        var d = new DirtyRegion();
        foreach (var b in boxes) d.Add(b);
        return d;
    }

    /// <summary>
    /// A box counts as covered only if one rectangle holds it whole; being covered by several
    /// together is not accepted.
    /// </summary>
    private static void AssertApartAndCovering(DirtyRegion d, PixelRect[] boxes)
    {
        for (int i = 0; i < d.Count; i++)
            for (int j = i + 1; j < d.Count; j++)
                Assert.False(d[i].Overlaps(d[j]), $"rectangles {i} and {j} overlap: a pixel would be painted twice");
        foreach (var b in boxes)
        {
            bool inside = false;
            for (int i = 0; i < d.Count; i++)
                inside |= d[i].MinX <= b.MinX && d[i].MinY <= b.MinY && d[i].MaxX >= b.MaxX && d[i].MaxY >= b.MaxY;
            Assert.True(inside, $"{b} is not painted");
        }
    }

    [Fact]
    public void Changes_at_opposite_corners_stay_two_small_rectangles()
    {
        PixelRect[] boxes = [new(10, 10, 60, 40), new(1000, 600, 1100, 680)];
        var d = Of(boxes);
        Assert.Equal(2, d.Count);
        // The two areas add up to 1500 + 8000 = 9500 pixels, where one box around both would take
        // 1090 × 670 = 730300.
        Assert.Equal(50 * 30 + 100 * 80, d.Area);
        AssertApartAndCovering(d, boxes);
    }

    [Fact]
    public void Boxes_that_meet_or_nearly_meet_are_one_and_may_reach_a_third()
    {
        // two far apart, and a third between them near both: all three are one
        PixelRect[] boxes = [new(0, 0, 100, 100), new(300, 0, 400, 100), new(100 + DirtyRegion.JoinGap / 2, 0, 300 - DirtyRegion.JoinGap / 2, 50)];
        var d = Of(boxes);
        Assert.Equal(1, d.Count);
        Assert.Equal(new PixelRect(0, 0, 400, 100), d[0]);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(40, 2)]
    [InlineData(200, 3)]
    public void Many_scattered_boxes_become_a_few_rectangles_that_never_overlap(int count, int seed)
    {
        var r = new Random(seed);
        var boxes = new PixelRect[count];
        for (int i = 0; i < count; i++)
        {
            float x = r.Next(0, 1200), y = r.Next(0, 700);
            boxes[i] = new PixelRect(x, y, x + r.Next(1, 80), y + r.Next(1, 80));
        }
        var d = Of(boxes);
        Assert.InRange(d.Count, 1, DirtyRegion.MaxRects);
        AssertApartAndCovering(d, boxes);
        // Boxes can reach x = 1199 + 79 = 1278 and y = 699 + 79 = 778, past this clip area.
        // Covering is therefore checked before clipping, which may cut boxes off.
        d.ClipAndSnap(new PixelRect(0, 0, 1167, 691));
        for (int i = 0; i < d.Count; i++) Assert.True(d[i].MaxX <= 1167 && d[i].MaxY <= 691 && d[i].MinX == MathF.Floor(d[i].MinX));
    }
}
