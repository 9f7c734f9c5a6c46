using System.Globalization;

namespace Blockwise.Game.Board;

/// <summary>
/// Board cell element names, "Block_" + row + "_" + column in decimal without leading zeros, and the two ways
/// the game reads them back: a lenient one for the finger (drop, hint, placement) and a strict one for the
/// board powers' target press.
/// </summary>
public static class CellName
{
    public const string Prefix = "Block_";

    /// <summary>The element name of the cell at a row and column (row 3, column 7 is "Block_3_7").</summary>
    public static string Of(int row, int column) =>
        Prefix + row.ToString(CultureInfo.InvariantCulture) + "_" + column.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The finger's reading. Splits the name at "_": with fewer than three parts it is not a cell; the second and
    /// third parts are the row and column, a part that is not a decimal integer reading as 0; a row or column of
    /// −1 is not a cell. The name's first part is not looked at (the hit test has already asked for "Block_").
    /// </summary>
    public static bool TryRead(string? name, out int row, out int column)
    {
        row = column = 0;
        if (name == null) return false;
        int first = name.IndexOf('_');
        if (first < 0) return false;
        int second = name.IndexOf('_', first + 1);
        if (second < 0) return false;
        int third = name.IndexOf('_', second + 1);
        var rowPart = name.AsSpan(first + 1, second - first - 1);
        var columnPart = third < 0 ? name.AsSpan(second + 1) : name.AsSpan(second + 1, third - second - 1);
        row = Decimal(rowPart);
        column = Decimal(columnPart);
        return row != -1 && column != -1;
    }

    /// <summary>
    /// The powers' reading: exactly three parts split at "_", the first being "Block", the second and third whole
    /// numbers without a sign. Anything else is not a cell, and row and column are −1.
    /// </summary>
    public static bool TryReadStrict(string? name, out int row, out int column)
    {
        row = column = -1;
        if (name == null || !name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = name.AsSpan(Prefix.Length);
        int split = rest.IndexOf('_');
        if (split < 0) return false;
        var rowPart = rest[..split];
        var columnPart = rest[(split + 1)..];
        if (columnPart.IndexOf('_') >= 0) return false;
        if (!int.TryParse(rowPart, NumberStyles.None, CultureInfo.InvariantCulture, out int r)
            || !int.TryParse(columnPart, NumberStyles.None, CultureInfo.InvariantCulture, out int c))
            return false;
        row = r;
        column = c;
        return true;
    }

    private static int Decimal(ReadOnlySpan<char> s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
