using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Art;

/// <summary>
/// Closed polygon contours in picture pixels (y down). Filled contours and holes
/// are stored with opposite windings, so a path is the union of its filled
/// contours minus its holes when rasterized.
/// </summary>
internal sealed class ShapePath
{
    private readonly List<Vector2[]> _contours = [];

    public IReadOnlyList<Vector2[]> Contours => _contours;

    public static ShapePath Of(params ShapePath[] parts)
    {
        var p = new ShapePath();
        foreach (var part in parts) p.Add(part);
        return p;
    }

    public ShapePath Add(ShapePath other)
    {
        _contours.AddRange(other._contours);
        return this;
    }

    /// <summary>Adds a closed contour; the path keeps (and may reverse) the array.</summary>
    public ShapePath AddContour(Vector2[] pts, bool hole = false)
    {
        if (pts.Length < 3) return this;
        // The rasterizer counts a contour as filling when its signed area is negative.
        bool filling = SignedArea(pts) < 0f;
        if (filling == hole)
            for (int i = 0, j = pts.Length - 1; i < j; i++, j--) (pts[i], pts[j]) = (pts[j], pts[i]);
        _contours.Add(pts);
        return this;
    }

    public ShapePath Translate(float dx, float dy)
    {
        var moved = new ShapePath();
        var d = new Vector2(dx, dy);
        foreach (var c in _contours)
        {
            var m = new Vector2[c.Length];
            for (int i = 0; i < c.Length; i++) m[i] = c[i] + d;
            moved._contours.Add(m);
        }
        return moved;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _contours)
            foreach (var p in c)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        return (x0, y0, x1, y1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SignedArea(Vector2[] pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }
}
