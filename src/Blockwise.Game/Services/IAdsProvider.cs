namespace Blockwise.Game.Services;

/// <summary>Where adverts come from. The desktop has none; a test provider can finish a video.</summary>
public interface IAdsProvider
{
    bool IsInterstitialReady { get; }
    bool IsRewardedReady { get; }
    void ShowInterstitial();
    /// <summary>Shows a rewarded video; the provider calls <paramref name="rewarded"/> if the player earned it, then <paramref name="closed"/>.</summary>
    void ShowRewarded(Action rewarded, Action closed);
    void RequestRewarded();
}

/// <summary>The desktop's provider: there is no advert network, so nothing is ever ready.</summary>
public sealed class NoAdsProvider : IAdsProvider
{
    public bool IsInterstitialReady => false;
    public bool IsRewardedReady => false;
    public void ShowInterstitial() { }
    public void ShowRewarded(Action rewarded, Action closed) { }
    public void RequestRewarded() { }
}
