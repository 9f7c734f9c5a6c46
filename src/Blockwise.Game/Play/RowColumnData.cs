namespace Blockwise.Game.Play;

/// <summary>One line of the hexagonal board as a walk over (row, column) positions, bounded by its last row and column.</summary>
public sealed class RowColumnData
{
    public int RowStartIndex;
    public int AddtoRow;
    public int columnStartIndex;
    public int AddtoColumn;
    public int rowLastElement;
    public int columnLastElement;
}
