namespace Blockwise.Game.Play;

/// <summary>Reads a board cell's row and column back from its element name, "Block_" + row + "_" + column.</summary>
public static class CellName
{
    /// <summary>
    /// Splits the name at "_": with fewer than three parts it is not a cell; the second and third parts are
    /// the row and column, a part that is not a decimal integer reading as 0; a row or column of −1 is not a cell.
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

    private static int Decimal(ReadOnlySpan<char> s) =>
        int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
}
