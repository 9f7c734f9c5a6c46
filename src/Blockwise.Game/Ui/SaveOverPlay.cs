using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>
/// On a window that can sit over a live play screen: when the window loses focus (closing the app does that
/// first) the game under it is saved as the play screen itself would save it, so no unfinished game is lost.
/// </summary>
public sealed class SaveOverPlay : Component
{
    public override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) GameLinks.SaveLiveGame();
    }
}
