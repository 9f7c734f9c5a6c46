using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// The game's wrapper of the ads service. The desktop build has no advert network: nothing is ever ready, so
/// every show request is a quiet no-op, while a reward that does arrive still pays out as it would on a phone.
/// </summary>
public sealed class AdmobController
{
    public const int RewardCoins = 50;
    public const string CoinsKey = "Coins";

    private static AdmobController? _instance;

    static AdmobController() => StaticState.Register(() => _instance = null);

    public static AdmobController instance => _instance ??= new AdmobController();

    /// <summary>Raised after a rewarded video's reward has been paid.</summary>
    public event Action? OnRewardPaid;

    public bool IsInterstitialReady => false;
    public bool IsRewardedVideoReady => false;

    public object CreateBanner(string unitId) => new();

    public object CreateInterstitial(string unitId) => new();

    /// <summary>Shows an interstitial when one is ready; true when one was shown.</summary>
    public bool ShowInterstitial() => IsInterstitialReady;

    /// <summary>Shows a rewarded video when one is ready; true when one was shown.</summary>
    public bool ShowRewardedVideo() => IsRewardedVideoReady;

    /// <summary>The reward of a watched video: 50 coins into the stored balance.</summary>
    public void HandleUserEarnedReward(IStoredSettings settings)
    {
        settings.SetInt(CoinsKey, settings.GetInt(CoinsKey, 0) + RewardCoins);
        OnRewardPaid?.Invoke();
    }
}
