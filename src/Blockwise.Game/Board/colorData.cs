using Blockwise.Engine;

namespace Blockwise.Game.Board;

/// <summary>One entry of a theme's piece colour table.</summary>
public sealed class colorData
{
    public BlockColorName blockColorName;
    public Color4 color;

    public colorData(BlockColorName blockColorName, Color4 color)
    {
        this.blockColorName = blockColorName;
        this.color = color;
    }
}
