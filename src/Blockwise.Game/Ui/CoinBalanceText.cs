using Blockwise.Engine;

namespace Blockwise.Game.Ui;

/// <summary>Shows the stored coin balance (never below zero, as spending reads it); the text is rebuilt only when the balance changes.</summary>
public sealed class CoinBalanceText : Component, IUpdatable
{
    private Text? _text;
    private int _shown = int.MinValue;

    public override void OnCreated() => _text = GetComponent<Text>();

    public override void OnEnabled() => Refresh();

    public void OnUpdate() => Refresh();

    private void Refresh()
    {
        int coins = Rewards.CoinBank.Balance(Scene.Settings);
        if (coins == _shown || _text == null) return;
        _shown = coins;
        _text.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
