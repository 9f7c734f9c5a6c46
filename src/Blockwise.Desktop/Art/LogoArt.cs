namespace Blockwise.Desktop.Art;

/// <summary>
/// The game's mark as an application icon: four cells (blue, an empty slot, yellow, red) in a square with a green
/// cell lifted out of the slot, as the main screen draws it, on a rounded dark tile so it reads on any panel.
/// The same drawing gives the window icon, the installed icons at every size and the scalable SVG.
/// </summary>
internal static class LogoArt
{
    /// <summary>The sizes of the installed icons (the hicolor theme's usual application sizes).</summary>
    public static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static PixelImage Icon(int size)
    {
        var c = new Canvas(size, size);
        Draw(c, size, gloss: size >= 48);
        return c.ToImage();
    }

    /// <summary>The mark as an SVG document on a 128-unit square.</summary>
    public static string Svg()
    {
        var c = new SvgCanvas(128, 128);
        Draw(c, 128, gloss: true);
        return c.ToSvg();
    }

    /// <summary>
    /// The symbolic form of the mark for panels and high-contrast themes: the same four places on a 16-unit square
    /// in one dark grey (the colour such icons are recoloured from), the empty slot as a ring.
    /// </summary>
    public static string SymbolicSvg()
    {
        var c = new SvgCanvas(16, 16);
        var ink = ArtColor.FromHex("#2E3436");
        c.Paint(Shapes.RoundRect(1, 9, 6, 6, 1.5f), ink);
        c.Paint(Shapes.RoundRect(9, 9, 6, 6, 1.5f), ink);
        c.Paint(Shapes.RoundRect(1, 1, 6, 6, 1.5f), ink);
        // the slot the lifted cell left: a ring of four bars (an SVG drawing takes no cuts)
        c.Paint(Shapes.RoundRect(9, 1, 6, 1.5f, 0.75f), ink);
        c.Paint(Shapes.RoundRect(9, 5.5f, 6, 1.5f, 0.75f), ink);
        c.Paint(Shapes.RoundRect(9, 1, 1.5f, 6, 0.75f), ink);
        c.Paint(Shapes.RoundRect(13.5f, 1, 1.5f, 6, 0.75f), ink);
        return c.ToSvg();
    }

    private static void Draw(IPaintSurface c, float size, bool gloss)
    {
        float k = size / 128f;
        c.Paint(Shapes.RoundRect(4 * k, 4 * k, 120 * k, 120 * k, 28 * k), Fill.Vertical(ArtColor.FromHex("#232A4D"), ArtColor.FromHex("#10142A"), 4 * k, 124 * k));
        float cell = 50 * k / 64f;
        void Cell(float x, float y, string colour) => CellArt.DrawFilled(c, x * k, y * k, cell, Palette.Piece(colour), gloss);
        Cell(14, 64, "BLUE");
        Cell(64, 64, "RED");
        Cell(14, 14, "YELLOW");
        // the slot the green cell left
        c.Paint(Shapes.RoundRect(66 * k, 16 * k, 46 * k, 46 * k, 10 * k), ArtColor.FromHex("#171E3A"));
        Cell(70, 6, "GREEN");
    }
}
