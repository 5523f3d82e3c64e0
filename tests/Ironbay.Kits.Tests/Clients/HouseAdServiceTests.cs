/*
 * Tests the house ad service on its own, without a runtime: time passes only through `Tick`, so
 * timer limits can be approached from both sides exactly. Most tests begin with `Started`, then
 * load an ad, tick past the load time and show it. Results are read from the events raised, the
 * `Screen` in view and the list of `Views`. All of them share one set of options, whose durations
 * the tick values are chosen around.
 */
using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.Kits.Tests.Clients;

public class HouseAdServiceTests
{
    private static readonly HouseAdOptions s_options = new()
    {
        InitializeSeconds = 0.5f,
        LoadSeconds = 1f,
        CloseDelaySeconds = 2f,
        RewardedSeconds = 5f,
        AutoCloseSeconds = 8f,
        ViewRefreshSeconds = 30f,
    };

    /// <summary>
    /// Returns a service that is ready for loading: the tick of 0.6 passes the 0.5 seconds that
    /// initialising takes.
    /// </summary>
    private static HouseAdService Started()
    {
        var ads = new HouseAdService(s_options);
        ads.SetSdkKey("key");
        ads.InitializeSdk();
        ads.Tick(0.6f);
        return ads;
    }

    [Fact]
    public void Initialisation_NeedsAKey_AndCompletesAfterItsTime()
    {
        var logger = new Logger();
        var keyless = new HouseAdService(s_options, logger);
        keyless.InitializeSdk();
        keyless.Tick(10f);
        Assert.False(keyless.IsInitialized);
        Assert.Single(logger.Lines, l => l.Level == LogLevel.Warning);

        var ads = new HouseAdService(s_options);
        int initialised = 0;
        ads.SdkInitialized += _ => initialised++;
        ads.SetSdkKey("key");
        ads.InitializeSdk();
        // At 0.4 seconds initialising is unfinished and at 0.6 it is done. The further tick of 1
        // checks that the event is not raised again.
        ads.Tick(0.4f);
        Assert.False(ads.IsInitialized);
        ads.Tick(0.2f);
        ads.Tick(1f);
        Assert.True(ads.IsInitialized);
        Assert.Equal(1, initialised);
    }

    [Fact]
    public void BeforeInitialisation_EveryCallDoesNothing()
    {
        var ads = new HouseAdService(s_options);
        int paid = 0;
        ads.InterstitialRevenuePaid += (_, _) => paid++;
        ads.LoadInterstitial("inter");
        // Five seconds would be ample for a load, so the ad is missing because the call was
        // ignored and not because it was still pending.
        ads.Tick(5f);
        ads.ShowInterstitial("inter");
        ads.CreateBanner("banner", AdViewPosition.BottomCenter);
        ads.ShowBanner("banner");

        Assert.False(ads.IsInterstitialReady("inter"));
        Assert.Null(ads.Screen);
        Assert.Empty(ads.Views);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void ARewardedVideo_CountsDown_ThenRewardsOnce_ThenCanBeClosed()
    {
        var ads = Started();
        var rewards = new List<AdReward>();
        int hidden = 0;
        ads.RewardedAdReceivedReward += (_, reward, _) => rewards.Add(reward);
        ads.RewardedAdHidden += (_, _) => hidden++;
        ads.LoadRewardedAd("rewarded");
        ads.Tick(1f);
        Assert.True(ads.IsRewardedAdReady("rewarded"));

        ads.ShowRewardedAd("rewarded");
        Assert.True(ads.Screen!.IsRewarded);
        Assert.False(ads.IsRewardedAdReady("rewarded"));
        // At 4.9 seconds the ordinary close delay of 2 is long past, yet closing is refused: a
        // rewarded ad is held for its full 5 seconds. At 5.1 the reward is given, and at 6.1 there
        // is still just one.
        ads.Tick(4.9f);
        Assert.False(ads.CloseScreen());
        Assert.Empty(rewards);
        ads.Tick(0.2f);
        ads.Tick(1f);
        Assert.Single(rewards);
        Assert.True(ads.CloseScreen());

        Assert.Null(ads.Screen);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void AFullScreenAdNobodyCloses_GoesAwayByItself()
    {
        var ads = Started();
        int hidden = 0;
        ads.InterstitialHidden += (_, _) => hidden++;
        ads.LoadInterstitial("inter");
        ads.Tick(1f);
        ads.ShowInterstitial("inter");

        // The automatic close counts from the moment the ad may be closed: 2 + 8 = 10 seconds. At
        // 9.9 it is still up, and at 10.1 it is gone.
        ads.Tick(2f + 7.9f);
        Assert.NotNull(ads.Screen);
        ads.Tick(0.2f);

        Assert.Null(ads.Screen);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void OnlyOneFullScreenAd_ShowsAtATime()
    {
        var ads = Started();
        ads.LoadInterstitial("inter");
        ads.LoadAppOpenAd("open");
        ads.Tick(1f);

        ads.ShowInterstitial("inter");
        ads.ShowAppOpenAd("open");

        Assert.Equal(AdFormat.Interstitial, ads.Screen!.Format);
        // The refused app open ad is not used up and can still be shown later.
        Assert.True(ads.IsAppOpenAdReady("open"));
    }

    [Fact]
    public void AVisibleBanner_PaysAnImpressionWhenShown_AndAgainAtEachRefresh()
    {
        var ads = Started();
        var paid = new List<AdInfo>();
        ads.BannerRevenuePaid += (_, info) => paid.Add(info);
        ads.CreateBanner("banner", AdViewPosition.TopCenter);

        ads.ShowBanner("banner");
        // Showing a banner that is already visible must not pay a second impression.
        ads.ShowBanner("banner");
        ads.Tick(29f);
        Assert.Single(paid);
        // The total is now 30.5 seconds, just past the refresh at 30, which pays again. Once
        // hidden, the banner earns nothing, though 60 seconds would span two refreshes.
        ads.Tick(1.5f);
        Assert.Equal(2, paid.Count);
        ads.HideBanner("banner");
        ads.Tick(60f);

        Assert.Equal(2, paid.Count);
        Assert.All(paid, p => Assert.Equal((AdFormat.Banner, "banner", s_options.BannerRevenue), (p.AdFormat, p.AdUnitIdentifier, p.Revenue)));
        // Hiding keeps the view in the list, and its creative has moved on from the first
        // catalogue entry.
        Assert.NotEqual(ads.Views.Single().Creative, HouseAdCreative.Catalogue[0]);
    }
}
