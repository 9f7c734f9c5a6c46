using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// A mode's intro screen. Its play button sets the screen's own mode and opens the play screen; the classic
/// intros also lead on to the next intro or to the tutorial.
/// </summary>
public sealed class IntroScreen : Component
{
    public GameMode Mode = GameMode.classic;

    /// <summary>The screen the "Next" button opens in place of this one, if any.</summary>
    public string? NextScreen;

    public override void OnCreated()
    {
        if (Element.Find("Card/Play") != null) this.Bind("Card/Play", OnPlayButtonPressed);
        if (Element.Find("Card/Next") != null) this.Bind("Card/Next", OnNextButtonPressed);
        if (Element.Find("Card/Tutorial") != null) this.Bind("Card/Tutorial", OnTutorialButtonPressed);
        if (Element.Find("Card/Close") != null) this.Bind("Card/Close", OnCloseButtonPressed);
    }

    public void OnPlayButtonPressed()
    {
        if (!IsTop() || !Dialogs.AcceptPress()) return;
        GamePlay.GamePlayMode = Mode;
        // every menu screen under the intro goes, so the play screen is alone on the stack as from the main screen
        Dialogs.ClearStack();
        GameController.instance?.SpawnUIScreen(ScreenNames.GamePlay, true);
    }

    public void OnNextButtonPressed()
    {
        if (NextScreen == null || !IsTop() || !Dialogs.AcceptPress()) return;
        var shell = GameController.instance!;
        var scene = Scene;
        scene.DestroyImmediate(shell.PopWindow()!);
        shell.SpawnUIScreen(NextScreen, true);
    }

    /// <summary>Starts the classic tutorial; the play screen of the tutorial replaces this intro.</summary>
    public void OnTutorialButtonPressed()
    {
        if (!IsTop() || !Dialogs.AcceptPress()) return;
        GamePlay.GamePlayMode = GameMode.classic;
        GameLinks.SetHelpRunning(true);
        if (GameController.instance?.SpawnUIScreen(ScreenNames.GamePlayHelp, true) == null) GameLinks.SetHelpRunning(false);
    }

    public void OnCloseButtonPressed()
    {
        if (!IsTop() || !Dialogs.AcceptPress()) return;
        Dialogs.CloseIfTop(Element);
    }

    private bool IsTop() => GameController.instance?.PeekWindow() == Element;
}
