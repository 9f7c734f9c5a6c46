using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>
/// One board cell: its number, row, column, whether something occupies it and with which piece colour, and its
/// image. The flag and the colour are the truth; the image shows them (see <see cref="BlockManager.ShowCell"/>).
/// </summary>
public sealed class BlockData
{
    public int blockId;
    public int rowId;
    public int columnId;
    public bool isFilled;
    /// <summary>The piece colour filling the cell; null while it is empty, and for a filled cell whose saved colour the game does not know.</summary>
    public BlockColorName? color;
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
