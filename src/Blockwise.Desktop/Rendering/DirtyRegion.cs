namespace Blockwise.Desktop.Rendering;

/// <summary>
/// What a frame must paint again, as a few rectangles kept apart: a piece moving at one side of the window and
/// the score changing at the other are two small rectangles, where their union would cover most of the window,
/// and a software renderer pays for every pixel painted and presented. Boxes that meet or nearly meet are one
/// rectangle; beyond <see cref="MaxRects"/> the two whose union adds least are joined. The rectangles never
/// overlap, so each pixel is painted once. Allocates nothing.
/// </summary>
public sealed class DirtyRegion
{
    public const int MaxRects = 4;
    /// <summary>Boxes closer than this are joined: another scissored pass costs more than the strip between them.</summary>
    public const float JoinGap = 24f;

    private readonly PixelRect[] _rects = new PixelRect[MaxRects + 1];

    public int Count { get; private set; }
    public bool IsEmpty => Count == 0;
    public PixelRect this[int i] => _rects[i];

    /// <summary>The box round every rectangle (empty when there is none).</summary>
    public PixelRect Bounds
    {
        get
        {
            var b = PixelRect.Empty;
            for (int i = 0; i < Count; i++) b = b.Union(_rects[i]);
            return b;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>The whole window, as one rectangle.</summary>
    public void SetWhole(int width, int height)
    {
        _rects[0] = new PixelRect(0, 0, width, height);
        Count = 1;
    }

    public void Add(in PixelRect box)
    {
        if (box.IsEmpty) return;
        var joined = box;
        // take in every rectangle it comes near; a grown one may then reach others
        for (int i = 0; i < Count;)
        {
            if (Near(_rects[i], joined))
            {
                joined = joined.Union(_rects[i]);
                RemoveAt(i);
                i = 0;
            }
            else i++;
        }
        _rects[Count++] = joined;
        if (Count > MaxRects) JoinCheapestPair();
    }

    /// <summary>Every rectangle cut to <paramref name="bounds"/> and grown to whole pixels; those left empty go.</summary>
    public void ClipAndSnap(in PixelRect bounds)
    {
        for (int i = 0; i < Count;)
        {
            var r = _rects[i].Intersect(bounds);
            if (r.IsEmpty) { RemoveAt(i); continue; }
            _rects[i++] = new PixelRect(MathF.Floor(r.MinX), MathF.Floor(r.MinY), MathF.Ceiling(r.MaxX), MathF.Ceiling(r.MaxY));
        }
    }

    /// <summary>The area of all rectangles in pixels.</summary>
    public float Area
    {
        get
        {
            float a = 0;
            for (int i = 0; i < Count; i++) a += AreaOf(_rects[i]);
            return a;
        }
    }

    private static bool Near(in PixelRect a, in PixelRect b) => a.Grow(JoinGap).Overlaps(b);

    private static float AreaOf(in PixelRect r) => r.IsEmpty ? 0 : (r.MaxX - r.MinX) * (r.MaxY - r.MinY);

    private void JoinCheapestPair()
    {
        int bi = 0, bj = 1;
        float best = float.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                float extra = AreaOf(_rects[i].Union(_rects[j])) - AreaOf(_rects[i]) - AreaOf(_rects[j]);
                if (extra < best) { best = extra; bi = i; bj = j; }
            }
        var joined = _rects[bi].Union(_rects[bj]);
        RemoveAt(bj);
        RemoveAt(bi);
        Add(joined);
    }

    private void RemoveAt(int i)
    {
        _rects[i] = _rects[Count - 1];
        Count--;
    }
}
