using System.Runtime.CompilerServices;

namespace Blockwise.Desktop.Art;

/// <summary>
/// A transparent picture being painted: premultiplied float RGBA so that layered
/// source-over compositing stays exact until the final conversion to bytes.
/// <see cref="ToImage"/> finishes the canvas and hands its pooled memory back.
/// </summary>
internal sealed class Canvas : IPaintSurface
{
    private float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = FloatPool.Rent(width * height * 4);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints the shape (minus <paramref name="cut"/>) source-over, optionally blurred.</summary>
    public void Paint(ShapePath shape, Fill fill, float opacity = 1f, ShapePath? cut = null, float blur = 0f)
    {
        using var mask = CoverageMask.Of(shape, Width, Height);
        if (cut is not null)
        {
            using var cutMask = CoverageMask.Of(cut, Width, Height);
            mask.Subtract(cutMask);
        }
        if (blur > 0f) mask.Blur(blur);
        Paint(mask, fill, opacity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(CoverageMask mask, Fill fill, float opacity = 1f)
    {
        var m = mask.Values;
        for (int y = mask.Y0; y < mask.Y1; y++)
        {
            var c = fill.At(y + 0.5f);
            float ca = c.A * opacity;
            if (ca <= 0f) continue;
            int row = y * Width;
            for (int x = mask.X0; x < mask.X1; x++)
            {
                float cov = m[row + x];
                if (cov <= 0f) continue;
                float sa = cov * ca;
                int i = (row + x) * 4;
                float keep = 1f - sa;
                _px[i] = c.R * sa + _px[i] * keep;
                _px[i + 1] = c.G * sa + _px[i + 1] * keep;
                _px[i + 2] = c.B * sa + _px[i + 2] * keep;
                _px[i + 3] = sa + _px[i + 3] * keep;
            }
        }
    }

    /// <summary>Fills the canvas with white whose alpha is (1 − d²)^power, d being the
    /// distance from the centre over half the width: a soft disc for glows and dots.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PaintWhiteRadial(float power)
    {
        float h = Width / 2f, inv = 1f / (h * h);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x + 0.5f - h, dy = y + 0.5f - h;
                float t = 1f - (dx * dx + dy * dy) * inv;
                float a = t <= 0f ? 0f : MathF.Pow(t, power);
                int i = (y * Width + x) * 4;
                _px[i] = _px[i + 1] = _px[i + 2] = _px[i + 3] = a;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelImage ToImage()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0.5f / 255f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        FloatPool.Return(_px);
        _px = [];
        BleedIntoTransparent(bytes, Width, Height);
        return new PixelImage(Width, Height, bytes);
    }

    // Filtered scaling also samples transparent neighbours; giving them the colour
    // of the edge next to them keeps scaled pictures free of dark fringes. Only
    // colours of visible pixels are read, so one pass in place is enough.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedIntoTransparent(byte[] px, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i + 3] != 0) continue;
                int left = x > 0 ? px[i - 1] : 0, right = x + 1 < w ? px[i + 7] : 0;
                int up = y > 0 ? px[i - w * 4 + 3] : 0, down = y + 1 < h ? px[i + w * 4 + 3] : 0;
                int total = left + right + up + down;
                if (total == 0) continue;
                int r = 0, g = 0, b = 0;
                void Take(int j, int a) { r += px[j] * a; g += px[j + 1] * a; b += px[j + 2] * a; }
                if (left != 0) Take(i - 4, left);
                if (right != 0) Take(i + 4, right);
                if (up != 0) Take(i - w * 4, up);
                if (down != 0) Take(i + w * 4, down);
                px[i] = (byte)(r / total); px[i + 1] = (byte)(g / total); px[i + 2] = (byte)(b / total);
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
