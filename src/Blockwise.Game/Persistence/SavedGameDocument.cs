using System.Globalization;

namespace Blockwise.Game.Persistence;

/// <summary>
/// The limits and number forms of the saved game's text, as every version writes and reads them (the text itself is
/// made by <see cref="SavedGameWriter"/> and read by <see cref="SavedGameReader"/>).
/// </summary>
public static class SavedGameDocument
{
    /// <summary>A full hexagonal or square board is a few kilobytes; anything near this is not a saved game.</summary>
    public const int MaxChars = 1024 * 1024;

    /// <summary>The document is three levels deep (resources, block, color); a stored text deeper than this is refused.</summary>
    public const int MaxDepth = 8;

    /// <summary>Decimal text of a whole number, as rows, columns, scores and counters are written and matched.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryReadInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A colour channel in the short form of a 32-bit float (1, 0, 0.77, 0.4313726), always with a point. When seven
    /// significant digits would not read back as the same float, the shortest text that does is written instead,
    /// so a saved colour always compares equal to the colour that was saved.
    /// </summary>
    public static string FormatChannel(float value)
    {
        Span<char> text = stackalloc char[32];
        return new string(text[..FormatChannel(value, text)]);
    }

    /// <summary><see cref="FormatChannel(float)"/> into a span of at least 32 characters; the characters written.</summary>
    public static int FormatChannel(float value, Span<char> into)
    {
        value.TryFormat(into, out int n, "G7", CultureInfo.InvariantCulture);
        if (float.TryParse(into[..n], NumberStyles.Float, CultureInfo.InvariantCulture, out var back) && back.Equals(value)) return n;
        value.TryFormat(into, out n, "R", CultureInfo.InvariantCulture);
        return n;
    }

    /// <summary>
    /// Reads a channel written by <see cref="FormatChannel(float)"/>. Older versions wrote the device's decimal
    /// separator, so a single comma with no point is read as the decimal point. Infinities and NaN do not read.
    /// </summary>
    public static bool TryParseChannel(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.IndexOf('.') < 0 && text.IndexOf(',') is var comma and >= 0 && text.IndexOf(',', comma + 1) < 0)
            text = text.Replace(',', '.');
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value);
    }
}
