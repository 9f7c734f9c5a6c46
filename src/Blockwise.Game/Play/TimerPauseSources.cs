using Blockwise.Engine;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Play;

/// <summary>
/// Tells the play controller of a timer game when the quit dialog, the menu's closing by the back key and the
/// window's focus hold or release the bar. Lives on the play screen and lets go of the events with it.
/// </summary>
public sealed class TimerPauseSources : Component
{
    private GamePlay? _play;
    private GameController? _shell;

    public override void OnEnabled()
    {
        _play = GetComponent<GamePlay>();
        var context = GameContext.Of(Scene);
        context.PauseRequested += OnQuitDialog;
        _shell = context.Shell;
        if (_shell != null) _shell.OnPanelClosed += OnPanelClosed;
    }

    public override void OnDisabled()
    {
        GameContext.Of(Scene).PauseRequested -= OnQuitDialog;
        if (_shell != null) _shell.OnPanelClosed -= OnPanelClosed;
        _shell = null;
    }

    public override void OnFocusChanged(bool hasFocus)
    {
        _play?.HoldPause(GamePlay.PauseReasons.Focus, !hasFocus);
        // a window left (or minimised) mid-game comes back to the pause card, not to a silently stopped clock
        if (!hasFocus && _play != null) PauseCard.OpenOver(_play);
    }

    private void OnQuitDialog(bool paused) => _play?.HoldPause(GamePlay.PauseReasons.QuitDialog, paused);

    private void OnPanelClosed(Element panel)
    {
        // the menu closed by the back key stays in the scene, so its own disabling never comes
        if (panel.Name == ScreenNames.SettingsPanel) _play?.TogglePauseGame(false);
    }
}
