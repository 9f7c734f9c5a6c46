using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>
/// The colour symbols: a white mark with a soft dark rim, so it reads on every piece colour. Drawn in a square
/// picture that the renderer lays over the cell's face.
/// </summary>
internal static class SymbolArt
{
    public static PixelImage Draw(string shape, int size)
    {
        var c = new Canvas(size, size);
        float m = size / 2f, s = size;
        var ink = ArtColor.FromHex("#1B1E30");
        // the rim: the same mark, grown, in dark ink
        c.Paint(Mark(shape, m, m, s * 0.86f), ink, 0.45f, blur: s * 0.03f);
        c.Paint(Mark(shape, m, m, s * 0.70f), ArtColor.White, 0.92f);
        return c.ToImage();
    }

    /// <summary>The mark filling about <paramref name="d"/> across, centred.</summary>
    private static ShapePath Mark(string shape, float cx, float cy, float d)
    {
        float r = d / 2f;
        return shape switch
        {
            "circle" => Shapes.Circle(cx, cy, r * 0.82f),
            "triangle" => Shapes.RoundedPolygon([new(cx, cy - r), new(cx + r * 0.95f, cy + r * 0.72f), new(cx - r * 0.95f, cy + r * 0.72f)], r * 0.12f),
            "diamond" => Shapes.RoundedPolygon([new(cx, cy - r), new(cx + r * 0.8f, cy), new(cx, cy + r), new(cx - r * 0.8f, cy)], r * 0.1f),
            "cross" => ShapePath.Of(Shapes.Line(r * 0.42f, new Vector2(cx - r * 0.7f, cy - r * 0.7f), new Vector2(cx + r * 0.7f, cy + r * 0.7f)),
                Shapes.Line(r * 0.42f, new Vector2(cx + r * 0.7f, cy - r * 0.7f), new Vector2(cx - r * 0.7f, cy + r * 0.7f))),
            "bars" => ShapePath.Of(Shapes.RoundRect(cx - r * 0.85f, cy - r * 0.62f, r * 1.7f, r * 0.46f, r * 0.14f),
                Shapes.RoundRect(cx - r * 0.85f, cy + r * 0.16f, r * 1.7f, r * 0.46f, r * 0.14f)),
            "plus" => ShapePath.Of(Shapes.RoundRect(cx - r * 0.24f, cy - r * 0.9f, r * 0.48f, r * 1.8f, r * 0.1f),
                Shapes.RoundRect(cx - r * 0.9f, cy - r * 0.24f, r * 1.8f, r * 0.48f, r * 0.1f)),
            "star" => Shapes.RoundedPolygon(Shapes.StarPoints(cx, cy + r * 0.08f, r, r * 0.45f), r * 0.06f),
            _ => throw new KeyNotFoundException($"No symbol '{shape}'."),
        };
    }
}
