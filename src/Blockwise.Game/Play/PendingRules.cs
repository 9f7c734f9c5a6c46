using Blockwise.Engine;

namespace Blockwise.Game.Play;

// stand-in until the game-over routine lands
public sealed partial class GamePlay
{
    public IEnumerator<Wait?> LoadGameOver(string reason)
    {
        if (!BeginEnding(reason)) yield break;
        yield return Wait.Seconds(2.4f);
    }
}
