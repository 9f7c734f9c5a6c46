namespace Blockwise.Game.Play;

/// <summary>One diagonal line of the hexagonal board, as a walk over (row, column) positions.</summary>
public sealed class RowColumnData
{
    public int RowStartIndex;
    public int AddtoRow;
    public int columnStartIndex;
    public int AddtoColumn;
    /// <summary>Last row the walk may visit (inclusive).</summary>
    public int rowLastElement;
    /// <summary>Last column the walk may visit (inclusive).</summary>
    public int columnLastElement;

    public RowColumnData() { }

    public RowColumnData(int rowStart, int addToRow, int columnStart, int addToColumn, int rowLast, int columnLast)
    {
        RowStartIndex = rowStart;
        AddtoRow = addToRow;
        columnStartIndex = columnStart;
        AddtoColumn = addToColumn;
        rowLastElement = rowLast;
        columnLastElement = columnLast;
    }

    /// <summary>
    /// The walk ends only when the row or the column passes its bound, so at least one step must be positive;
    /// anything else would walk forever.
    /// </summary>
    public bool Advances => AddtoRow > 0 || AddtoColumn > 0;

    public override string ToString() =>
        $"from ({RowStartIndex}, {columnStartIndex}) by ({AddtoRow}, {AddtoColumn}) up to ({rowLastElement}, {columnLastElement})";

    /// <summary>Keeps the entries that advance towards their bounds; each refused one is logged.</summary>
    public static List<RowColumnData> Checked(IEnumerable<RowColumnData?>? entries, string listName, Action<string> log)
    {
        var kept = new List<RowColumnData>();
        if (entries == null) return kept;
        foreach (var e in entries)
        {
            if (e == null) continue;
            if (e.Advances) kept.Add(e);
            else log($"{listName}: line {e} never reaches its bounds; refused");
        }
        return kept;
    }
}
