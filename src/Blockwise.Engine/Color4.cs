/*
 * Derives new colours from hex text, a changed alpha or a blend of two; no method clamps, so a t
 * outside 0 to 1 in Lerp extrapolates past the end colours.
 */
using System.Globalization;

namespace Blockwise.Engine;

/// <summary>A colour of four float channels from 0 to 1. Equality compares all four channels exactly.</summary>
public readonly record struct Color4(float r, float g, float b, float a = 1f)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads two hex digits at i: "#FF8000" gives 255, 128 and 0, so r = 1, g ≈ 0.502, b = 0
        // and alpha defaults to 1.
        float C(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color4(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }

    public Color4 WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color4 Lerp(Color4 x, Color4 y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
