using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Art;

/// <summary>Per-pixel coverage 0..1 of a shape, the size of the picture it is painted on.
/// The values live in pooled memory (start-up makes hundreds of masks), so dispose it.</summary>
internal sealed class CoverageMask : IDisposable
{
    public CoverageMask(int width, int height)
    {
        Width = width;
        Height = height;
        Values = FloatPool.Rent(width * height);
    }

    public void Dispose() => FloatPool.Return(Values);

    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    // The pixel rectangle [X0, X1) × [Y0, Y1) outside which every value is zero,
    // so painting only visits the part of the picture the shape touches.
    public int X0 { get; private set; }
    public int Y0 { get; private set; }
    public int X1 { get; private set; }
    public int Y1 { get; private set; }

    public void Include(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        if (x0 >= x1 || y0 >= y1) return;
        if (X0 >= X1) { (X0, Y0, X1, Y1) = (x0, y0, x1, y1); return; }
        X0 = Math.Min(X0, x0); Y0 = Math.Min(Y0, y0);
        X1 = Math.Max(X1, x1); Y1 = Math.Max(Y1, y1);
    }

    public static CoverageMask Of(ShapePath path, int width, int height)
    {
        var m = new CoverageMask(width, height);
        Rasterizer.Fill(m, path);
        return m;
    }

    /// <summary>Removes <paramref name="cut"/> from this shape (a × (1 − cut)).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Subtract(CoverageMask cut)
    {
        var v = Values;
        var c = cut.Values;
        int x0 = Math.Max(X0, cut.X0), x1 = Math.Min(X1, cut.X1);
        for (int y = Math.Max(Y0, cut.Y0); y < Math.Min(Y1, cut.Y1); y++)
            for (int i = y * Width + x0; i < y * Width + x1; i++) v[i] *= 1f - c[i];
    }

    /// <summary>
    /// Approximates a gaussian of the given sigma with three box passes per axis,
    /// which is plenty for soft shadows.
    /// </summary>
    public void Blur(float sigma)
    {
        if (sigma <= 0.3f) return;
        // Box radius whose three-fold convolution has the requested variance.
        int r = Math.Max(1, (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) / 2f));
        // Blurring over the whole picture keeps the spread-out edges; shadows are rare.
        Include(0, 0, Width, Height);
        var tmp = FloatPool.Rent(Values.Length);
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(Values, tmp, Width, Height, r, horizontal: true);
            BoxPass(tmp, Values, Width, Height, r, horizontal: false);
        }
        FloatPool.Return(tmp);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w;
        int len = horizontal ? w : h;
        int step = horizontal ? 1 : w;
        float inv = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * w : line;
            float sum = 0f;
            // Outside the picture counts as empty, so shadows fade out at the border.
            for (int i = 0; i <= r && i < len; i++) sum += src[start + i * step];
            for (int i = 0; i < len; i++)
            {
                dst[start + i * step] = sum * inv;
                int add = i + r + 1, sub = i - r;
                if (add < len) sum += src[start + add * step];
                if (sub >= 0) sum -= src[start + sub * step];
            }
        }
    }
}
