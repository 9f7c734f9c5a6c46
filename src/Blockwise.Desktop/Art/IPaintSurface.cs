namespace Blockwise.Desktop.Art;

/// <summary>What a drawing paints on: the pixel canvas, or an SVG document for the scalable icon.</summary>
internal interface IPaintSurface
{
    /// <summary>Paints the shape (minus <paramref name="cut"/>) source-over, optionally blurred.</summary>
    void Paint(ShapePath shape, Fill fill, float opacity = 1f, ShapePath? cut = null, float blur = 0f);
}
