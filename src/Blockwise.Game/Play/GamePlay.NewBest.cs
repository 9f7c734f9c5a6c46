namespace Blockwise.Game.Play;

/// <summary>Whether a game has beaten the best score its mode had when the game began.</summary>
public sealed partial class GamePlay
{
    /// <summary>The mode's best score when this game began; a final score above it is a new best.</summary>
    public int BestAtStart;

    /// <summary>True when the game's score has gone past the best the mode had when the game began.</summary>
    public bool IsNewBest => Score > 0 && Score > BestAtStart;

    /// <summary>A new game on the same screen measures itself against the best as it stands now.</summary>
    public void NoteNewGame() => BestAtStart = BestScore;
}
