using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// Keys that mean the same on every screen: "?" opens (and closes) the keys card; P pauses a timer game with
/// its pause card (and resumes it), and in the other modes and on the main screen opens (and closes) the menu.
/// </summary>
public sealed class ShellKeys : Component, IUpdatable
{
    public void OnUpdate()
    {
        if (!Input.AnyKeyDown) return;
        var shell = GameController.instance;
        if (shell == null || shell.IsDestroyed) return;
        var top = shell.PeekWindow();
        if (Input.GetKeyDown(Key.Slash)) ToggleKeysCard(shell, top);
        else if (Input.GetKeyDown(Key.P) && !Input.ControlHeld) PauseKey(shell, top);
    }

    private static void ToggleKeysCard(GameController shell, Element? top)
    {
        if (top?.Name == ScreenNames.Keys) { Dialogs.CloseThroughLock(top); return; }
        if (!InputManager.canInput(0.3f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        shell.SpawnUIScreen(ScreenNames.Keys, true);
    }

    private static void PauseKey(GameController shell, Element? top)
    {
        if (top == null) return;
        if (top.Name == ScreenNames.Paused) { top.GetComponent<PauseCard>()?.Resume(); return; }
        // a pad's Start, which is this key, opens the main screen's menu as well
        if (top.Name == ScreenNames.MainScreen)
        {
            top.FindChild(ScreenNames.SettingsPanel)?.GetComponent<Settings>()?.OpenMenu();
            return;
        }
        if (top.Name == ScreenNames.SettingsPanel && top.Parent?.Name == ScreenNames.MainScreen)
        {
            top.GetComponent<Settings>()?.CloseMenu();
            return;
        }
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed) return;
        if (top.Name == ScreenNames.SettingsPanel && top.IsDescendantOf(play.Element))
        {
            top.GetComponent<Settings>()?.CloseMenu();
            return;
        }
        if (top != play.Element || play.IsGameOver || !GameLinks.HasLivePlay) return;
        if (play.IsTimerMode)
        {
            if (PauseCard.OpenOver(play)) AudioManager.instance?.PlayButtonClickSound();
            return;
        }
        play.Element.FindChild(ScreenNames.SettingsPanel)?.GetComponent<Settings>()?.OpenMenu();
    }
}
