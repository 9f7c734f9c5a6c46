using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>Particles, the soft glow and the tutorial hand. Everything but the hand is
/// plain white so the game can tint it.</summary>
internal static class EffectArt
{
    /// <summary>Where the hand's fingertip points, as fractions of the picture (from the top left).</summary>
    public static readonly Vector2 HandTip = new(50f / 128f, 6f / 128f);

    private static readonly ArtColor Ink = ArtColor.FromHex("#2A2E45");

    /// <summary>A round dot whose alpha falls smoothly to zero at its rim.</summary>
    public static PixelImage Dot(int size) => Radial(size, 2f);

    /// <summary>A wide, soft light: the falloff has no visible rim even when stretched.</summary>
    public static PixelImage Glow(int size) => Radial(size, 2.5f);

    public static PixelImage Spark(int size)
    {
        float h = size / 2f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.Circle(h, h, 0.22f * size), ArtColor.White, 0.55f, blur: 0.06f * size);
        c.Paint(Shapes.RoundedPolygon(Shapes.StarPoints(h, h, 0.47f * size, 0.10f * size, 4), 0.02f * size), ArtColor.White);
        return c.ToImage();
    }

    public static PixelImage Star(int size)
    {
        float h = size / 2f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.RoundedPolygon(Shapes.StarPoints(h, h + 0.03f * size, 0.47f * size, 0.47f * 0.45f * size), 0.05f * size), ArtColor.White);
        return c.ToImage();
    }

    public static PixelImage Shard(int size)
    {
        var c = new Canvas(size, size);
        c.Paint(Shapes.RoundRect(0.125f * size, 0.125f * size, 0.75f * size, 0.75f * size, 0.19f * size), ArtColor.White);
        return c.ToImage();
    }

    public static PixelImage Ring(int size)
    {
        float h = size / 2f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.Ring(h, h, 0.42f * size, 0.08f * size), ArtColor.White);
        return c.ToImage();
    }

    /// <summary>A pointing hand: white fill, dark outline, knuckle creases and a soft
    /// drop shadow so it reads on both themes.</summary>
    public static PixelImage Hand(int size)
    {
        float k = size / 128f;
        var c = new Canvas(size, size);
        ShapePath Parts(float grow)
        {
            ShapePath R(float x, float y, float w, float h, float r) =>
                Shapes.RoundRect((x - grow) * k, (y - grow) * k, (w + 2 * grow) * k, (h + 2 * grow) * k, (r + grow) * k);
            return ShapePath.Of(
                R(38, 6, 24, 72, 12),
                R(60, 44, 22, 40, 11),
                R(79, 51, 21, 36, 10.5f),
                R(97, 59, 18, 30, 9),
                R(38, 64, 77, 52, 22),
                Shapes.Line((20 + 2 * grow) * k, new Vector2(48 * k, 94 * k), new Vector2(24 * k, 70 * k)));
        }
        const float outline = 5f;
        var silhouette = Parts(outline);
        using var shadow = CoverageMask.Of(silhouette.Translate(3 * k, 5 * k), size, size);
        shadow.Blur(3.5f * k);
        c.Paint(shadow, ArtColor.Black, 0.28f);
        c.Paint(silhouette, Ink);
        c.Paint(Parts(0f), ArtColor.White);
        c.Paint(ShapePath.Of(
            Shapes.Line(3.5f * k, new Vector2(61.5f * k, 52 * k), new Vector2(61.5f * k, 72 * k)),
            Shapes.Line(3.5f * k, new Vector2(80.5f * k, 58 * k), new Vector2(80.5f * k, 76 * k)),
            Shapes.Line(3.5f * k, new Vector2(98.5f * k, 66 * k), new Vector2(98.5f * k, 80 * k))), Ink);
        return c.ToImage();
    }

    // Alpha (1 − d²)^power of the distance d from the centre over the radius:
    // smooth at the centre and reaching zero with zero slope at the rim.
    private static PixelImage Radial(int size, float power)
    {
        var c = new Canvas(size, size);
        c.PaintWhiteRadial(power);
        return c.ToImage();
    }
}
