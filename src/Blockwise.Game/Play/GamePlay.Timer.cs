namespace Blockwise.Game.Play;

/// <summary>The timer mode's hooks that the set-up and the game reset call; the time bar fills them in.</summary>
public sealed partial class GamePlay
{
    /// <summary>Starts the time bar with <paramref name="seconds"/> already used.</summary>
    public void SetTimer(int seconds) { }

    /// <summary>Fills the time bar again and restarts it for a new game on the same screen.</summary>
    public void ResetTimerForNewGame() { }
}
