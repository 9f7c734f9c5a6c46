using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// The quit confirmation over the play screen, and the restart confirmation the menu's Restart asks through. The
/// game stands still while it is shown.
/// </summary>
public sealed class QuitconfirmPlay : Component
{
    /// <summary>True for the restart confirmation: OK starts the game afresh on the same play screen.</summary>
    public bool Restarts;

    public override void OnCreated()
    {
        this.Bind("Card/Close", OnCloseButtonPressed);
        this.Bind("Card/OK", OnOkButtonPressed);
    }

    /// <summary>Raised when the dialog shows (true) and goes (false); the play controller holds its game meanwhile.</summary>
    public static event Action<bool>? PauseRequested
    {
        add => GameContext.Required.PauseRequested += value;
        remove { if (GameContext.Current is { } context) context.PauseRequested -= value; }
    }

    public override void OnEnabled()
    {
        GameContext.Of(Scene).PauseRequested?.Invoke(true);
        // the day's counted attempt is not saved for later: say so before it is spent
        var history = History.GameHistory.instance;
        if (history is { Daily: not null, DailyCounted: true, Current.Finished: false } && Element.Find("Card/Line")?.GetComponent<Text>() is { } line)
            line.Value = History.DailyChallenge.LeaveLine;
    }

    public override void OnDisabled() => GameContext.Of(Scene).PauseRequested?.Invoke(false);

    public void OnCloseButtonPressed() => Dialogs.CloseThroughLock(Element);

    /// <summary>Leaves the game: the game is reset and a new main screen replaces the play screen.</summary>
    public void OnOkButtonPressed()
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow() != Element) return;
        if (!Dialogs.AcceptPress()) return;
        if (GamePlay.instance is { IsDestroyed: false } game) History.GameHistory.GameLeft(game.Score, game.TotalMoves);
        if (Restarts)
        {
            shell.OnCloseButtonPressed();
            GameLinks.ResetGame();
            return;
        }
        GameLinks.ResetGame();
        var scene = Scene;
        shell.OnCloseButtonPressed();
        var play = shell.PopWindow();
        shell.SpawnUIScreen(ScreenNames.MainScreen, true);
        if (play != null) scene.DestroyImmediate(play);
    }
}
