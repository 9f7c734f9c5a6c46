/*
 * Draws a named flat icon onto a canvas with shapes whose sizes are fractions of a square box, so
 * the same drawing works at any pixel size. Draw picks a case by name, builds paths through Box,
 * which turns fractions into pixels, and paints them in the caller's colour; the longer drawings
 * have their own helper methods. Pictures walks Names and calls Draw once for each entry, with
 * white, to make the "icon_" pictures. Nothing is kept between calls: the canvas holds the result.
 */
using System.Numerics;

namespace Blockwise.Desktop.Art;

/// <summary>
/// The one-colour icons, built from circles, rounded rectangles, rounded
/// polygons, round-capped strokes and arcs inside a box of s × s pixels centred
/// at (cx, cy). Coordinates are fractions of the box, as in the look's drawings.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Every entry needs a case in Draw, since Pictures registers an "icon_" picture for it.
    /// Entries must be unique, and must not repeat a name Pictures adds by itself, such as "coin",
    /// because GenerateAll puts them in a dictionary that refuses duplicate keys. The order here
    /// carries over into Pictures.Names.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "menu", "undo", "rotate", "cart", "sound", "sound_off", "music", "music_off", "theme", "home",
        "retry", "share", "leaderboard", "gift", "close", "info", "star", "play", "clock", "bomb",
        "exit", "classic", "plus", "hexa", "achievements", "store", "keys", "pause", "options", "stats", "calendar", "hint",
    ];

    /// <summary>
    /// The name must match a case exactly, including letter case. A cut applies to the whole shape
    /// of its Paint call, so a part that lies inside a cut area has to go in a later Paint of its
    /// own; several icons depend on that order.
    /// </summary>
    public static void Draw(Canvas c, string name, float cx, float cy, float s, ArtColor col)
    {
        var g = new Box(cx, cy, s);
        // The common stroke width, 13.44 pixels for a 128-pixel box. Denser icons use thinner
        // strokes of their own.
        float sw = 0.105f * s;
        switch (name)
        {
            case "menu":
                c.Paint(ShapePath.Of(Shapes.Line(sw, g.P(0.24f, 0.30f), g.P(0.76f, 0.30f)),
                    Shapes.Line(sw, g.P(0.24f, 0.50f), g.P(0.76f, 0.50f)), Shapes.Line(sw, g.P(0.24f, 0.70f), g.P(0.76f, 0.70f))), col);
                break;
            case "close":
                c.Paint(ShapePath.Of(Shapes.Line(sw, g.P(0.3f, 0.3f), g.P(0.7f, 0.7f)), Shapes.Line(sw, g.P(0.7f, 0.3f), g.P(0.3f, 0.7f))), col);
                break;
            case "home":
                // The door is a cut that runs from 0.58 to 0.88, past the wall's base at 0.82. Its
                // lower rounded corners start at 0.83, below the wall, so the opening meets the
                // ground with straight sides.
                c.Paint(Shapes.RoundedPolygon([g.P(0.5f, 0.17f), g.P(0.84f, 0.47f), g.P(0.76f, 0.47f), g.P(0.76f, 0.82f),
                        g.P(0.24f, 0.82f), g.P(0.24f, 0.47f), g.P(0.16f, 0.47f)], 0.035f * s), col,
                    cut: g.Rect(0.42f, 0.58f, 0.16f, 0.30f, 0.05f));
                break;
            case "retry":
                Retry(c, g, sw, col);
                break;
            case "undo":
                // The half circle ends at 0.55 ± 0.20, which is 0.35 and 0.75, just where the two
                // lines begin. Moving its centre or radius means moving the lines too.
                c.Paint(ShapePath.Of(
                    Shapes.Arc(g.X(0.56f), g.Y(0.55f), 0.2f * s, -90f, 90f, sw),
                    Shapes.Line(sw, g.P(0.56f, 0.35f), g.P(0.30f, 0.35f)),
                    Shapes.Line(sw, g.P(0.56f, 0.75f), g.P(0.36f, 0.75f)),
                    Shapes.RoundedPolygon([g.P(0.14f, 0.35f), g.P(0.34f, 0.19f), g.P(0.34f, 0.51f)], 0.02f * s)), col);
                break;
            case "rotate":
                // The arc stops at 62 degrees but the arrowhead is anchored at 70. Those 8 degrees
                // are about 0.046 of the box along the circle, which keeps the stroke's end behind
                // the arrow's point.
                c.Paint(ShapePath.Of(
                    g.Rect(0.37f, 0.37f, 0.26f, 0.26f, 0.06f),
                    Shapes.Arc(cx, cy, 0.33f * s, -180f, 62f, 0.085f * s),
                    Arrowhead(cx, cy, 0.33f * s, 70f, s, 0.03f)), col);
                break;
            case "cart":
                Cart(c, g, col);
                break;
            case "sound":
            case "sound_off":
                // Both states share this body; only what stands to its right differs, two sound
                // waves centred on its front edge at 0.5 or a cross.
                var speaker = Shapes.RoundedPolygon([g.P(0.14f, 0.39f), g.P(0.3f, 0.39f), g.P(0.5f, 0.21f), g.P(0.5f, 0.79f),
                    g.P(0.3f, 0.61f), g.P(0.14f, 0.61f)], 0.03f * s);
                c.Paint(name == "sound"
                    ? ShapePath.Of(speaker, Shapes.Arc(g.X(0.5f), cy, 0.15f * s, -45f, 45f, 0.08f * s),
                        Shapes.Arc(g.X(0.5f), cy, 0.30f * s, -48f, 48f, 0.08f * s))
                    : ShapePath.Of(speaker, Shapes.Line(0.08f * s, g.P(0.63f, 0.38f), g.P(0.87f, 0.62f)),
                        Shapes.Line(0.08f * s, g.P(0.87f, 0.38f), g.P(0.63f, 0.62f))), col);
                break;
            case "music":
            case "music_off":
                Music(c, g, col, name == "music_off");
                break;
            case "theme":
                c.Paint(g.Circle(0.48f, 0.53f, 0.31f), col, cut: g.Circle(0.64f, 0.40f, 0.26f));
                // The star's centre is 0.20 from the centre of the cut that makes the crescent,
                // inside its radius of 0.26, so it must be painted after the cut and not with the
                // moon.
                c.Paint(Shapes.RoundedPolygon(Shapes.StarPoints(g.X(0.76f), g.Y(0.24f), 0.10f * s, 0.04f * s, 4), 0.005f * s), col);
                break;
            case "share":
                var pts = new[] { g.P(0.28f, 0.5f), g.P(0.72f, 0.26f), g.P(0.72f, 0.74f) };
                c.Paint(ShapePath.Of(Shapes.Line(0.07f * s, pts[0], pts[1]), Shapes.Line(0.07f * s, pts[0], pts[2]),
                    Shapes.Circle(pts[0].X, pts[0].Y, 0.115f * s), Shapes.Circle(pts[1].X, pts[1].Y, 0.115f * s),
                    Shapes.Circle(pts[2].X, pts[2].Y, 0.115f * s)), col);
                break;
            case "leaderboard":
                // The bars stand on one base line: y plus height is 0.82 for the three of them
                // (0.48 + 0.34, 0.22 + 0.60, 0.38 + 0.44). To change a height, change y by the
                // opposite amount.
                c.Paint(ShapePath.Of(g.Rect(0.16f, 0.48f, 0.2f, 0.34f, 0.04f), g.Rect(0.40f, 0.22f, 0.2f, 0.60f, 0.04f),
                    g.Rect(0.64f, 0.38f, 0.2f, 0.44f, 0.04f)), col);
                break;
            case "stats":
                // a rising line over a base, its points as dots
                var line = new[] { g.P(0.20f, 0.66f), g.P(0.40f, 0.46f), g.P(0.58f, 0.56f), g.P(0.80f, 0.28f) };
                c.Paint(ShapePath.Of(Shapes.Line(sw, g.P(0.16f, 0.82f), g.P(0.84f, 0.82f)), Shapes.Line(0.085f * s, line),
                    Shapes.Circle(line[0].X, line[0].Y, 0.075f * s), Shapes.Circle(line[1].X, line[1].Y, 0.075f * s),
                    Shapes.Circle(line[2].X, line[2].Y, 0.075f * s), Shapes.Circle(line[3].X, line[3].Y, 0.075f * s)), col);
                break;
            case "calendar":
                // a page with a header band cut off, two rings and a grid of days
                c.Paint(g.Rect(0.16f, 0.22f, 0.68f, 0.62f, 0.10f), col,
                    cut: ShapePath.Of(g.Rect(0.22f, 0.40f, 0.56f, 0.38f, 0.04f)));
                // The days lie inside the area cut from the page, so they need this second Paint.
                // The rings start at 0.14 and the page at 0.22, so only their top 0.08 stands out;
                // the rest merges with the header.
                c.Paint(ShapePath.Of(g.Rect(0.30f, 0.14f, 0.09f, 0.18f, 0.045f), g.Rect(0.61f, 0.14f, 0.09f, 0.18f, 0.045f),
                    g.Rect(0.28f, 0.46f, 0.12f, 0.10f, 0.02f), g.Rect(0.44f, 0.46f, 0.12f, 0.10f, 0.02f), g.Rect(0.60f, 0.46f, 0.12f, 0.10f, 0.02f),
                    g.Rect(0.28f, 0.62f, 0.12f, 0.10f, 0.02f), g.Rect(0.44f, 0.62f, 0.12f, 0.10f, 0.02f)), col);
                break;
            case "gift":
                // The cuts reach past the box and lid on both ends, so the ribbon and the lid's
                // seam are open slits from edge to edge.
                c.Paint(ShapePath.Of(g.Rect(0.20f, 0.47f, 0.60f, 0.36f, 0.05f), g.Rect(0.14f, 0.32f, 0.72f, 0.13f, 0.04f)), col,
                    cut: ShapePath.Of(g.Rect(0.465f, 0.30f, 0.07f, 0.56f, 0f), g.Rect(0.10f, 0.45f, 0.80f, 0.025f, 0f)));
                c.Paint(ShapePath.Of(Shapes.Ring(g.X(0.37f), g.Y(0.21f), 0.085f * s, 0.06f * s),
                    Shapes.Ring(g.X(0.63f), g.Y(0.21f), 0.085f * s, 0.06f * s)), col);
                break;
            case "hint":
                // a bulb: the glass with a bright slit, its neck and the two bands of its cap
                c.Paint(ShapePath.Of(g.Circle(0.5f, 0.40f, 0.25f), g.Rect(0.39f, 0.52f, 0.22f, 0.16f, 0.04f),
                        g.Rect(0.38f, 0.71f, 0.24f, 0.07f, 0.035f), g.Rect(0.42f, 0.81f, 0.16f, 0.07f, 0.035f)), col,
                    cut: Shapes.Arc(g.X(0.5f), g.Y(0.40f), 0.14f * s, -160f, -100f, 0.06f * s));
                break;
            case "info":
                // The letter is a hole in the disc, so the background shows through it.
                c.Paint(Shapes.Circle(cx, cy, 0.38f * s), col,
                    cut: ShapePath.Of(g.Rect(0.45f, 0.44f, 0.10f, 0.30f, 0.03f), g.Circle(0.5f, 0.31f, 0.065f)));
                break;
            case "exit":
                // The cut opens the frame's right side, whose edge is at 0.16 + 0.42 = 0.58. The
                // arrow passes through that gap and is therefore painted afterwards.
                c.Paint(Shapes.RoundRectOutline(g.X(0.16f), g.Y(0.16f), 0.42f * s, 0.68f * s, 0.08f * s, 0.09f * s), col,
                    cut: g.Rect(0.50f, 0.36f, 0.14f, 0.28f, 0f));
                c.Paint(ShapePath.Of(Shapes.Line(sw, g.P(0.40f, 0.5f), g.P(0.78f, 0.5f)),
                    Shapes.RoundedPolygon([g.P(0.90f, 0.5f), g.P(0.70f, 0.33f), g.P(0.70f, 0.67f)], 0.02f * s)), col);
                break;
            case "star":
                c.Paint(Shapes.RoundedPolygon(Shapes.StarPoints(cx, g.Y(0.53f), 0.38f * s, 0.17f * s), 0.035f * s), col);
                break;
            case "play":
                c.Paint(Shapes.RoundedPolygon([g.P(0.36f, 0.24f), g.P(0.78f, 0.5f), g.P(0.36f, 0.76f)], 0.06f * s), col);
                break;
            case "clock":
                c.Paint(ShapePath.Of(Shapes.Ring(cx, g.Y(0.55f), 0.30f * s, 0.09f * s), g.Rect(0.42f, 0.08f, 0.16f, 0.09f, 0.03f),
                    Shapes.Line(0.08f * s, g.P(0.5f, 0.55f), g.P(0.5f, 0.38f)), Shapes.Line(0.08f * s, g.P(0.5f, 0.55f), g.P(0.62f, 0.62f))), col);
                break;
            case "bomb":
                GlyphArt.Bomb(c, cx, cy, s, col, spark: false);
                break;
            case "hexa":
                c.Paint(Shapes.Hexagon(cx, cy, 0.40f * s, 0.06f * s), col, cut: Shapes.Hexagon(cx, cy, 0.17f * s, 0.03f * s));
                break;
            case "classic":
                var squares = new ShapePath();
                // The squares start at 0.17 and 0.52 and are 0.31 wide, which leaves a gap of 0.04
                // and ends at 0.83, the same margin as on the left.
                for (int i = 0; i < 2; i++)
                    for (int j = 0; j < 2; j++) squares.Add(g.Rect(0.17f + 0.35f * i, 0.17f + 0.35f * j, 0.31f, 0.31f, 0.07f));
                c.Paint(squares, col);
                break;
            case "plus":
                c.Paint(ShapePath.Of(g.Rect(0.36f, 0.14f, 0.28f, 0.72f, 0.07f), g.Rect(0.14f, 0.36f, 0.72f, 0.28f, 0.07f)), col);
                break;
            case "achievements":
                Medal(c, g, col);
                break;
            case "store":
                Bag(c, g, col);
                break;
            case "keys":
                // a keyboard: an outlined board with two rows of keys and a space bar
                c.Paint(Shapes.RoundRectOutline(g.X(0.10f), g.Y(0.24f), 0.80f * s, 0.52f * s, 0.10f * s, 0.075f * s), col);
                var keys = new ShapePath();
                // Four keys from 0.215 in steps of 0.16 end at 0.215 + 0.48 + 0.09 = 0.785, so the
                // row is centred on the board. The next loop repeats it 0.13 lower.
                for (int i = 0; i < 4; i++) keys.Add(g.Rect(0.215f + 0.16f * i, 0.345f, 0.09f, 0.09f, 0.02f));
                for (int i = 0; i < 4; i++) keys.Add(g.Rect(0.215f + 0.16f * i, 0.475f, 0.09f, 0.09f, 0.02f));
                keys.Add(g.Rect(0.30f, 0.605f, 0.40f, 0.07f, 0.03f));
                c.Paint(keys, col);
                break;
            case "pause":
                c.Paint(ShapePath.Of(g.Rect(0.28f, 0.22f, 0.15f, 0.56f, 0.05f), g.Rect(0.57f, 0.22f, 0.15f, 0.56f, 0.05f)), col);
                break;
            case "options":
                // three sliders, their knobs at different places
                c.Paint(ShapePath.Of(Shapes.Line(0.07f * s, g.P(0.18f, 0.28f), g.P(0.82f, 0.28f)),
                    Shapes.Line(0.07f * s, g.P(0.18f, 0.50f), g.P(0.82f, 0.50f)), Shapes.Line(0.07f * s, g.P(0.18f, 0.72f), g.P(0.82f, 0.72f)),
                    g.Circle(0.34f, 0.28f, 0.095f), g.Circle(0.64f, 0.50f, 0.095f), g.Circle(0.44f, 0.72f, 0.095f)), col);
                break;
            default:
                // Pictures only stores a delegate for each name, so a name without a case fails
                // here when its picture is generated, not when the list is built.
                throw new KeyNotFoundException($"No icon '{name}'.");
        }
    }

    private static void Retry(Canvas c, Box g, float sw, ArtColor col)
    {
        // Shared by the arc's end and the arrowhead so that they stay joined. From -40 to 232
        // degrees the arc spans 272, leaving 88 open for the arrowhead to point into.
        const float a1 = 232f;
        c.Paint(ShapePath.Of(Shapes.Arc(g.Cx, g.Y(0.53f), 0.27f * g.S, -40f, a1, sw),
            Arrowhead(g.Cx, g.Y(0.53f), 0.27f * g.S, a1, g.S, 0.02f)), col);
    }

    // A rounded triangle at angle a on a circle, pointing clockwise along it.
    private static ShapePath Arrowhead(float cx, float cy, float r, float deg, float s, float back)
    {
        float a = Shapes.Rad(deg);
        var p = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        // The tangent in the direction of growing angle, which is clockwise on screen because y
        // grows downwards. At 0 degrees p is the circle's rightmost point, t is (0, 1), straight
        // down, and n is (1, 0), outwards.
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The tip lies 0.17 of the box ahead of p and the base corners 0.15 to either side. The
        // back value moves the base behind p, over the end of the arc, so no gap shows between
        // them.
        return Shapes.RoundedPolygon([p + t * (0.17f * s), p + n * (0.15f * s) - t * (back * s), p - n * (0.15f * s) - t * (back * s)], 0.02f * s);
    }

    private static void Cart(Canvas c, Box g, ArtColor col)
    {
        float s = g.S;
        // The slanted part of the line passes x 0.242 at y 0.32 and 0.314 at y 0.58, close to the
        // basket's left corners at 0.24 and 0.31, so the two merge into one edge. Move them
        // together.
        c.Paint(ShapePath.Of(
            Shapes.Line(0.085f * s, g.P(0.1f, 0.24f), g.P(0.22f, 0.24f), g.P(0.33f, 0.64f), g.P(0.76f, 0.64f)),
            Shapes.RoundedPolygon([g.P(0.24f, 0.32f), g.P(0.88f, 0.32f), g.P(0.79f, 0.58f), g.P(0.31f, 0.58f)], 0.04f * s),
            g.Circle(0.38f, 0.80f, 0.075f), g.Circle(0.70f, 0.80f, 0.075f)), col);
    }

    private static void Music(Canvas c, Box g, ArtColor col, bool off)
    {
        float s = g.S;
        // The stems end inside the slanted beam, which hides their round caps.
        var notes = ShapePath.Of(
            Shapes.Ellipse(g.X(0.30f), g.Y(0.72f), 0.125f * s, 0.095f * s), Shapes.Ellipse(g.X(0.70f), g.Y(0.64f), 0.125f * s, 0.095f * s),
            Shapes.Line(0.075f * s, g.P(0.40f, 0.72f), g.P(0.40f, 0.27f)), Shapes.Line(0.075f * s, g.P(0.80f, 0.64f), g.P(0.80f, 0.19f)),
            Shapes.Polygon([g.P(0.365f, 0.22f), g.P(0.835f, 0.12f), g.P(0.835f, 0.27f), g.P(0.365f, 0.37f)]));
        if (!off)
        {
            c.Paint(notes, col);
            return;
        }
        // A clear gap either side of the slash keeps it readable at small sizes.
        var slash = new[] { g.P(0.14f, 0.14f), g.P(0.88f, 0.88f) };
        // The cut follows the slash but is 0.17 wide against 0.08, which leaves (0.17 - 0.08) / 2
        // = 0.045 clear on either side, 5.76 pixels in a 128-pixel box. The slash itself must come
        // after it.
        c.Paint(notes, col, cut: Shapes.Line(0.08f * s + 0.09f * s, slash));
        c.Paint(Shapes.Line(0.08f * s, slash), col);
    }

    private static void Medal(Canvas c, Box g, ArtColor col)
    {
        float s = g.S;
        var ribbons = ShapePath.Of(
            Shapes.RoundedPolygon([g.P(0.22f, 0.10f), g.P(0.40f, 0.10f), g.P(0.56f, 0.46f), g.P(0.38f, 0.46f)], 0.03f * s),
            Shapes.RoundedPolygon([g.P(0.60f, 0.10f), g.P(0.78f, 0.10f), g.P(0.62f, 0.46f), g.P(0.44f, 0.46f)], 0.03f * s));
        // The ribbons are cut with a circle of radius 0.33 while the disc has 0.27, so a clear
        // ring of 0.06 separates them in a one-colour picture.
        c.Paint(ribbons, col, cut: g.Circle(0.5f, 0.63f, 0.33f));
        c.Paint(g.Circle(0.5f, 0.63f, 0.27f), col,
            cut: Shapes.RoundedPolygon(Shapes.StarPoints(g.X(0.5f), g.Y(0.645f), 0.15f * s, 0.068f * s), 0.015f * s));
    }

    private static void Bag(Canvas c, Box g, ArtColor col)
    {
        float s = g.S;
        var body = Shapes.RoundedPolygon([g.P(0.20f, 0.36f), g.P(0.80f, 0.36f), g.P(0.85f, 0.86f), g.P(0.15f, 0.86f)], 0.07f * s);
        c.Paint(body, col, cut: ShapePath.Of(g.Circle(0.35f, 0.49f, 0.045f), g.Circle(0.65f, 0.49f, 0.045f)));
        // The upper half circle ends at 0.5 ± 0.15, which is 0.35 and 0.65, straight above the two
        // holes. Its ends at y 0.38 lie just inside the body, whose top is at 0.36.
        c.Paint(Shapes.Arc(g.X(0.5f), g.Y(0.38f), 0.15f * s, 180f, 360f, 0.075f * s), col);
    }

    /// <summary>Maps fractions of the icon box to pixels.</summary>
    private readonly record struct Box(float Cx, float Cy, float S)
    {
        /// <summary>
        /// 0.5 is the centre: with Cx 64 and S 128, 0.24 gives 64 - 0.26 × 128 = 30.72. Fractions
        /// outside 0 to 1 are not clamped and land outside the box.
        /// </summary>
        public float X(float x) => Cx + (x - 0.5f) * S;
        public float Y(float y) => Cy + (y - 0.5f) * S;
        public Vector2 P(float x, float y) => new(X(x), Y(y));
        /// <summary>
        /// The position goes through X and Y, but width, height and radius are lengths and are only
        /// scaled; the centre offset must not be added to them.
        /// </summary>
        public ShapePath Rect(float x, float y, float w, float h, float r) => Shapes.RoundRect(X(x), Y(y), w * S, h * S, r * S);
        public ShapePath Circle(float x, float y, float r) => Shapes.Circle(X(x), Y(y), r * S);
    }
}
