using Blockwise.Engine;

namespace Blockwise.Game.Play;

/// <summary>The hexagonal board's set-up: its diagonal line lists are content and are checked before use.</summary>
public sealed partial class GamePlay
{
    /// <summary>Drops line entries that would never reach their bounds, with one log line each.</summary>
    public void SetUpHexaMode()
    {
        column1List = RowColumnData.Checked(column1List, nameof(column1List), Log.Error);
        column2List = RowColumnData.Checked(column2List, nameof(column2List), Log.Error);
    }
}
