using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Online;

/// <summary>A game started as ranked: it plays from the common start (the purse set aside) and goes to the mode's boards.</summary>
public static class RankedGames
{
    public static void Start(Scene scene, GameMode mode)
    {
        var history = GameHistory.instance;
        if (history == null) return;
        RankedPurse.Lend(scene.Settings);
        history.NextRanked = true;
        // a saved game would be resumed into the ranked game's screen
        Persistence.GameDataManager.instance?.ResetGameData();
        GamePlay.GamePlayMode = mode;
        GameController.instance?.SpawnUIScreen(mode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);
    }
}
