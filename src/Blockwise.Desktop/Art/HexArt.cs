/*
 * Draws the hexagonal board cells as images: filled, empty, hint ring and preview. Each of the
 * four calls Start for a canvas, scale and centre, stacks hexagons built by Hex, and converts the
 * canvas to an image. Later layers cover earlier ones, so the order of the Paint calls makes the
 * shading.
 */
using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>
/// Pointy-top hexagonal cells: 64 units across the flats and 2 × 36.95 units
/// tall, drawn at k pixels per unit around the picture centre.
/// </summary>
internal static class HexArt
{
    public const float BodyRadius = 34.6f;

    /// <summary>
    /// A regular pointy-top hexagon is 2/√3 times as tall as it is wide: width 128 gives 147.8,
    /// rounded to 148.
    /// </summary>
    public static (int Width, int Height) SizeFor(int width) =>
        (width, (int)MathF.Round(width * 2f / MathF.Sqrt(3f)));

    public static PixelImage Filled(ArtColor baseColor, int width)
    {
        var (c, k, cx, cy) = Start(width);
        var white = ArtColor.White;
        float h = c.Height;
        c.Paint(Hex(cx, cy, k, BodyRadius, 0f, 8f), baseColor.Shade(0.62f));
        // Raised 1.8 units and slightly smaller, the face leaves the dark body showing as a lower
        // rim, about 3.2 units at the tip (34.6 − 31.4).
        c.Paint(Hex(cx, cy, k, 33.2f, -1.8f, 8f), Fill.Vertical(baseColor.Mix(white, 0.38f), baseColor.Shade(0.86f), 0f, h - 6 * k));
        c.Paint(Hex(cx, cy, k, 27.5f, -2.5f, 6f), Fill.Vertical(baseColor.Mix(white, 0.14f), baseColor.Shade(0.97f), 8 * k, h - 12 * k));
        // The gloss runs along the upper-left face edge, parallel to it.
        Vector2 P(float x, float y) => new(cx + x * k, cy + y * k);
        c.Paint(Shapes.RoundedPolygon([P(-14, -17), P(-3, -23.5f), P(-1, -20.5f), P(-12, -14)], 2 * k), white, 0.55f);
        return c.ToImage();
    }

    public static PixelImage Empty(ArtColor slot, int width)
    {
        var (c, k, cx, cy) = Start(width);
        c.Paint(Hex(cx, cy, k, BodyRadius, 0f, 8f), slot);
        c.Paint(Hex(cx, cy, k, BodyRadius, -1.2f, 8f), slot.Shade(0.78f));
        // This last layer sits lower than the one before, so the darker shade shows along the top
        // edge and the cell looks sunken.
        c.Paint(Hex(cx, cy, k, 33.4f, 0.6f, 8f), slot.Shade(0.94f));
        return c.ToImage();
    }

    public static PixelImage HintRing(int width)
    {
        var (c, k, cx, cy) = Start(width);
        c.Paint(Hex(cx, cy, k, BodyRadius, 0f, 8f), ArtColor.White, cut: Hex(cx, cy, k, 30f, 0f, 6f));
        return c.ToImage();
    }

    public static PixelImage Preview(int width)
    {
        var (c, k, cx, cy) = Start(width);
        var body = Hex(cx, cy, k, BodyRadius, 0f, 8f);
        c.Paint(body, ArtColor.White, 0.14f);
        c.Paint(body, ArtColor.White, 0.90f, cut: Hex(cx, cy, k, 31f, 0f, 6f));
        return c.ToImage();
    }

    private static (Canvas C, float K, float Cx, float Cy) Start(int width)
    {
        var (w, h) = SizeFor(width);
        return (new Canvas(w, h), w / 64f, w / 2f, h / 2f);
    }

    private static ShapePath Hex(float cx, float cy, float k, float r, float dy, float corner) =>
        Shapes.Hexagon(cx, cy + dy * k, r * k, corner * k);
}
