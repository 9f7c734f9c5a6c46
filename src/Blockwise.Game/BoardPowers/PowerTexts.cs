using Blockwise.Game.Rewards;
namespace Blockwise.Game.BoardPowers;

/// <summary>Stored keys, prices and fixed texts of the powers and the shop.</summary>
public static class PowerTexts
{
    public static readonly string[] CountKeys =
        { Persistence.StoredKeys.Power1, Persistence.StoredKeys.Power2, Persistence.StoredKeys.Power3, Persistence.StoredKeys.Power4 };
    public static readonly int[] Prices = { 100, 200, 300, 400 };
    public static readonly string[] Names = { "Single Cell", "Row & Column", "Blast", "Colour" };
    public static readonly string[] Hints = { "Clears one cell", "Clears a row and a column", "Clears a 3 × 3 square", "Clears one colour" };

    public const string AdmobLog = "Admob Code here  at 50 coin";
    public const string ShopTitle = "Power Shop";
    public const string TapCellHint = "Click a cell";
    public const string TapColourHint = "Click a colour";

    /// <summary>What the armed power <paramref name="n"/> waits for.</summary>
    public static string HintFor(int n) => n == 4 ? TapColourHint : TapCellHint;
    public const string NotEnoughCoins = "Not enough coins";
    public const string EarnCoinsHint = "Every cleared line pays 10 coins";
    public const string WatchVideo = "Watch a video  +50";
    public const string VideoUnavailable = "Videos unavailable";

    /// <summary>The stored count key of power n (1 to 4; anything else is power 4).</summary>
    public static string KeyOf(int n) => CountKeys[(n is >= 1 and <= 4 ? n : 4) - 1];
}
