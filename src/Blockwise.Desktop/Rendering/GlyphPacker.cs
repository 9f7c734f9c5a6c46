using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Packs rasterised glyphs into an atlas sized to them: rows of glyphs sorted by height, in a width near the
/// square root of their area. Raylib's own atlas is a power-of-two square grown by a safety margin, twice the
/// pixels the glyphs need, and a software driver keeps every pixel of it (and of its smaller sizes) in memory.
/// </summary>
internal static unsafe class GlyphPacker
{
    /// <summary>The atlas's width is a multiple of this, so its rows start aligned.</summary>
    private const int WidthStep = 16;

    /// <summary>Where each glyph goes (its box, padding outside it) and the atlas size, for boxes of the given sizes.</summary>
    public static (int Width, int Height) Place(ReadOnlySpan<(int W, int H)> sizes, int padding, Span<(int X, int Y)> at)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Length; i++)
        {
            area += (long)(sizes[i].W + 2 * padding) * (sizes[i].H + 2 * padding);
            widest = Math.Max(widest, sizes[i].W + 2 * padding);
        }
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        width = (width + WidthStep - 1) / WidthStep * WidthStep;
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = sizes[i].H;
        // tallest first, so each row is about as tall as what it holds
        Array.Sort(order, (a, b) => heights[b] != heights[a] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));
        int x = 0, y = 0, row = 0;
        foreach (int i in order)
        {
            int w = sizes[i].W + 2 * padding, h = sizes[i].H + 2 * padding;
            if (x + w > width) { x = 0; y += row; row = 0; }
            at[i] = (x + padding, y + padding);
            x += w;
            row = Math.Max(row, h);
        }
        return (width, Math.Max(1, y + row));
    }

    /// <summary>
    /// The atlas image (grey and alpha, as Raylib's) of the glyphs' own images, and their boxes in it in memory
    /// Raylib frees with the font. The glyphs' images are freed here: once in the atlas nothing reads them.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var sizes = new (int W, int H)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var at = new (int X, int Y)[count];
        var (width, height) = Place(sizes, padding, at);
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        // white everywhere, the glyph's coverage as alpha; the padding stays clear
        for (int p = 0; p < width * height; p++) { data[2 * p] = 255; data[2 * p + 1] = 0; }
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var src = (byte*)image.Data;
            var (gx, gy) = at[i];
            if (src != null && image.Format == PixelFormat.UncompressedGrayscale)
                for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    data[2 * ((gy + y) * width + gx + x) + 1] = src[y * image.Width + x];
            recs[i] = new Rectangle(gx, gy, image.Width, image.Height);
            Raylib.UnloadImage(image);
            image.Data = null;
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
