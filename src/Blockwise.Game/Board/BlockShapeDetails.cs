namespace Blockwise.Game.Board;

/// <summary>One cell of a shape: its row and column offset from the board cell under the probe point.</summary>
public sealed class BlockShapeDetails
{
    public int rowID;
    public int columnId;

    public BlockShapeDetails(int rowID, int columnId)
    {
        this.rowID = rowID;
        this.columnId = columnId;
    }

    public override string ToString() => $"({rowID}, {columnId})";
}
