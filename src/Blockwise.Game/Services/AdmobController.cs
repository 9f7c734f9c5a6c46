using Blockwise.Engine;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;

namespace Blockwise.Game.Services;

/// <summary>
/// The game's advert wrapper: an interstitial when one is ready, a rewarded video when one is ready, 50 coins for
/// each video watched to its reward, and the next video asked for when one closes. The desktop has no advert
/// network (<see cref="NoAdsProvider"/>): nothing is ever ready and every request is a quiet no-op.
/// </summary>
public sealed class AdmobController
{
    public const int RewardCoins = 50;

    /// <summary>The current game's wrapper; made on first use, so every caller can always ask.</summary>
    public static AdmobController instance => GameContext.Required.Ads;

    private Scene? _scene;
    private IAdsProvider _provider = new NoAdsProvider();
    private int _showing;
    private bool _paid;

    /// <summary>Raised after a rewarded video's reward has been paid.</summary>
    public event Action? OnRewardPaid;

    /// <summary>Where the adverts come from; setting one asks it for a first video.</summary>
    public IAdsProvider Provider
    {
        get => _provider;
        set { _provider = value ?? new NoAdsProvider(); _provider.RequestRewarded(); }
    }

    /// <summary>Called at boot: the reward is paid into this scene's stored coins.</summary>
    public void Bind(Scene scene)
    {
        _scene = scene;
        _provider.RequestRewarded();
    }

    public bool IsInterstitialReady => _provider.IsInterstitialReady;
    public bool IsRewardedVideoReady => _provider.IsRewardedReady;

    /// <summary>False on the desktop: the shop labels its video button as unavailable.</summary>
    public bool HasRewardedVideos => _provider is not NoAdsProvider;

    /// <summary>Banners and interstitial objects are made and never shown; there is nothing to make here.</summary>
    public object CreateBanner(string unitId) => new();

    public object CreateInterstitial(string unitId) => new();

    /// <summary>Shows an interstitial when one is ready; true when one was shown.</summary>
    public bool ShowInterstitial()
    {
        if (!_provider.IsInterstitialReady) { _scene?.Log.Info(ServiceTexts.InterstitialNotReady); return false; }
        _provider.ShowInterstitial();
        return true;
    }

    /// <summary>Shows a rewarded video when one is ready; true when one was shown.</summary>
    public bool ShowRewardedVideo()
    {
        if (!_provider.IsRewardedReady) { _scene?.Log.Info(ServiceTexts.RewardedNotReady); return false; }
        int token = ++_showing;
        _paid = false;
        _provider.ShowRewarded(() => HandleUserEarnedReward(token), () => HandleRewardedVideoClosed(token));
        return true;
    }

    // a provider that reports twice, or late for an older video, must not pay twice
    private void HandleUserEarnedReward(int token)
    {
        if (token != _showing || _paid || _scene == null) return;
        _paid = true;
        CoinBank.Change(_scene.Settings, RewardCoins);
        _scene.Log.Info("User rewarded with " + RewardCoins + " coins");
        OnRewardPaid?.Invoke();
    }

    private void HandleRewardedVideoClosed(int token)
    {
        if (token == _showing) _provider.RequestRewarded();
    }
}
