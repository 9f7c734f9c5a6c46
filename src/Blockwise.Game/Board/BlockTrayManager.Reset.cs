using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>A new game on the same play screen.</summary>
public sealed partial class BlockTrayManager
{
    /// <summary>Resets board, tray, score, bombs and timer; the tray refills half a second later.</summary>
    public void ResetGame()
    {
        ProbabilityPool.Clear();
        History.GameHistory.BeginGame(resumed: false);
        FillProbabilityPool();
        var data = GameDataManager.instance;
        data?.ClearLive();
        BlockManager.instance?.ReInitializeBlocks();
        ClearSlots();

        var play = GamePlay.instance;
        if (play != null)
        {
            if (play.txtScore != null) play.txtScore.Value = "0";
            play.Score = 0;
            play.TotalMoves = 0;
            play.NoteNewGame();
            play.ResetStreak();
            play.ClearEnding();
            // a new game starts with the rotate mode off, whatever the last one left
            play.EndRotateMode();
            TakeBombsOff(play);
        }
        CancelInvoke(OnPlacingBlock);
        Invoke(OnPlacingBlock, 0.5f);
        if (play != null && GamePlay.GamePlayMode == GameMode.timer) play.ResetTimerForNewGame();
        Scene.Settings.DeleteKey(StoredKeys.GameData);
    }

    private static void TakeBombsOff(GamePlay play)
    {
        var board = BlockManager.instance;
        foreach (var bomb in play.bombPlacingDetails)
        {
            if (bomb?.block == null) continue;
            var cell = board?.FindCell(bomb.block.rowId, bomb.block.columnId);
            if (cell == null || cell.block.Element.ChildCount == 0) continue;
            cell.block.Sprite = play.blockImage;
            cell.block.Color = play.blockColor;
            Destroy(cell.block.Element.GetChild(0));
        }
        play.bombPlacingDetails.Clear();
    }
}
