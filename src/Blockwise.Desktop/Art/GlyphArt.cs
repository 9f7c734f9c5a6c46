using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>The glyphs that keep their own colours (coin, powers) and the bomb,
/// which appears both as an icon and on the dynamite cell. Each is drawn in a box
/// of s × s pixels centred at (cx, cy).</summary>
internal static class GlyphArt
{
    public static readonly ArtColor Coin = ArtColor.FromHex("#FFC53D");
    public static readonly ArtColor CoinRim = ArtColor.FromHex("#E0921C");
    public static readonly ArtColor CoinShine = ArtColor.FromHex("#FFE9A3");
    public static readonly ArtColor Trophy = ArtColor.FromHex("#FFC53D");

    public static void Bomb(Canvas c, float cx, float cy, float s, ArtColor col, bool spark)
    {
        Vector2 F(float x, float y) => new(cx + (x - 0.5f) * s, cy + (y - 0.5f) * s);
        var body = F(0.44f, 0.58f);
        var cap = Shapes.RoundedPolygon([F(0.58f, 0.25f), F(0.73f, 0.36f), F(0.66f, 0.46f), F(0.51f, 0.35f)], 0.02f * s);
        c.Paint(ShapePath.Of(Shapes.Circle(body.X, body.Y, 0.32f * s), cap), col);
        c.Paint(Shapes.Line(0.055f * s, F(0.66f, 0.31f), F(0.74f, 0.22f), F(0.82f, 0.20f)), col);
        if (!spark) return;
        var sp = F(0.84f, 0.17f);
        var rays = new ShapePath();
        foreach (float deg in new[] { -90f, -30f, 30f, 150f, 210f })
        {
            var d = new Vector2(MathF.Cos(Shapes.Rad(deg)), MathF.Sin(Shapes.Rad(deg)));
            rays.Add(Shapes.Line(0.045f * s, sp + d * (0.05f * s), sp + d * (0.13f * s)));
        }
        c.Paint(rays, ArtColor.FromHex("#FFD35A"));
        c.Paint(Shapes.Circle(sp.X, sp.Y, 0.045f * s), ArtColor.FromHex("#FFF1B8"));
    }

    /// <summary>The gold coin. Its darker lower rim hangs 0.1 r below the disc, so the
    /// radius leaves room for it inside the box.</summary>
    public static void CoinIcon(Canvas c, float cx, float cy, float s)
    {
        float r = s / 2.1f;
        cy -= 0.05f * r;
        c.Paint(Shapes.Circle(cx, cy + 0.10f * r, r), CoinRim.Shade(0.85f));
        c.Paint(Shapes.Circle(cx, cy, r), CoinRim);
        c.Paint(Shapes.Circle(cx, cy, 0.80f * r), Fill.Vertical(CoinShine, Coin, cy - r, cy + 0.2f * r));
        float q = 0.30f * r * 1.35f;
        c.Paint(Shapes.RoundedPolygon([new(cx, cy - q), new(cx + q, cy), new(cx, cy + q), new(cx - q, cy)], 0.12f * r), CoinRim);
        c.Paint(Shapes.Arc(cx, cy, 0.62f * r, 200f, 250f, 0.12f * r), ArtColor.White, 0.75f);
    }

    public static void TrophyIcon(Canvas c, float cx, float cy, float s, ArtColor col)
    {
        float X(float x) => cx + (x - 0.5f) * s;
        float Y(float y) => cy + (y - 0.5f) * s;
        c.Paint(ShapePath.Of(
            Shapes.RoundRect(X(0.28f), Y(0.16f), 0.44f * s, 0.22f * s, 0.03f * s),
            Shapes.Circle(cx, Y(0.36f), 0.22f * s),
            Shapes.RoundRect(X(0.455f), Y(0.54f), 0.09f * s, 0.18f * s, 0f),
            Shapes.RoundRect(X(0.30f), Y(0.70f), 0.40f * s, 0.13f * s, 0.04f * s),
            Shapes.Arc(X(0.28f), Y(0.33f), 0.11f * s, 90f, 270f, 0.065f * s),
            Shapes.Arc(X(0.72f), Y(0.33f), 0.11f * s, -90f, 90f, 0.065f * s)), col);
    }

    /// <summary>Power 1, clear one cell: an ORANGE cell in a target ring (ring in <paramref name="ring"/>).</summary>
    public static void Power1(Canvas c, float cx, float cy, float s, ArtColor ring)
    {
        var shape = Shapes.Ring(cx, cy, 0.40f * s, 0.07f * s);
        // The ticks stop a cap short of the box edge so the round caps are not clipped.
        foreach (var d in new Vector2[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
            shape.Add(Shapes.Line(0.07f * s, new Vector2(cx, cy) + d * (0.33f * s), new Vector2(cx, cy) + d * (0.465f * s)));
        c.Paint(shape, ring);
        Cells(c, cx, cy, 0.42f * s, [(0, 0)], Palette.Piece("ORANGE"));
    }

    /// <summary>Power 2, clear a row and a column: a cross of BLUE cells.</summary>
    public static void Power2(Canvas c, float cx, float cy, float s) =>
        Cells(c, cx, cy, 0.19f * s, [(0, 0), (-1, 0), (1, 0), (-2, 0), (2, 0), (0, -1), (0, 1), (0, -2), (0, 2)],
            Palette.Piece("BLUE"));

    /// <summary>Power 3, clear a 3 × 3 square: nine PURPLE cells.</summary>
    public static void Power3(Canvas c, float cx, float cy, float s)
    {
        Cells(c, cx, cy, 0.30f * s, [(-1, -1), (0, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (0, 1), (1, 1)],
            Palette.Piece("PURPLE"));
    }

    /// <summary>Power 4, clear one colour: a RED paint drop with a white highlight.</summary>
    public static void Power4(Canvas c, float cx, float cy, float s)
    {
        var red = Palette.Piece("RED");
        c.Paint(ShapePath.Of(
            Shapes.Circle(cx, cy + 0.12f * s, 0.27f * s),
            Shapes.RoundedPolygon([new(cx, cy - 0.40f * s), new(cx + 0.245f * s, cy), new(cx - 0.245f * s, cy)], 0.03f * s)),
            red.Shade(0.70f));
        c.Paint(ShapePath.Of(
            Shapes.Circle(cx, cy + 0.10f * s, 0.255f * s),
            Shapes.RoundedPolygon([new(cx, cy - 0.41f * s), new(cx + 0.23f * s, cy - 0.02f * s), new(cx - 0.23f * s, cy - 0.02f * s)], 0.03f * s)),
            Fill.Vertical(red.Mix(ArtColor.White, 0.30f), red, cy - 0.4f * s, cy + 0.3f * s));
        c.Paint(Shapes.Arc(cx, cy + 0.10f * s, 0.15f * s, 120f, 175f, 0.06f * s), ArtColor.White, 0.8f);
    }

    // The icon cells keep their gloss even though they end up small on screen: in
    // the look's drawings it is what makes them read as the same tiles as the board's.
    private static void Cells(Canvas c, float cx, float cy, float pitch, (int Dx, int Dy)[] cells, ArtColor col)
    {
        float k = pitch / 64f;
        foreach (var (dx, dy) in cells)
            CellArt.DrawFilled(c, cx + dx * pitch - 32 * k, cy + dy * pitch - 32 * k, k, col, gloss: true);
    }
}
