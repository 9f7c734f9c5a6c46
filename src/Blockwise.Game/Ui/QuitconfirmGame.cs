using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The quit confirmation over the main screen.</summary>
public sealed class QuitconfirmGame : Component
{
    public override void OnCreated()
    {
        this.Bind("Card/Close", OnCloseButtonPressed);
        this.Bind("Card/OK", OnOkButtonPressed);
    }

    public void OnCloseButtonPressed() => Dialogs.CloseThroughLock(Element);

    public void OnOkButtonPressed()
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow() != Element) return;
        if (!Dialogs.AcceptPress()) return;
        shell.OnCloseButtonPressed();
        // the dialog is gone in a moment, so the quit is scheduled on the shell that outlives it
        shell.Invoke(QuitGame, 0.4f);
    }

    public static void QuitGame()
    {
        var shell = GameController.instance;
        if (shell == null) return;
        shell.Scene.Log.Info(UiTexts.QuittingLine);
        // the store is written before the window closes, so nothing of this session is lost
        shell.Scene.Settings.EndOfFrame();
        shell.Scene.Platform.Quit();
    }
}
