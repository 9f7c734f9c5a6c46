using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The quit confirmation over the play screen. It pauses the game while it is shown.</summary>
public sealed class QuitconfirmPlay : Component
{
    /// <summary>Raised when the dialog shows (true) and goes (false), so the play controller can pause.</summary>
    public static event Action<bool>? PauseRequested;

    static QuitconfirmPlay() => StaticState.Register(() => PauseRequested = null);

    public override void OnEnabled() => PauseRequested?.Invoke(true);
    public override void OnDisabled() => PauseRequested?.Invoke(false);

    public void OnCloseButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        GameController.instance?.OnCloseButtonPressed();
    }

    /// <summary>Leaves the game: the saved game is reset and a new main screen replaces the play screen.</summary>
    public void OnOkButtonPressed()
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        LeavingGame?.Invoke();
        var shell = GameController.instance;
        if (shell == null) return;
        shell.OnCloseButtonPressed();
        var play = shell.PopWindow();
        shell.SpawnUIScreen(ScreenNames.MainScreen, true);
        if (play != null) Scene.DestroyImmediate(play);
    }

    /// <summary>Raised before the play screen goes, so the tray and the saved game can be reset.</summary>
    public static event Action? LeavingGame;
}
