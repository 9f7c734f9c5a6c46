using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Art;

// Shapes are built once per picture at start-up, before the runtime has had a
// chance to optimise them, so the loops ask for optimised code straight away.
/// <summary>Builds the primitive outlines (in picture pixels, y down, angles in degrees
/// clockwise from 3 o'clock) that every picture is made of.</summary>
internal static class Shapes
{
    // Largest gap between a true curve and its chords, in pixels: well below what
    // the eye sees after anti-aliasing.
    private const float Tolerance = 0.06f;

    public static ShapePath RoundRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0f, MathF.Min(r, MathF.Min(w, h) / 2f));
        if (r < 0.01f) return Polygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)]);
        var pts = new PointBuffer();
        {
            AppendArc(pts, x + r, y + r, r, MathF.PI, 1.5f * MathF.PI);
            AppendArc(pts, x + w - r, y + r, r, -0.5f * MathF.PI, 0f);
            AppendArc(pts, x + w - r, y + h - r, r, 0f, 0.5f * MathF.PI);
            AppendArc(pts, x + r, y + h - r, r, 0.5f * MathF.PI, MathF.PI);
        }
        return new ShapePath().AddContour(pts.ToArray());
    }

    /// <summary>The band just inside the rounded rectangle's border, <paramref name="lineWidth"/> wide.</summary>
    public static ShapePath RoundRectOutline(float x, float y, float w, float h, float r, float lineWidth)
    {
        var path = RoundRect(x, y, w, h, r);
        var inner = RoundRect(x + lineWidth, y + lineWidth, w - 2 * lineWidth, h - 2 * lineWidth, MathF.Max(0f, r - lineWidth));
        return path.AddContour(inner.Contours[0], hole: true);
    }

    public static ShapePath Ellipse(float cx, float cy, float rx, float ry)
    {
        int n = Math.Max(8, ArcSteps(MathF.Max(rx, ry), 2 * MathF.PI));
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = 2 * MathF.PI * i / n;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return new ShapePath().AddContour(pts);
    }

    public static ShapePath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>A ring centred on radius r, <paramref name="width"/> wide.</summary>
    public static ShapePath Ring(float cx, float cy, float r, float width)
    {
        var path = Circle(cx, cy, r + width / 2f);
        return path.AddContour(Circle(cx, cy, r - width / 2f).Contours[0], hole: true);
    }

    public static ShapePath Polygon(Vector2[] pts) => new ShapePath().AddContour(pts);

    public static ShapePath RoundedPolygon(Vector2[] pts, float r) => Polygon(RoundCorners(pts, r));

    public static ShapePath Hexagon(float cx, float cy, float r, float corner, bool pointy = true) =>
        RoundedPolygon(HexPoints(cx, cy, r, pointy), corner);

    public static Vector2[] HexPoints(float cx, float cy, float r, bool pointy = true)
    {
        float off = pointy ? -90f : 0f;
        var pts = new Vector2[6];
        for (int k = 0; k < 6; k++)
        {
            float a = Rad(off + 60f * k);
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Alternating outer and inner points of an n-pointed star, first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int n = 5)
    {
        var pts = new Vector2[2 * n];
        for (int i = 0; i < 2 * n; i++)
        {
            float a = Rad(-90f + 180f / n * i);
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A polyline stroke with round caps and round joins.</summary>
    public static ShapePath Line(float width, params Vector2[] pts)
    {
        var path = new ShapePath();
        float hw = width / 2f;
        if (pts.Length == 1) return Circle(pts[0].X, pts[0].Y, hw);
        for (int i = 0; i + 1 < pts.Length; i++) path.Add(Capsule(pts[i], pts[i + 1], hw));
        return path;
    }

    /// <summary>A stroke along a circular arc from a0 to a1 (clockwise on screen), round caps.</summary>
    public static ShapePath Arc(float cx, float cy, float r, float a0, float a1, float width)
    {
        while (a1 < a0) a1 += 360f;
        float hw = width / 2f;
        var pts = new PointBuffer();
        AppendArc(pts, cx, cy, r + hw, Rad(a0), Rad(a1));
        var inner = new PointBuffer();
        AppendArc(inner, cx, cy, MathF.Max(0f, r - hw), Rad(a0), Rad(a1));
        pts.AddReversed(inner);
        var path = new ShapePath().AddContour(pts.ToArray());
        foreach (float a in new[] { a0, a1 })
            path.Add(Circle(cx + r * MathF.Cos(Rad(a)), cy + r * MathF.Sin(Rad(a)), hw));
        return path;
    }

    /// <summary>Rounds every corner of a polygon with radius r, shrinking the radius
    /// where the neighbouring edges are too short to hold it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2[] RoundCorners(Vector2[] pts, float r)
    {
        var result = new PointBuffer();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var v = pts[i];
            var next = pts[(i + 1) % n];
            float la = Vector2.Distance(prev, v), lb = Vector2.Distance(next, v);
            if (r <= 0f || la < 1e-4f || lb < 1e-4f) { result.Add(v); continue; }
            var a = (prev - v) / la;
            var b = (next - v) / lb;
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            float half = angle / 2f;
            if (half < 1e-3f || MathF.PI / 2f - half < 1e-3f) { result.Add(v); continue; }
            float rr = MathF.Min(r, 0.45f * MathF.Min(la, lb) * MathF.Tan(half));
            float t = rr / MathF.Tan(half);
            var t1 = v + a * t;
            var t2 = v + b * t;
            var c = v + Vector2.Normalize(a + b) * (rr / MathF.Sin(half));
            float a1 = MathF.Atan2(t1.Y - c.Y, t1.X - c.X);
            float a2 = MathF.Atan2(t2.Y - c.Y, t2.X - c.X);
            float d = a2 - a1;
            while (d > MathF.PI) d -= 2 * MathF.PI;
            while (d < -MathF.PI) d += 2 * MathF.PI;
            AppendArc(result, c.X, c.Y, rr, a1, a1 + d);
        }
        return result.ToArray();
    }

    public static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static ShapePath Capsule(Vector2 a, Vector2 b, float hw)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-8f) return Circle(a.X, a.Y, hw);
        var d = b - a;
        float th = MathF.Atan2(d.Y, d.X);
        var pts = new PointBuffer();
        AppendArc(pts, b.X, b.Y, hw, th - MathF.PI / 2f, th + MathF.PI / 2f);
        AppendArc(pts, a.X, a.Y, hw, th + MathF.PI / 2f, th + 1.5f * MathF.PI);
        return new ShapePath().AddContour(pts.ToArray());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AppendArc(PointBuffer pts, float cx, float cy, float r, float a0, float a1)
    {
        int steps = ArcSteps(r, a1 - a0);
        for (int k = 0; k <= steps; k++)
        {
            float a = a0 + (a1 - a0) * k / steps;
            pts.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
    }

    private static int ArcSteps(float r, float sweep)
    {
        if (r <= Tolerance) return 1;
        float step = 2f * MathF.Acos(1f - Tolerance / r);
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / step), 1, 512);
    }
}
