using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The quit confirmation over the play screen. The game stands still while it is shown.</summary>
public sealed class QuitconfirmPlay : Component
{
    public override void OnCreated()
    {
        this.Bind("Card/Close", OnCloseButtonPressed);
        this.Bind("Card/OK", OnOkButtonPressed);
    }

    public override void OnEnabled() => GameLinks.TogglePauseGame(true);

    public override void OnDisabled() => GameLinks.TogglePauseGame(false);

    public void OnCloseButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        Dialogs.CloseIfTop(Element);
    }

    /// <summary>Leaves the game: the game is reset and a new main screen replaces the play screen.</summary>
    public void OnOkButtonPressed()
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow() != Element) return;
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        GameLinks.ResetGame();
        var scene = Scene;
        shell.OnCloseButtonPressed();
        var play = shell.PopWindow();
        shell.SpawnUIScreen(ScreenNames.MainScreen, true);
        if (play != null) scene.DestroyImmediate(play);
    }
}
