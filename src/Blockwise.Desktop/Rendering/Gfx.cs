using System.Numerics;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// The few immediate-mode calls everything is drawn with. Every primitive is a quad with a texture (the
/// shapes' white pixel for flat colour), as Raylib's own shape calls do, so the batch never mixes modes and
/// a texture switch is the only thing that splits it.
/// </summary>
internal static class Gfx
{
    private const int Quads = 0x0007;
    private static uint s_white;
    private static Vector2 s_whiteUv;

    public static void Init()
    {
        var tex = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        s_white = tex.Id;
        s_whiteUv = new Vector2((rect.X + rect.Width / 2f) / Math.Max(1, tex.Width), (rect.Y + rect.Height / 2f) / Math.Max(1, tex.Height));
        // Mirrored elements wind their quads the other way; nothing here relies on culling.
        Rlgl.DisableBackfaceCulling();
    }

    public static void BeginSolid(int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(s_white);
        Rlgl.Begin(Quads);
        Rlgl.TexCoord2f(s_whiteUv.X, s_whiteUv.Y);
    }

    public static void BeginTextured(uint textureId, int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void Tint(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    /// <summary>A textured rectangle given in local units (y up), placed by the matrix; uv rows run downwards.</summary>
    public static void TexturedRect(in Matrix3x2 m, float left, float bottom, float right, float top, Vector2 uv0, Vector2 uv1)
    {
        Vertex(Vector2.Transform(new Vector2(left, top), m), uv0);
        Vertex(Vector2.Transform(new Vector2(left, bottom), m), new Vector2(uv0.X, uv1.Y));
        Vertex(Vector2.Transform(new Vector2(right, bottom), m), uv1);
        Vertex(Vector2.Transform(new Vector2(right, top), m), new Vector2(uv1.X, uv0.Y));
    }

    public static Color ToColor(Engine.Color4 c, float alpha = 1f) => new(
        ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The transform moved down the screen by <paramref name="units"/> local units: shadows fall downwards
    /// whatever the element's rotation, as under a light from above.
    /// </summary>
    public static Matrix3x2 DroppedBy(in Matrix3x2 m, float units) => m * Matrix3x2.CreateTranslation(0, units * PixelScale(m));

    /// <summary>Pixels per local unit of a transform (the geometric mean of its two axes).</summary>
    public static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
}
