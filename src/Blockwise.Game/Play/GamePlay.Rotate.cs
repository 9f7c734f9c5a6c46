using Blockwise.Engine;
using Blockwise.Game.Board;

namespace Blockwise.Game.Play;

/// <summary>The free rotate mode: the rotate button switches it on until the next drop.</summary>
public sealed partial class GamePlay
{
    /// <summary>The rotate button: rotate mode on, and a marker on every piece waiting in the tray.</summary>
    public void OnClkRotatePower()
    {
        if (GamePlayMode == GameMode.hexa) return;
        History.GameHistory.Note(ReplayKind.Rotate);
        Flow.RotateOn = true;
        ShowRotateMarkers(true);
    }

    /// <summary>Ends the rotate mode: its flag, the pieces' turn marks and (through the flag) the slots' rings.</summary>
    public void EndRotateMode()
    {
        Flow.RotateOn = false;
        ShowRotateMarkers(false);
    }
}
