using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Play;

/// <summary>The coins of a clearing fly from the middle of its first line to the coin counter.</summary>
public sealed partial class GamePlay
{
    private void FlyLineCoins(List<List<BlockData>> lines, int coins)
    {
        if (lines.Count == 0 || lines[0].Count == 0 || Coin == null) return;
        var line = lines[0];
        var from = line[line.Count / 2].block?.Element;
        var to = Coin.Element.Parent?.FindChild("Coin") ?? Coin.Element;
        CoinFlight.Launch(Element, from, to, coins);
    }
}
