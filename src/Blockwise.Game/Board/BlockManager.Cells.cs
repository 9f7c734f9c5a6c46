using Blockwise.Engine;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>
/// Changing a cell: the model's flag and colour change first, then the cell's image is given the picture of its
/// new state. No rule reads a cell's state back from its picture.
/// </summary>
public sealed partial class BlockManager
{
    /// <summary>Fills a cell with a piece colour and shows it.</summary>
    public void FillCell(BlockData cell, BlockColorName colour)
    {
        cell.isFilled = true;
        cell.color = colour;
        ShowCell(cell);
    }

    /// <summary>Empties a cell and shows it empty; its tint changes only when one is given.</summary>
    public void EmptyCell(BlockData cell, Color4? tint = null)
    {
        cell.isFilled = false;
        cell.color = null;
        ShowCell(cell, tint);
    }

    /// <summary>
    /// Gives a cell's image the picture of its state: a filled cell its colour's picture, untinted; any other cell
    /// the theme's empty picture, an empty one tinted with <paramref name="emptyTint"/> when given. A filled cell of
    /// a colour the game does not know (from an old or foreign saved game) keeps its tint over the empty picture.
    /// </summary>
    public void ShowCell(BlockData cell, Color4? emptyTint = null)
    {
        var image = cell.block;
        if (image == null) return;
        if (cell.isFilled && cell.color is { } colour)
        {
            image.Sprite = CellPicture(colour);
            image.Color = Color4.White;
            return;
        }
        image.Sprite = empty_Block;
        if (!cell.isFilled && emptyTint is { } tint) image.Color = tint;
    }

    /// <summary>This board's picture of a piece colour.</summary>
    public string CellPicture(BlockColorName colour)
    {
        int index = GameBlockColors.PictureIndex(colour);
        return index < BlockImages.Count ? BlockImages[index] : PieceTemplates.PictureOf(colour);
    }

    /// <summary>True when two filled cells show the same: both a bomb, or neither and the same colour.</summary>
    public static bool LookAlike(BlockData a, BlockData b)
    {
        var play = GamePlay.instance;
        bool bombA = play?.FindBomb(a.rowId, a.columnId) != null, bombB = play?.FindBomb(b.rowId, b.columnId) != null;
        return bombA == bombB && (bombA || a.color == b.color);
    }
}
