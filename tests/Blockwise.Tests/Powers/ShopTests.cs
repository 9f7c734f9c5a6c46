/*
 * Tests the shop panel: buying powers with coins, refusing when the coins run short, videos that
 * pay coins, and the interstitial asked for on closing. OpenShop starts a host with a given
 * balance and opens a panel made by ShopOn; the advert tests do the same steps themselves, because
 * they must put a TestAdsProvider into AdmobController before the panel is made. Results are read
 * from the settings, the panel's texts and the provider's counters.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Content;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.Kit;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Game.Services;
using Xunit;

namespace Blockwise.Tests.Powers;

/// <summary>An advert network for tests: videos are always ready and the test decides how they end.</summary>
public sealed class TestAdsProvider : IAdsProvider
{
    /// <summary>
    /// Counts of the calls received, which the tests read to see what the game asked for.
    /// </summary>
    public int Interstitials, Requests, Shown;
    /// <summary>
    /// Set to 2 to send the reward callback twice before the video closes.
    /// </summary>
    public int RewardsPerVideo = 1;
    public bool IsInterstitialReady => true;
    public bool IsRewardedReady { get; set; } = true;
    public void ShowInterstitial() => Interstitials++;
    public void RequestRewarded() => Requests++;
    /// <summary>
    /// Both callbacks run before this method returns, so the coins are already paid when the click
    /// that started the video is over.
    /// </summary>
    public void ShowRewarded(Action rewarded, Action closed)
    {
        Shown++;
        for (int i = 0; i < RewardsPerVideo; i++) rewarded();
        closed();
        rewarded(); // a late duplicate after closing must not pay again
    }
}

public class ShopTests
{
    /// <summary>A shop panel as a screen template would carry it, made on the main screen.</summary>
    internal static Element ShopOn(GameHost host)
    {
        // The panel is wrapped in a template and instantiated under the main screen, which must
        // therefore exist. It comes back unopened, and callers step at least one frame before they
        // open it.
        var holder = new Template("Holder", () =>
        {
            var screen = Layout.Screen("Holder");
            ShopPanelTemplate.AddTo(screen);
            return screen;
        });
        var copy = host.Scene.Instantiate(holder, host.Element("Canvas/MainScreen"));
        return copy.FindChild(PurchasePowers.PanelName)!;
    }

    /// <summary>
    /// The coins are stored before the panel is made. The caller owns the host, which is why the
    /// tests take it over with a using declaration.
    /// </summary>
    private static (GameHost host, Element panel) OpenShop(int coins)
    {
        var host = GameHost.StartHeadless();
        host.Settings.SetInt("Coins", coins);
        host.Step(2);
        var panel = ShopOn(host);
        host.Step();
        PurchasePowers.Open(panel);
        host.StepSeconds(0.3f);
        return (host, panel);
    }

    /// <summary>
    /// The price is 100 coins times the power's number, and an exact match is enough: 100 buys
    /// power 1, 99 does not, and power 4 leaves 600 of 1000. A refusal must leave the balance as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0, 1)]
    [InlineData(1, 99, 99, 0)]
    [InlineData(2, 200, 0, 1)]
    [InlineData(3, 299, 299, 0)]
    [InlineData(4, 399, 399, 0)]
    [InlineData(4, 1000, 600, 1)]
    public void Buying_takes_the_price_only_when_the_coins_suffice(int power, int coins, int coinsAfter, int countAfter)
    {
        var (host, panel) = OpenShop(coins);
        using var _ = host;
        var audio = (RecordingAudio)host.Options.Audio;
        host.Click(panel.Find($"Card/Row{power}/Buy")!);
        Assert.Equal(coinsAfter, host.Settings.GetInt("Coins"));
        Assert.Equal(countAfter, host.Settings.GetInt("Power" + power));
        // The expected count doubles as the sign of success: 1 means the purchase sound and no
        // warning, 0 the reverse.
        Assert.Equal(countAfter == 1, audio.Played.Contains(SoundClips.Purchase_Done));
        var warning = panel.Find("Card/NotEnoghCoin")!;
        Assert.Equal(countAfter == 0, warning.ActiveSelf);
        Assert.Equal(coinsAfter.ToString(), panel.Find("Card/CoinChip/Coins")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_refusal_pulse_beats_three_times_in_1_2_seconds_and_ends_at_full_size()
    {
        var (host, panel) = OpenShop(0);
        using var _ = host;
        var warning = panel.Find("Card/NotEnoghCoin")!;
        host.Click(panel.Find("Card/Row1/Buy")!);
        int beats = 0;
        bool shrinking = false;
        // 72 frames are 1.2 seconds at 60 frames a second.
        for (int frame = 0; frame < 72; frame++)
        {
            host.Step();
            float x = warning.LocalScale.X;
            Assert.InRange(x, 0.69f, 1.001f);
            // Two thresholds keep one dip from counting twice: a beat counts on falling below
            // 0.72, and the next can count only after the scale has risen above 0.98.
            if (!shrinking && x < 0.72f) { beats++; shrinking = true; }
            if (x > 0.98f) shrinking = false;
        }
        Assert.Equal(3, beats);
        Assert.Equal(1f, warning.LocalScale.X);
        Assert.Equal(0, host.Settings.GetInt("Power1"));
    }

    [Fact]
    public void Repeated_purchases_raise_the_count_without_a_limit_and_a_reward_shows_at_once()
    {
        var (host, panel) = OpenShop(900);
        using var _ = host;
        host.Settings.SetInt("Power2", 5);
        // Four purchases at 200 take 900 down to 100 and raise the count from 5 to 9.
        for (int i = 0; i < 4; i++) { host.Click(panel.Find("Card/Row2/Buy")!); host.Step(); }
        Assert.Equal(9, host.Settings.GetInt("Power2"));
        Assert.Equal(100, host.Settings.GetInt("Coins"));
        Assert.Equal("You have 9", panel.Find("Card/Row2/Count")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void On_the_desktop_no_video_is_ever_ready_and_the_button_says_so()
    {
        var (host, panel) = OpenShop(10);
        using var _ = host;
        var video = panel.Find("Card/Video")!;
        Assert.False(video.GetComponent<Button>()!.Interactable);
        Assert.Equal(PowerTexts.VideoUnavailable, video.Find("Label")!.GetComponent<Text>()!.Value);
        // The button is not interactable, so the handler is called directly to show that even then
        // no coins are paid.
        panel.GetComponent<PurchasePowers>()!.On_Purchase_Click(1);
        Assert.Contains("Admob Code here  at 50 coin", host.Log.Lines);
        Assert.Contains(ServiceTexts.RewardedNotReady, host.Log.Lines);
        Assert.Equal(10, host.Settings.GetInt("Coins"));
    }

    [Fact]
    public void A_finished_video_pays_exactly_50_coins_once_and_asks_for_the_next()
    {
        using var host = GameHost.StartHeadless();
        host.Settings.SetInt("Coins", 7);
        var ads = new TestAdsProvider { RewardsPerVideo = 2 };
        host.Step(2);
        AdmobController.instance.Provider = ads;
        var panel = ShopOn(host);
        host.Step(2);
        PurchasePowers.Open(panel);
        host.StepSeconds(0.3f);
        Assert.True(panel.Find("Card/Video")!.GetComponent<Button>()!.Interactable);
        // Opening the shop may already have asked for a video, so only the difference from here on
        // is checked.
        int asked = ads.Requests;
        host.Click(panel.Find("Card/Video")!);
        // One video calls the reward three times here, twice before closing and once after, yet
        // the balance rises by 50 just once, from 7 to 57.
        Assert.Equal(57, host.Settings.GetInt("Coins"));
        Assert.Equal(asked + 1, ads.Requests);
        host.StepSeconds(0.6f);
        host.Click(panel.Find("Card/Video")!);
        Assert.Equal(107, host.Settings.GetInt("Coins"));
        Assert.Equal(2, ads.Shown);
    }

    [Fact]
    public void Closing_shrinks_and_pops_the_shop_and_asks_for_an_interstitial_about_every_other_time()
    {
        using var host = GameHost.StartHeadless();
        var ads = new TestAdsProvider();
        host.Step(2);
        AdmobController.instance.Provider = ads;
        var panel = ShopOn(host);
        host.Step();
        // The same panel is opened again each round, so this also checks that it recovers from the
        // scale of zero left by the last closing.
        for (int i = 0; i < 40; i++)
        {
            PurchasePowers.Open(panel);
            host.StepSeconds(0.3f);
            Assert.Equal(new[] { "MainScreen", "Purchase_Shop" }, host.WindowStackNames);
            host.Click(panel.Find("Card/Close")!);
            host.StepSeconds(0.6f);
            Assert.Equal(new[] { "MainScreen" }, host.WindowStackNames);
            // Only x and y shrink to zero; z stays at 1.
            Assert.Equal(Vector3.Zero with { Z = 1 }, panel.LocalScale);
        }
        // Even odds would give about 20 in 40 closings; the wide range leaves room for chance.
        Assert.InRange(ads.Interstitials, 10, 30);
    }
}
