using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>
/// A card over the play screen that holds the timer while it shows (the keys card, the options): the bar must
/// not run down behind a card the player is reading.
/// </summary>
public sealed class HoldsTimer : Component
{
    public GamePlay.PauseReasons Reason = GamePlay.PauseReasons.Card;
    private GamePlay? _held;

    public override void OnEnabled()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || !play.Element.ActiveInHierarchy) return;
        _held = play;
        play.HoldPause(Reason, true);
    }

    public override void OnDisabled()
    {
        if (_held is { IsDestroyed: false }) _held.HoldPause(Reason, false);
        _held = null;
    }
}

/// <summary>
/// The timer mode's "Paused" card: the bar stands still from the moment it opens until it is gone. Resume (the
/// default answer, or the back key) closes it; Home asks, as the menu's Home does, before leaving the game.
/// </summary>
public sealed class PauseCard : Component
{
    private GamePlay? _held;

    public override void OnCreated()
    {
        this.Bind("Card/OK", Resume);
        this.Bind("Card/Close", Home);
    }

    public override void OnEnabled()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed) return;
        _held = play;
        play.HoldPause(GamePlay.PauseReasons.PauseCard, true);
    }

    public override void OnDisabled()
    {
        if (_held is { IsDestroyed: false }) _held.HoldPause(GamePlay.PauseReasons.PauseCard, false);
        _held = null;
    }

    public void Resume() => Dialogs.CloseThroughLock(Element);

    public void Home()
    {
        var shell = GameController.instance;
        if (shell == null || shell.PeekWindow() != Element || !Dialogs.AcceptPress()) return;
        shell.OnCloseButtonPressed();
        // the play screen is on top again: the back key there is the leave-this-game question
        if (shell.PeekWindow()?.Name == ScreenNames.GamePlay) shell.OnBackButtonPressed();
    }

    /// <summary>Opens the card over a timer game whose clock is running, once. True when it is showing.</summary>
    public static bool OpenOver(GamePlay play)
    {
        var shell = GameController.instance;
        if (shell == null || play.IsDestroyed || !play.IsTimerMode || play.IsGameOver || !play.IsCountdownActive) return false;
        var top = shell.PeekWindow();
        if (top?.Name == ScreenNames.Paused) return true;
        if (top != play.Element) return false;
        return shell.SpawnUIScreen(ScreenNames.Paused, true) != null;
    }
}
