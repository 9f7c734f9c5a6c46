using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>One board cell: its number, row, column, whether something occupies it, and its image.</summary>
public sealed class BlockData
{
    public int blockId;
    public int rowId;
    public int columnId;
    public bool isFilled;
    public Image block;

    public BlockData(int blockId, int rowId, int columnId, bool isFilled, Image block)
    {
        this.blockId = blockId;
        this.rowId = rowId;
        this.columnId = columnId;
        this.isFilled = isFilled;
        this.block = block;
    }
}
