using Blockwise.Game.Play;

namespace Blockwise.Game.Content.Hexa;

/// <summary>The two diagonal line families of the hexagonal board, as walks for the line clearing.</summary>
public static class HexLines
{
    /// <summary>Lines of fixed column, walked down to the right: step (+1, 0).</summary>
    public static List<RowColumnData> Column1List()
    {
        var list = new List<RowColumnData>();
        for (int c = 0; c < HexBoard.Size; c++)
        {
            int first = Math.Max(0, HexBoard.Side - 1 - c);
            int last = Math.Min(HexBoard.Size - 1, 3 * (HexBoard.Side - 1) - c);
            list.Add(new RowColumnData(first, 1, c, 0, last, c));
        }
        return list;
    }

    /// <summary>Lines of fixed row + column, walked down to the left: step (+1, −1).</summary>
    public static List<RowColumnData> Column2List()
    {
        var list = new List<RowColumnData>();
        for (int s = HexBoard.Side - 1; s <= 3 * (HexBoard.Side - 1); s++)
        {
            int firstRow = Math.Max(0, s - (HexBoard.Size - 1));
            int lastRow = Math.Min(HexBoard.Size - 1, s);
            list.Add(new RowColumnData(firstRow, 1, s - firstRow, -1, lastRow, s - firstRow));
        }
        return list;
    }
}
