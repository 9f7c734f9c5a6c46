using System.Numerics;
using Blockwise.Engine;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>A rounded rectangle or an ellipse in an element's local units (y up), centred on <see cref="Centre"/>.</summary>
internal readonly record struct ShapeSpec(Vector2 Centre, Vector2 Half, float Radius, bool Ellipse);

/// <summary>A colour that may run from top to bottom of a shape (vertical gradient), scaled by an opacity.</summary>
internal readonly struct Paint
{
    private readonly Color4 _top, _bottom;
    private readonly float _topY, _height, _alpha;

    public Paint(Color4 top, Color4? bottom, float topY, float bottomY, float alpha)
    {
        _top = top;
        _bottom = bottom ?? top;
        _topY = topY;
        _height = MathF.Max(1e-3f, topY - bottomY);
        _alpha = alpha;
    }

    public static Paint Flat(Color4 c, float alpha) => new(c, null, 0, -1, alpha);

    public Color At(float y, float fade)
    {
        float t = Math.Clamp((_topY - y) / _height, 0f, 1f);
        var c = Color4.Lerp(_top, _bottom, t);
        return Gfx.ToColor(c, _alpha * fade);
    }
}

/// <summary>
/// Fills, rings and soft shadows of shapes, tessellated on the CPU so they turn and scale with their element
/// and take a gradient. Each edge gets a one-pixel feather (alpha to zero), which smooths the outline without
/// needing multisampling from the graphics driver.
/// </summary>
internal sealed class ShapePainter
{
    private const int MaxPoints = 260;
    private readonly Vector2[] _pa = new Vector2[MaxPoints], _pb = new Vector2[MaxPoints];
    private readonly Color[] _ca = new Color[MaxPoints], _cb = new Color[MaxPoints];

    /// <summary>The shape, or the part of it left of <paramref name="clipMaxX"/> (local units).</summary>
    public void Fill(in Matrix3x2 m, in ShapeSpec s, in Paint paint, float clipMaxX = float.PositiveInfinity)
    {
        float px = Gfx.PixelScale(m);
        if (px <= 0 || s.Half.X <= 0 || s.Half.Y <= 0) return;
        float f = 1f / px;
        int segs = Segments(s, px);
        int n = Loop(_pa, _ca, s, -f / 2, segs, paint, 1f, m, clipMaxX);
        var centre = s.Centre with { X = MathF.Min(s.Centre.X, clipMaxX - f) };
        Fan(n, Vector2.Transform(centre, m), paint.At(s.Centre.Y, 1f));
        Loop(_pb, _cb, s, f / 2, segs, paint, 0f, m, clipMaxX);
        Band(n);
    }

    /// <summary>A ring of <paramref name="width"/> units drawn inside the shape's outline.</summary>
    public void Ring(in Matrix3x2 m, in ShapeSpec s, float width, in Paint paint)
    {
        float px = Gfx.PixelScale(m);
        if (px <= 0 || width <= 0) return;
        float f = 1f / px;
        float fade = 1f;
        if (width < f) { fade = width / f; width = f; }
        int segs = Segments(s, px);
        int n = Loop(_pa, _ca, s, -width - f / 2, segs, paint, 0f, m);
        Loop(_pb, _cb, s, -width + f / 2, segs, paint, fade, m);
        Band(n);
        Swap();
        Loop(_pb, _cb, s, -f / 2, segs, paint, fade, m);
        Band(n);
        Swap();
        Loop(_pb, _cb, s, f / 2, segs, paint, 0f, m);
        Band(n);
    }

    /// <summary>A blurred copy of the shape: solid in the middle, fading to nothing across <paramref name="blur"/> units.</summary>
    public void Soft(in Matrix3x2 m, in ShapeSpec s, float blur, in Paint paint)
    {
        float px = Gfx.PixelScale(m);
        if (px <= 0) return;
        blur = MathF.Max(blur, 1f / px);
        int segs = Segments(s with { Radius = s.Radius + blur / 2 }, px);
        int n = Loop(_pa, _ca, s, -blur / 2, segs, paint, 1f, m);
        Fan(n, Vector2.Transform(s.Centre, m), paint.At(s.Centre.Y, 1f));
        Loop(_pb, _cb, s, blur / 2, segs, paint, 0f, m);
        Band(n);
    }

    private void Swap()
    {
        Array.Copy(_pb, _pa, MaxPoints);
        Array.Copy(_cb, _ca, MaxPoints);
    }

    /// <summary>Arc segments per corner (or points of an ellipse): enough that no facet shows at this size.</summary>
    private static int Segments(in ShapeSpec s, float px)
    {
        if (s.Ellipse)
        {
            float r = MathF.Max(s.Half.X, s.Half.Y) * px;
            return Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r) * 5f), 16, MaxPoints - 4);
        }
        float rp = MathF.Min(s.Radius, MathF.Min(s.Half.X, s.Half.Y)) * px;
        return rp < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(rp) * 1.6f), 2, 16);
    }

    /// <summary>The outline grown by <paramref name="grow"/> units, counter-clockwise, into pixels with colours.</summary>
    private static int Loop(Vector2[] pts, Color[] cols, in ShapeSpec s, float grow, int segs, in Paint paint, float fade, in Matrix3x2 m,
        float clipMaxX = float.PositiveInfinity)
    {
        int n = 0;
        var half = new Vector2(MathF.Max(0, s.Half.X + grow), MathF.Max(0, s.Half.Y + grow));
        if (s.Ellipse)
        {
            for (int i = 0; i < segs; i++)
            {
                float a = i * MathF.Tau / segs;
                pts[n++] = s.Centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
            }
        }
        else
        {
            float r0 = MathF.Min(s.Radius, MathF.Min(s.Half.X, s.Half.Y));
            float r = r0 <= 0 ? 0 : MathF.Max(0, MathF.Min(r0 + grow, MathF.Min(half.X, half.Y)));
            for (int corner = 0; corner < 4; corner++)
            {
                float sx = corner is 0 or 3 ? 1 : -1, sy = corner < 2 ? 1 : -1;
                var c = s.Centre + new Vector2(sx * (half.X - r), sy * (half.Y - r));
                float start = corner * MathF.PI / 2f;
                for (int i = 0; i <= segs; i++)
                {
                    float a = start + (segs == 0 ? 0 : i * (MathF.PI / 2f) / segs);
                    pts[n++] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                if (segs == 0) pts[n - 1] = s.Centre + new Vector2(sx * half.X, sy * half.Y);
            }
        }
        for (int i = 0; i < n; i++)
        {
            // a convex outline pressed onto a vertical line is the outline of its part left of that line
            if (pts[i].X > clipMaxX) pts[i].X = clipMaxX;
            cols[i] = paint.At(pts[i].Y, fade);
            pts[i] = Vector2.Transform(pts[i], m);
        }
        return n;
    }

    private void Fan(int n, Vector2 centre, Color centreColor)
    {
        Gfx.BeginSolid((n + 1) / 2);
        for (int i = 0; i < n; i += 2)
        {
            int j = (i + 1) % n, k = (i + 2) % n;
            if (i + 1 == n) k = j;
            Gfx.Vertex(centre, centreColor);
            Gfx.Vertex(_pa[i], _ca[i]);
            Gfx.Vertex(_pa[j], _ca[j]);
            Gfx.Vertex(_pa[k], _ca[k]);
        }
        Gfx.End();
    }

    private void Band(int n)
    {
        Gfx.BeginSolid(n);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Gfx.Vertex(_pa[i], _ca[i]);
            Gfx.Vertex(_pb[i], _cb[i]);
            Gfx.Vertex(_pb[j], _cb[j]);
            Gfx.Vertex(_pa[j], _ca[j]);
        }
        Gfx.End();
    }
}
