namespace Blockwise.Desktop.Art;

/// <summary>
/// The game's mark as a window icon: four cells (blue, an empty slot, yellow, red) in a square with a green cell
/// lifted out of the slot, as the main screen draws it, on a rounded dark tile so it reads on any panel.
/// </summary>
internal static class LogoArt
{
    public static PixelImage Icon(int size)
    {
        var c = new Canvas(size, size);
        float k = size / 128f;
        c.Paint(Shapes.RoundRect(4 * k, 4 * k, 120 * k, 120 * k, 28 * k), Fill.Vertical(ArtColor.FromHex("#232A4D"), ArtColor.FromHex("#10142A"), 4 * k, 124 * k));
        float cell = 50 * k / 64f;
        void Cell(float x, float y, string colour) => CellArt.DrawFilled(c, x * k, y * k, cell, Palette.Piece(colour), gloss: size >= 48);
        Cell(14, 64, "BLUE");
        Cell(64, 64, "RED");
        Cell(14, 14, "YELLOW");
        // the slot the green cell left
        c.Paint(Shapes.RoundRect(66 * k, 16 * k, 46 * k, 46 * k, 10 * k), ArtColor.FromHex("#171E3A"));
        Cell(70, 6, "GREEN");
        return c.ToImage();
    }
}
