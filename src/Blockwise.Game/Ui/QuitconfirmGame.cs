using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The quit confirmation over the main screen.</summary>
public sealed class QuitconfirmGame : Component
{
    public void OnCloseButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        GameController.instance?.OnCloseButtonPressed();
    }

    public void OnOkButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        var shell = GameController.instance;
        shell?.OnCloseButtonPressed();
        // the dialog is gone in a moment, so the quit is scheduled on the shell that outlives it
        if (shell != null) shell.Invoke(QuitGame, 0.4f);
    }

    public static void QuitGame()
    {
        var shell = GameController.instance;
        if (shell == null) return;
        shell.Scene.Log.Info("Quitting Game..");
        shell.Scene.Settings.EndOfFrame();
        shell.Scene.Platform.Quit();
    }
}
