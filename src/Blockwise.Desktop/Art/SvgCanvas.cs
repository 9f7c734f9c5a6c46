/*
 * Collects painted shapes as SVG text. Each Paint call appends one path to the body and, when the
 * fill's two colours differ, a gradient definition that the path refers to by id. Paths keep the
 * order of the calls, so later shapes cover earlier ones. ToSvg wraps both buffers without
 * changing them, so painting can go on afterwards.
 */
using System.Globalization;
using System.Text;

namespace Blockwise.Desktop.Art;

/// <summary>
/// Paints into an SVG document instead of pixels: each shape becomes a path of its contours (the holes wound the
/// other way, so the non-zero rule cuts them out), each vertical gradient a linear gradient over the same rows.
/// Blurs and cuts have no SVG form here and are refused rather than dropped.
/// </summary>
internal sealed class SvgCanvas(int width, int height) : IPaintSurface
{
    private readonly StringBuilder _defs = new();
    private readonly StringBuilder _body = new();
    private int _gradients;

    public void Paint(ShapePath shape, Fill fill, float opacity = 1f, ShapePath? cut = null, float blur = 0f)
    {
        // Checked before anything is appended, so a refused call leaves the document as it was.
        if (cut is not null || blur > 0f) throw new NotSupportedException("an SVG drawing takes no cuts or blurs");
        string paint;
        if (fill.Top == fill.Bottom) paint = Colour(fill.Top, "fill");
        else
        {
            var id = "g" + (++_gradients).ToString(CultureInfo.InvariantCulture);
            // With userSpaceOnUse, Y0 and Y1 are read as picture coordinates, not as fractions of
            // the shape's own box.
            _defs.Append("<linearGradient id=\"").Append(id).Append("\" gradientUnits=\"userSpaceOnUse\" x1=\"0\" y1=\"")
                .Append(N(fill.Y0)).Append("\" x2=\"0\" y2=\"").Append(N(fill.Y1)).Append("\">")
                .Append("<stop offset=\"0\" ").Append(Colour(fill.Top, "stop-color")).Append("/>")
                .Append("<stop offset=\"1\" ").Append(Colour(fill.Bottom, "stop-color")).Append("/>")
                .Append("</linearGradient>\n");
            paint = "fill=\"url(#" + id + ")\"";
        }
        _body.Append("<path ").Append(paint);
        if (opacity < 1f) _body.Append(" opacity=\"").Append(N(opacity)).Append('"');
        _body.Append(" d=\"");
        // All contours go into one path element, because a hole can only cut into contours of the
        // same path.
        foreach (var contour in shape.Contours)
        {
            for (int i = 0; i < contour.Length; i++)
                _body.Append(i == 0 ? 'M' : 'L').Append(N(contour[i].X)).Append(' ').Append(N(contour[i].Y));
            _body.Append('Z');
        }
        _body.Append("\"/>\n");
    }

    public string ToSvg() =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"" + width.ToString(CultureInfo.InvariantCulture)
        + "\" height=\"" + height.ToString(CultureInfo.InvariantCulture) + "\" viewBox=\"0 0 "
        + width.ToString(CultureInfo.InvariantCulture) + " " + height.ToString(CultureInfo.InvariantCulture) + "\">\n"
        + (_defs.Length > 0 ? "<defs>\n" + _defs + "</defs>\n" : "") + _body + "</svg>\n";

    /// <summary>
    /// The hex form carries no alpha, so a translucent colour gets a second attribute, whose name
    /// depends on whether it is a fill or a gradient stop.
    /// </summary>
    private static string Colour(ArtColor c, string attribute)
    {
        var hex = "#" + Byte(c.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.G).ToString("X2", CultureInfo.InvariantCulture)
            + Byte(c.B).ToString("X2", CultureInfo.InvariantCulture);
        var s = attribute + "=\"" + hex + "\"";
        if (c.A < 1f) s += " " + (attribute == "fill" ? "fill-opacity" : "stop-opacity") + "=\"" + N(c.A) + "\"";
        return s;
    }

    /// <summary>
    /// Clamping keeps each channel to two hex digits: 1.2 becomes 255, written FF.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Rounds to two decimals, so 12.346 becomes 12.35 and 3 stays 3. The invariant culture
    /// matters, as a decimal comma would split one coordinate into two.
    /// </summary>
    private static string N(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
