namespace Blockwise.Game.Shell;

/// <summary>
/// Element names the rules find elements by. A name is part of how a saved or live tree is read, so each one is
/// written here once and every builder and finder refers to it (board cell names are the board's own: see
/// <see cref="Board.CellName"/>).
/// </summary>
public static class ElementNames
{
    /// <summary>The root every screen is placed under.</summary>
    public const string Canvas = "Canvas";

    /// <summary>A tray slot's name contains this ("objcontainer0" ... "objcontainer2").</summary>
    public const string TraySlot = "objcontainer";

    /// <summary>A piece's first child, holding its cells.</summary>
    public const string PieceContainer = "blocksContainer";
}
