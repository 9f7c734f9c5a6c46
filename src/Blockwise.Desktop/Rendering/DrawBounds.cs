/*
 * Turns a drawing's transform and look into the two values DamageTracker compares between frames:
 * a window-pixel box and a hash. The box methods work out a local rectangle, widen it for what
 * spills over, and pass it to Box, which maps it to the window. The hash methods each start with a
 * number of their own for the kind of drawing, then mix in the transform and the properties.
 * HashCode is seeded per process, so hashes compare only within one run.
 */
using System.Numerics;
using Blockwise.Engine;
using Image = Blockwise.Engine.Image;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// For each drawing: a hash of everything that decides its pixels, and the window box it may touch. Boxes
/// are generous (shadows, feathers, glyph overhangs); a box too small would leave stale pixels behind.
/// </summary>
internal static class DrawBounds
{
    /// <summary>Pixels added round every box for feathered edges and filtering.</summary>
    private const float Margin = 3f;

    /// <summary>
    /// Transforms all four corners because a rotation or mirror can make any of them the extreme
    /// one. The margin is added after the transform, so it stays 3 window pixels at any scale: half
    /// (10, 5) under the identity gives -13..13 by -8..8.
    /// </summary>
    public static PixelRect Box(in Matrix3x2 m, Vector2 centre, Vector2 half)
    {
        var a = Vector2.Transform(centre + new Vector2(-half.X, -half.Y), m);
        var b = Vector2.Transform(centre + new Vector2(half.X, -half.Y), m);
        var c = Vector2.Transform(centre + new Vector2(half.X, half.Y), m);
        var d = Vector2.Transform(centre + new Vector2(-half.X, half.Y), m);
        return new PixelRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - Margin,
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - Margin,
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + Margin,
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + Margin);
    }

    /// <summary>
    /// A visible shadow widens every side, since it falls down the screen however the element is
    /// turned. Size 100×40 with blur 8 and offset -4 gives half extents of 62×32 before the
    /// transform.
    /// </summary>
    public static PixelRect ImageBox(Image img, in Matrix3x2 m, Vector2 size)
    {
        var half = size / 2f;
        if (img.ShadowColor.a > 0) half += new Vector2(img.ShadowBlur + MathF.Abs(img.ShadowOffset));
        return Box(m, Vector2.Zero, half);
    }

    public static PixelRect ParticleBox(ParticleEmitter emitter, in Matrix3x2 m)
    {
        var live = emitter.Live;
        // Empty leaves a union unchanged, and returning here keeps the extreme starting values out
        // of Box.
        if (live.Length == 0) return PixelRect.Empty;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < live.Length; i++)
        {
            // A turned square reaches √2 of its half size.
            float r = MathF.Max(live[i].Size, live[i].EndSize) * 0.71f;
            min = Vector2.Min(min, live[i].Position - new Vector2(r));
            max = Vector2.Max(max, live[i].Position + new Vector2(r));
        }
        return Box(m, (min + max) / 2f, (max - min) / 2f);
    }

    /// <summary>
    /// M31 and M32 are the translation, so a pure move changes the hash too.
    /// </summary>
    private static void Add(ref HashCode h, in Matrix3x2 m, Vector2 size, float alpha)
    {
        h.Add(m.M11); h.Add(m.M12); h.Add(m.M21); h.Add(m.M22); h.Add(m.M31); h.Add(m.M32);
        h.Add(size);
        h.Add(alpha);
    }

    /// <summary>
    /// A property that alters pixels must be added here, or changing it alone leaves hash and box
    /// equal and nothing is repainted.
    /// </summary>
    public static int ImageHash(Image img, in Matrix3x2 m, Vector2 size, float alpha, ButtonLook look)
    {
        var h = new HashCode();
        h.Add(1);
        Add(ref h, m, size, alpha);
        h.Add((int)look);
        h.Add(img.Sprite);
        h.Add(img.Color); h.Add(img.GradientBottom); h.Add(img.Radius); h.Add(img.Ellipse);
        h.Add(img.EdgeColor); h.Add(img.EdgeWidth); h.Add(img.OutlineOnly); h.Add(img.PreserveAspect);
        h.Add(img.LipColor); h.Add(img.LipHeight);
        h.Add(img.ShadowColor); h.Add(img.ShadowOffset); h.Add(img.ShadowBlur); h.Add(img.CutWhenNarrow);
        return h.ToHashCode();
    }

    public static int TextHash(Text text, in Matrix3x2 m, Vector2 size, float alpha)
    {
        var h = new HashCode();
        h.Add(2);
        Add(ref h, m, size, alpha);
        h.Add(text.Value);
        h.Add(text.FontSize); h.Add(text.Bold); h.Add(text.Color); h.Add((int)text.Align);
        h.Add(text.LetterSpacing); h.Add(text.LineSpacing); h.Add(text.ShadowColor); h.Add(text.ShadowOffset);
        return h.ToHashCode();
    }

    /// <summary>
    /// Particles are mixed in order, so a reordering counts as a change.
    /// </summary>
    public static int ParticleHash(ParticleEmitter emitter, in Matrix3x2 m, float alpha)
    {
        var h = new HashCode();
        h.Add(3);
        Add(ref h, m, Vector2.Zero, alpha);
        h.Add(emitter.Sprite);
        var live = emitter.Live;
        for (int i = 0; i < live.Length; i++)
        {
            h.Add(live[i].Position); h.Add(live[i].Age); h.Add(live[i].Rotation); h.Add(live[i].Color);
        }
        return h.ToHashCode();
    }
}
