using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Play;

/// <summary>
/// The coin and power counters, read afresh from the stored settings every frame so that a change made anywhere
/// shows on the next frame. A text is formatted only when its number changed, so a steady frame allocates nothing.
/// </summary>
public sealed partial class GamePlay : IUpdatable
{
    private int _shownCoins = int.MinValue;
    private int[] _shownPowers = [int.MinValue, int.MinValue, int.MinValue, int.MinValue];

    public void OnUpdate()
    {
        var settings = Scene.Settings;
        coins = lastcoins = settings.GetInt(StoredKeys.Coins, 0);
        if (coins != _shownCoins && Coin != null)
        {
            Coin.Value = coins.ToString();
            _shownCoins = coins;
        }
        ShowPower(0, settings.GetInt(StoredKeys.Power1, 0), Power1Text, Cart1);
        ShowPower(1, settings.GetInt(StoredKeys.Power2, 0), Power2Text, Cart2);
        ShowPower(2, settings.GetInt(StoredKeys.Power3, 0), Power3Text, Cart3);
        ShowPower(3, settings.GetInt(StoredKeys.Power4, 0), Power4Text, Cart4);
        KeepHint();
        ShowHintButton();
    }

    private void ShowPower(int index, int count, Text? text, Element? cart)
    {
        count = BoardPowers.PowerController.ShownCount(index + 1, count);
        cart?.SetActive(count <= 0);
        if (count == _shownPowers[index]) return;
        _shownPowers[index] = count;
        if (text != null) text.Value = count.ToString();
    }
}
