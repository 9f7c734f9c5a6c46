using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Ui.Effects;

/// <summary>
/// Coins won fly as a small stream from where they were won to the coin counter. A look only: the balance is
/// already stored when they set off, and the flight never draws from the game's random numbers.
/// </summary>
public sealed class CoinFlight : Component
{
    public const string ElementName = "FlyingCoin";
    public const float FlySeconds = 0.55f, Stagger = 0.05f, CoinSize = 34;
    public const int MostCoins = 8;

    /// <summary>How many coins show for an amount: one per 10 won, at least one, at most eight.</summary>
    public static int CoinsFor(int amount) => amount <= 0 ? 0 : Math.Clamp(amount / 10, 1, MostCoins);

    /// <summary>Sends the coins of <paramref name="amount"/> from one element to another, under <paramref name="layer"/>.</summary>
    public static void Launch(Element? layer, Element? from, Element? to, int amount)
    {
        int n = CoinsFor(amount);
        if (n == 0 || layer == null || from == null || to == null || layer.IsDestroyed || from.IsDestroyed || to.IsDestroyed) return;
        var start = from.Position;
        var end = to.Position;
        for (int i = 0; i < n; i++)
        {
            // a fixed fan round the start, so the stream reads as several coins and not one
            float angle = i * 2.39996f;
            float r = i == 0 ? 0 : 0.22f + 0.06f * (i % 3);
            var coin = new Element(ElementName) { Size = new Vector2(CoinSize, CoinSize) };
            layer.AddChild(coin);
            coin.AddComponent(new Image { Sprite = "icon_coin", PreserveAspect = true, Raycast = false });
            coin.Position = new Vector3(start.X + MathF.Cos(angle) * r, start.Y + MathF.Sin(angle) * r, start.Z);
            coin.AddComponent(new CoinFlight { _to = end, _delay = i * Stagger });
        }
    }

    private Vector3 _to;
    private float _delay;

    public override void OnStart()
    {
        Tweens.MoveTo(Element, _to, FlySeconds, Ease.InQuad).SetDelay(_delay).Then(Land);
        Tweens.ScaleTo(Element, new Vector3(0.7f, 0.7f, 1f), FlySeconds, Ease.InQuad).SetDelay(_delay);
    }

    private void Land() => Destroy(Element);
}
