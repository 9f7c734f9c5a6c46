using Blockwise.Game.Rewards;
using Blockwise.Game.BoardPowers;
namespace Blockwise.Game.Play;

/// <summary>
/// Where the play rules meet the parts that are built beside them (the tutorial, the bomb step, the board
/// powers' copy of the board, the tray's record in the snapshot). Each is one call, kept here in one place.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>The play screen's own buttons that the play rules answer.</summary>
    private void BindPlayButtons()
    {
        var undo = Element.FindChild("Undo")?.GetComponent<Engine.Button>();
        undo?.AddListener(OnUndoButtonPressed);
        Element.FindChild(HintButtonName)?.GetComponent<Engine.Button>()?.AddListener(() => ShowHint());
    }

    private void TutorialPlaced() => GetComponent<Ui.Tutorial.ClassicHelp_Gameplay>()?.PlaceObject();

    private void TutorialRowComplete() => GetComponent<Ui.Tutorial.ClassicHelp_Gameplay>()?.OnRowComplete();

    private void TutorialColumnComplete() => GetComponent<Ui.Tutorial.ClassicHelp_Gameplay>()?.OnColumnComplete();

    private void TutorialStopHand() => GetComponent<Ui.Tutorial.ClassicHelp_Gameplay>()?.StophandAnimation();

    private void RunBombStep() => BombCounter();

    private void RefreshPowerFilledFlags() => PowerController.Inst?.RefreshFilled();

    /// <summary>Makes the current snapshot name the tray as it is before this move, so undoing the move brings that tray back.</summary>
    private void RememberTrayInSnapshot()
    {
        // only the first move can find the board's first snapshot without the first tray in it
        if (TotalMoves != 0) return;
        var tray = Board.BlockTrayManager.instance;
        if (tray != null) Persistence.GameDataManager.instance?.NameTrayInSnapshot(tray.SlotNames());
    }
}
