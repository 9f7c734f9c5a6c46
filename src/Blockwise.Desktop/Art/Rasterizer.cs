using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Art;

/// <summary>
/// Exact-area anti-aliased polygon fill: every edge deposits the signed area it
/// covers into an accumulation row, and a running sum along the row turns that
/// into coverage. No supersampling is needed and the cost is linear in edges
/// plus pixels.
/// </summary>
internal static class Rasterizer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(CoverageMask mask, ShapePath path)
    {
        int w = mask.Width, h = mask.Height;
        int stride = w + 2;
        var (minX, minY, maxX, maxY) = path.Bounds();
        if (path.Contours.Count == 0 || maxY <= 0f || minY >= h) return;
        int row0 = Math.Max(0, (int)MathF.Floor(minY));
        int row1 = Math.Min(h, (int)MathF.Ceiling(maxY));
        // Coverage runs on to the right edge when a shape sticks out of the picture's left side.
        int col1 = Math.Min(w, (int)MathF.Ceiling(maxX) + 1);
        if (col1 <= 0) return;
        int col0 = Math.Clamp((int)MathF.Floor(minX), 0, w - 1);
        mask.Include(col0, row0, col1, row1);
        var acc = FloatPool.Rent(stride * h);
        try
        {
            foreach (var contour in path.Contours)
                for (int i = 0; i < contour.Length; i++)
                    ClippedLine(acc, stride, w, h, contour[i], contour[(i + 1) % contour.Length]);
            var values = mask.Values;
            for (int y = row0; y < row1; y++)
            {
                float sum = 0f;
                int a = y * stride, o = y * w;
                for (int x = col0; x < col1; x++)
                {
                    sum += acc[a + x];
                    float c = sum < 0f ? 0f : sum > 1f ? 1f : sum;
                    // Union with whatever the mask already holds.
                    if (c > values[o + x]) values[o + x] = c;
                }
            }
        }
        finally
        {
            FloatPool.Return(acc);
        }
    }

    // Splits the edge where it leaves the picture sideways: a piece left of the
    // picture still covers everything to its right, so it is pinned to x = 0.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ClippedLine(float[] acc, int stride, int w, int h, Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y) return;
        Span<float> cuts = stackalloc float[2];
        int n = 0;
        if (Crosses(p0.X, p1.X, 0f, out float t0)) cuts[n++] = t0;
        if (Crosses(p0.X, p1.X, w, out float t1)) cuts[n++] = t1;
        if (n == 2 && cuts[0] > cuts[1]) (cuts[0], cuts[1]) = (cuts[1], cuts[0]);
        var prev = p0;
        for (int i = 0; i <= n; i++)
        {
            var next = i < n ? Vector2.Lerp(p0, p1, cuts[i]) : p1;
            Line(acc, stride, w, h,
                new Vector2(Math.Clamp(prev.X, 0f, w), prev.Y),
                new Vector2(Math.Clamp(next.X, 0f, w), next.Y));
            prev = next;
        }
    }

    private static bool Crosses(float xa, float xb, float edge, out float t)
    {
        t = 0f;
        if ((xa < edge) == (xb < edge) || xa == xb) return false;
        t = (edge - xa) / (xb - xa);
        return t > 0f && t < 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Line(float[] acc, int stride, int w, int h, Vector2 a, Vector2 b)
    {
        if (a.Y == b.Y) return;
        float dir = 1f;
        if (a.Y > b.Y) { (a, b) = (b, a); dir = -1f; }
        if (b.Y <= 0f || a.Y >= h) return;
        float dxdy = (b.X - a.X) / (b.Y - a.Y);
        float x = a.X;
        if (a.Y < 0f) x -= a.Y * dxdy;
        int yStart = Math.Max(0, (int)MathF.Floor(a.Y));
        int yEnd = Math.Min(h, (int)MathF.Ceiling(b.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, b.Y) - MathF.Max(y, a.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // The edge stays inside one pixel column on this row.
                float xmf = 0.5f * (x + xNext) - x0Floor;
                acc[line + x0i] += d - d * xmf;
                acc[line + x0i + 1] += d * xmf;
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - x1Ceil + 1f;
                float am = 0.5f * s * x1f * x1f;
                acc[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    acc[line + x0i + 1] += d * (1f - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    acc[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) acc[line + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    acc[line + x1i - 1] += d * (1f - a2 - am);
                }
                acc[line + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
