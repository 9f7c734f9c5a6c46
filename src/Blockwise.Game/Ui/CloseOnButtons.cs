using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>A window whose buttons just close it, through the input lock, with the click sound.</summary>
public sealed class CloseOnButtons : Component
{
    public void Close()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        GameController.instance?.OnCloseButtonPressed();
    }
}
