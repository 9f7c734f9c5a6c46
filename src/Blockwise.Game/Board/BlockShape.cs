using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>One rotation of a piece's shape: its cells as offsets, its colour, its probe element and its picture.</summary>
public sealed class BlockShape
{
    public int blockID;
    public int totalBlocks;
    public int totalRows;
    public int totalColumns;
    public List<BlockShapeDetails> objectBlocksids;
    public Color4 blockColor;
    public Element? ColliderObject;
    public string? blockSprite;

    public BlockShape(int objectId, int totalBlocks, int totalRows, int totalColumns, List<BlockShapeDetails> objectBlocksids,
        Element? colliderObject, Color4 blockColor)
    {
        blockID = objectId;
        this.totalBlocks = totalBlocks;
        this.totalRows = totalRows;
        this.totalColumns = totalColumns;
        this.objectBlocksids = objectBlocksids;
        ColliderObject = colliderObject;
        this.blockColor = blockColor;
        // the probe cell's own tint is what the piece shows, so it wins over the colour it was given
        var image = colliderObject?.GetComponent<Image>();
        if (image != null) this.blockColor = image.Color;
    }
}
