namespace Blockwise.Desktop.Art;

/// <summary>
/// Square cell pictures. Geometry is given for the 64-unit reference cell and
/// scaled by k pixels per unit, so the same drawing serves the 128-pixel board
/// cells and the tiny cells inside the power icons.
/// </summary>
internal static class CellArt
{
    public static readonly ArtColor DarkSlot = ArtColor.FromHex("#171E3A");
    public static readonly ArtColor LightSlot = ArtColor.FromHex("#FAF6EF");

    // Greys of the recessed slot: a 1.0 light lower edge, a 0.78 top shade, a 0.94 body.
    private const float SlotShade = 0.78f, SlotBody = 0.94f;

    public static PixelImage Filled(ArtColor baseColor, int size)
    {
        var c = new Canvas(size, size);
        DrawFilled(c, 0f, 0f, size / 64f, baseColor, gloss: true);
        return c.ToImage();
    }

    /// <summary>Draws the bevelled cell with its 64-unit box at (ox, oy).</summary>
    public static void DrawFilled(IPaintSurface c, float ox, float oy, float k, ArtColor baseColor, bool gloss)
    {
        var white = ArtColor.White;
        ShapePath R(float x, float y, float w, float h, float r) => Shapes.RoundRect(ox + x * k, oy + y * k, w * k, h * k, r * k);
        c.Paint(R(2, 2, 60, 60, 12), baseColor.Shade(0.62f));
        c.Paint(R(2, 2, 60, 56, 12), Fill.Vertical(baseColor.Mix(white, 0.38f), baseColor.Shade(0.86f), oy + 2 * k, oy + 58 * k));
        c.Paint(R(6, 6, 52, 47, 9), Fill.Vertical(baseColor.Mix(white, 0.14f), baseColor.Shade(0.97f), oy + 6 * k, oy + 53 * k));
        c.Paint(R(6, 6, 52, 19, 9), white, 0.10f);
        if (gloss) c.Paint(R(11, 10, 16, 4, 2), white, 0.55f);
    }

    /// <summary>The recessed empty slot, drawn in the theme's slot colour so that the
    /// near-white tints the game applies leave it looking the same.</summary>
    public static PixelImage Empty(ArtColor slot, int size)
    {
        float k = size / 64f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.RoundRect(2 * k, 2 * k, 60 * k, 60 * k, 12 * k), slot);
        c.Paint(Shapes.RoundRect(2 * k, 2 * k, 60 * k, 58.5f * k, 12 * k), slot.Shade(SlotShade));
        c.Paint(Shapes.RoundRect(2 * k, 4.5f * k, 60 * k, 56 * k, 12 * k), slot.Shade(SlotBody));
        return c.ToImage();
    }

    /// <summary>The landing-hint ring alone, white, for the game to tint.</summary>
    public static PixelImage HintRing(int size)
    {
        float k = size / 64f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.RoundRectOutline(2 * k, 2 * k, 60 * k, 60 * k, 12 * k, 4 * k), ArtColor.White);
        return c.ToImage();
    }

    public static PixelImage Preview(int size)
    {
        float k = size / 64f;
        var c = new Canvas(size, size);
        c.Paint(Shapes.RoundRect(2 * k, 2 * k, 60 * k, 60 * k, 12 * k), ArtColor.White, 0.14f);
        c.Paint(Shapes.RoundRectOutline(2.5f * k, 2.5f * k, 59 * k, 59 * k, 11.5f * k, 3 * k), ArtColor.White, 0.90f);
        return c.ToImage();
    }

    /// <summary>The charcoal dynamite cell with its white bomb; the counter digits
    /// are left to the game's text.</summary>
    public static PixelImage Dynamite(int size)
    {
        float k = size / 64f;
        var c = new Canvas(size, size);
        ShapePath R(float x, float y, float w, float h, float r) => Shapes.RoundRect(x * k, y * k, w * k, h * k, r * k);
        c.Paint(R(2, 2, 60, 60, 12), ArtColor.FromHex("#202334"));
        c.Paint(R(2, 2, 60, 56, 12), Fill.Vertical(ArtColor.FromHex("#6A6F8C"), ArtColor.FromHex("#33374D"), 2 * k, 58 * k));
        c.Paint(R(6, 6, 52, 47, 9), Fill.Vertical(ArtColor.FromHex("#4F5269"), ArtColor.FromHex("#363A51"), 6 * k, 53 * k));
        GlyphArt.Bomb(c, 32 * k, 31 * k, 52 * k, ArtColor.White, spark: true);
        return c.ToImage();
    }
}
