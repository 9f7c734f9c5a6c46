using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>Rebuilding the board from the saved game: resume, undo and the reset for a new game.</summary>
public sealed partial class BlockManager
{
    /// <summary>Until the resume rebuild lands, a resumed game starts from an empty board.</summary>
    private void RestoreBoardFromDocument() => BuildFresh();

    /// <summary>Empties the board for a new game on the same play screen and records every cell.</summary>
    public void ReInitializeBlocks()
    {
        BlockList.Clear();
        int n = 0;
        for (int row = 0; row < TotalRows; row++)
            for (int column = 0; column < TotalColumns; column++)
            {
                var image = CellImage(row, column);
                if (image == null) continue;
                BlockList.Add(new BlockData(n++, row, column, false, image));
                image.Sprite = empty_Block;
                GameDataManager.instance?.createBlockElement(row, column, blockColor);
            }
        GameDataManager.instance?.RemoveAllBombNodes();
    }

    /// <summary>Undo lands with the saved game's rebuild; until then it leaves the board as it is.</summary>
    public void ProcessUndo() => Log.Info("Undo is not available yet");
}
