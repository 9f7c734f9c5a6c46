using Blockwise.Desktop.Art;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// A picture with all its smaller sizes, made on the CPU (any thread). Software OpenGL drivers take a long
/// time to make mipmaps themselves, which would hold up the first frame; these halve each level with an
/// alpha-weighted box filter, so transparent pixels never darken the edges of what is visible.
/// </summary>
public sealed class MipChain
{
    private MipChain(int width, int height, int levels, byte[] data)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Data = data;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    /// <summary>RGBA levels one after another, largest first, each half the last (at least 1), as Raylib uploads them.</summary>
    public byte[] Data { get; }

    /// <summary>The bytes a picture of this size takes with all its smaller sizes, and how many sizes there are.</summary>
    public static int BytesFor(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int lw = width, lh = height; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh * 4;
        }
        return checked((int)total);
    }

    /// <summary>A chain from the bytes of all its sizes, as <see cref="Data"/> holds them (read back from a file).</summary>
    public static MipChain FromLevels(int width, int height, byte[] data)
    {
        if (width <= 0 || height <= 0 || data.Length != BytesFor(width, height, out int levels))
            throw new ArgumentException($"{data.Length} bytes are no chain of a {width}x{height} picture", nameof(data));
        return new MipChain(width, height, levels, data);
    }

    public static MipChain Build(PixelImage image)
    {
        int w = image.Width, h = image.Height;
        var data = new byte[BytesFor(w, h, out int levels)];
        image.Rgba.AsSpan(0, w * h * 4).CopyTo(data);
        int src = 0, dst = w * h * 4;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(data, src, w, h, dst, nw, nh);
            src = dst;
            dst += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return new MipChain(image.Width, image.Height, levels, data);
    }

    private static void Halve(byte[] d, int src, int w, int h, int dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        for (int x = 0; x < nw; x++)
        {
            int r = 0, g = 0, b = 0, a = 0, rr = 0, gg = 0, bb = 0;
            for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int sx = Math.Min(w - 1, x * 2 + dx), sy = Math.Min(h - 1, y * 2 + dy);
                int i = src + (sy * w + sx) * 4;
                int al = d[i + 3];
                r += d[i] * al; g += d[i + 1] * al; b += d[i + 2] * al; a += al;
                rr += d[i]; gg += d[i + 1]; bb += d[i + 2];
            }
            int o = dst + (y * nw + x) * 4;
            if (a > 0)
            {
                d[o] = (byte)(r / a); d[o + 1] = (byte)(g / a); d[o + 2] = (byte)(b / a);
            }
            else
            {
                // Wholly transparent: keep the (bled) colour so the next level still has one.
                d[o] = (byte)(rr / 4); d[o + 1] = (byte)(gg / 4); d[o + 2] = (byte)(bb / 4);
            }
            d[o + 3] = (byte)((a + 2) / 4);
        }
    }
}
