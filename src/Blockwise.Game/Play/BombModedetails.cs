using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>One bomb: the cell it sits on (matched to board cells by row and column) and the moves it has left.</summary>
public sealed class BombModedetails
{
    public BlockData block;
    public int counter;

    public BombModedetails(BlockData _block, int _counter)
    {
        block = _block;
        counter = _counter;
    }

    public bool IsOn(int row, int column) => block.rowId == row && block.columnId == column;
}
