using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>The fit test and the landing hint of the picked piece.</summary>
public sealed partial class GamePlay
{
    /// <summary>True when the picked piece, in its current rotation, fits with its probe over <paramref name="BlockToCheck"/>. Changes nothing.</summary>
    public bool CheckForEmptyBlocks(Element? BlockToCheck)
    {
        var block = SelectedObject?.GetComponent<Block>();
        return block != null && FitsAt(block, BlockToCheck);
    }

    /// <summary>The drop's fit test of a tray piece with its probe over a cell element, as the rules decide it.</summary>
    private bool FitsAt(Block block, Element? cell)
    {
        var tray = BlockTrayManager.instance;
        var anchor = AnchorOf(cell);
        if (tray == null || anchor == null) return false;
        int slot = 0;
        while (slot < 3 && tray.PieceIn(slot) != block.Element) slot++;
        return slot < 3 && Automation.ScreenState.Position(this) is { } state && Rulebook.Fits(state, slot, anchor.rowId, anchor.columnId);
    }

    /// <summary>True when every cell of the shape lands on an existing empty board cell.</summary>
    public bool FitsAt(BlockShape shape, int row, int column) => LiveBoard?.Fits(shape.objectBlocksids, row, column) ?? false;

    /// <summary>The shape of the piece's current rotation, or null for a counter outside 0 to 3.</summary>
    public static BlockShape? ShapeOf(Block block) => block.Counter_Rotate switch
    {
        0 => block.ObjectDetails,
        1 => block.ObjectDetails1,
        2 => block.ObjectDetails2,
        3 => block.ObjectDetails3,
        _ => null,
    };

    /// <summary>The model of the live board, or null without one.</summary>
    private static BoardModel? LiveBoard => BlockManager.instance?.Model;

    /// <summary>The board cell a cell element's name points at, or null when the name does not read or no cell is there.</summary>
    private static BlockData? AnchorOf(Element? cell)
    {
        if (cell == null || cell.IsDestroyed) return null;
        if (!CellName.TryRead(cell.Name, out int row, out int column)) return null;
        return LiveBoard?.At(row, column);
    }

    /// <summary>Clears the hint, then shows the piece's picture on every cell it would take on <paramref name="BlockToCheck"/>, or on none.</summary>
    public void CheckForHintBlocks(Element? BlockToCheck)
    {
        ResetBlockColor();
        var block = SelectedObject?.GetComponent<Block>();
        if (block == null) return;
        var board = LiveBoard;
        var anchor = AnchorOf(BlockToCheck);
        if (board == null || anchor == null || anchor.isFilled) return;
        var shape = ShapeOf(block);
        if (shape?.objectBlocksids == null) return;
        foreach (var s in shape.objectBlocksids)
        {
            var target = board.At(anchor.rowId + s.rowID, anchor.columnId + s.columnId);
            if (target == null || target.isFilled)
            {
                hintColorBlocks.Clear();
                _hintTargets.Clear();
                return;
            }
            hintColorBlocks.Add(target.block);
            _hintTargets.Add(target);
        }
        if (hintColorBlocks.Count == 0) return;
        var sprite = block.ObjectDetails?.blockSprite;
        foreach (var image in hintColorBlocks) image.Sprite = sprite;
        ShowHintLook(block.thisBlockColorName);
    }

    /// <summary>Gives every hinted cell the empty-cell picture back and forgets them. The cells' colours stay.</summary>
    public void ResetBlockColor()
    {
        foreach (var image in hintColorBlocks)
        {
            if (image == null) continue;
            image.Sprite = gridEmptyBlock;
            image.Element.Alpha = 1f;
        }
        hintColorBlocks.Clear();
        _hintTargets.Clear();
        HideHintLook();
    }
}
