using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The main screen: the five mode buttons, the shop and the menu.</summary>
public sealed class MainScreen : Component
{
    public static MainScreen? instance;

    static MainScreen() => StaticState.Register(() => instance = null);

    public override void OnCreated() => instance = this;

    public override void OnStart() => GameController.instance?.PushWindow(Element);

    public void OnClassicButtonPressed() => OpenMode(GameMode.classic);

    private void OpenMode(GameMode mode)
    {
        if (!InputManager.canInput(0.5f)) return;
        AudioManager.instance?.PlayButtonClickSound();
        GamePlay.GamePlayMode = mode;
        GameController.instance?.SpawnUIScreen(mode == GameMode.hexa ? ScreenNames.GamePlayHex : ScreenNames.GamePlay, true);
    }
}
