/*
 * Checks Ads_Manager against a simulated ad service with short delays: 0.1 s to initialise, 0.5 s
 * to load and 1 s for a rewarded ad. AdsFixture registers the service with the runtime, then
 * builds the manager with clients that record analytics and attribution calls. Tests step 0.2 s to
 * be initialised and about 1 s to have the full-screen formats loaded before showing one.
 * Ads_Manager.instance is static and the first manager keeps it, so a second one built in the same
 * fixture is destroyed.
 */
using Ironbay.Kits.Clients;

namespace Ironbay.Game.Tests;

public class Ads_ManagerTests
{
    private sealed class AdsFixture : IDisposable
    {
        public AdsFixture(bool developmentMode = true, string sdkKey = "test-key")
        {
            // The order matters: the service writes to the runtime's log, and Build hands the
            // finished service to the manager.
            Game = new AppFlowRuntime(developmentMode);
            Service = new HouseAdService(new HouseAdOptions { InitializeSeconds = 0.1f, LoadSeconds = 0.5f, RewardedSeconds = 1f }, Game.Log);
            Game.Runtime.AddFrameService(Service);
            Manager = Build(sdkKey);
        }

        public AppFlowRuntime Game { get; }

        public HouseAdService Service { get; }

        public Ads_Manager Manager { get; }

        public RecordingAnalyticsClient Analytics { get; } = new();

        public RecordingAttributionClient Attribution { get; } = new();

        /// <summary>
        /// The ids and clients are assigned in the callback because the manager starts its client
        /// on creation, with no frame stepped; the key is already in the service when the
        /// constructor returns.
        /// </summary>
        public Ads_Manager Build(string sdkKey) => Game.Build<Ads_Manager>("Ads", a =>
        {
            a.SdkKey = sdkKey;
            a.InterID = "inter";
            a.RewardedID = "rewarded";
            a.AppOpenID = "appopen";
            a.BannerID = "banner";
            a.BannerID2 = "banner2";
            a.RectBannerID = "mrec";
            a.adClient = Service;
            a.analyticsClient = Analytics;
            a.attributionClient = Attribution;
        });

        /// <summary>The house-ad service advances at the end of each frame, as in the game.</summary>
        public void Step(float seconds) => Game.Runtime.Step(seconds);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Creation_StartsTheClient_WithConsentKeyAndTestDevices_ThenLoadsEachFullScreenFormat()
    {
        using var ads = new AdsFixture();
        Assert.True(ads.Game.Log.Contains("InitCalled"));
        Assert.True(ads.Service.HasUserConsent);
        Assert.Equal("test-key", ads.Service.SdkKey);
        Assert.False(ads.Manager.InitSucceded);

        ads.Step(0.2f);
        Assert.True(ads.Manager.InitSucceded);
        Assert.True(ads.Game.Log.Contains("InitSuccess"));
        // The total is 0.8 s, beyond the 0.6 s that initialising and then loading take. No test
        // code asks for these loads: the manager starts them once initialised.
        ads.Step(0.6f);
        Assert.True(ads.Service.IsInterstitialReady("inter"));
        Assert.True(ads.Service.IsRewardedAdReady("rewarded"));
        Assert.True(ads.Service.IsAppOpenAdReady("appopen"));
    }

    [Fact]
    public void ShowRewardedVideo_BeforeInitialisation_DoesNothing()
    {
        using var ads = new AdsFixture(sdkKey: "");
        int rewards = 0;
        ads.Manager.ShowRewardedVideo(() => rewards++);
        // Ten seconds is far longer than any of the service's delays, so the result is not just a
        // matter of waiting.
        ads.Step(10f);

        Assert.False(ads.Manager.InitSucceded);
        Assert.False(ads.Manager.IsRewardedVideoAvailable());
        Assert.Null(ads.Service.Screen);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void ShowRewardedVideo_WithNoAdReady_LoadsOne_AndDropsTheCallback_ThenASecondCallShows()
    {
        using var ads = new AdsFixture();
        // Long enough to initialise but not to load, so the call below finds no rewarded ad ready.
        ads.Step(0.2f);
        int dropped = 0, rewarded = 0;

        ads.Manager.ShowRewardedVideo(() => dropped++);
        Assert.Null(ads.Service.Screen);
        Assert.Contains(ads.Game.Log.Lines, l => l.Level == Engine.LogLevel.Error && l.Text == "AD Rewarded Called");
        // The ad becomes ready here, yet nothing is shown: the first callback was not kept, and
        // the caller has to ask again.
        ads.Step(0.6f);
        Assert.True(ads.Manager.IsRewardedVideoAvailable());
        ads.Manager.ShowRewardedVideo(() => rewarded++);
        Assert.NotNull(ads.Service.Screen);
        // Outlasts the 1 s rewarded countdown, with time left for the frame that pays the reward.
        ads.Step(1.5f);

        Assert.Equal(0, dropped);
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void TheReward_ArrivesInTheFrameAfterItIsReported_NotInsideTheReport()
    {
        using var ads = new AdsFixture();
        ads.Step(1f);
        int rewards = 0;
        ads.Manager.ShowRewardedVideo(() => rewards++);
        // Asked for again while the first ad is on screen. Both callbacks raise the same counter,
        // so the final 1 shows that the two calls give one reward between them.
        ads.Manager.ShowRewardedVideo(() => rewards++);
        Assert.NotNull(ads.Manager.RewardHandle);

        // The countdown ends inside this tick: the report only raises the flag.
        ads.Service.Tick(1.01f);
        Assert.True(ads.Manager.isRewarded);
        // Tick moves the service without running a game frame, so the manager has had no chance to
        // act on the flag.
        Assert.Equal(0, rewards);
        ads.Game.Runtime.StepFrames(1);
        Assert.Equal(1, rewards);
        Assert.False(ads.Manager.isRewarded);
        // The flag was lowered when the reward was paid, so later frames must not pay it again.
        ads.Step(1f);
        Assert.Equal(1, rewards);
        Assert.NotNull(ads.Manager.RewardHandle);
    }

    [Fact]
    public void ClosingAFullScreenAd_LoadsTheNextOne()
    {
        using var ads = new AdsFixture();
        ads.Step(1f);
        ads.Service.ShowInterstitial("inter");
        ads.Step(2.1f);
        Assert.True(ads.Service.CloseScreen());
        Assert.True(ads.Game.Log.Contains("AdClose"));
        // Closing uses up the shown ad and starts the next load, so it is not ready at once but is
        // 0.6 s later, after the 0.5 s load.
        Assert.False(ads.Service.IsInterstitialReady("inter"));
        ads.Step(0.6f);
        Assert.True(ads.Service.IsInterstitialReady("inter"));
    }

    public static TheoryData<string> Formats => [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Banner, AdFormat.MRec];

    [Theory]
    [MemberData(nameof(Formats))]
    public void EachPaidImpression_GivesOneAdImpressionEvent_AndOneAttributionCall_BothInUsd(string format)
    {
        using var ads = new AdsFixture();
        ads.Step(1f);
        // Four formats are shown on the service directly and only the rectangle through the
        // manager. The events must come out either way, so they depend on the service's paid
        // reports and not on who showed the ad.
        switch (format)
        {
            case AdFormat.Interstitial: ads.Service.ShowInterstitial("inter"); break;
            case AdFormat.Rewarded: ads.Service.ShowRewardedAd("rewarded"); break;
            case AdFormat.AppOpen: ads.Service.ShowAppOpenAd("appopen"); break;
            case AdFormat.Banner: ads.Service.CreateBanner("banner", AdViewPosition.BottomCenter); ads.Service.ShowBanner("banner"); break;
            default: ads.Manager.ShowRectBanner(AdViewPosition.Centered); break;
        }

        // Single fails on no event as well as on two, so a doubled report is caught too.
        var impression = Assert.Single(ads.Analytics.EventsWithParameters);
        Assert.Equal("ad_impression", impression.Name);
        // The order is checked first because the assertions below pick parameters by position,
        // from the platform at 0 to the currency at 5.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Name));
        Assert.Equal(Ads_Manager.AdPlatform, impression.Parameters[0].Text);
        Assert.Equal(HouseAdOptions.NetworkName, impression.Parameters[1].Text);
        Assert.Equal(format, impression.Parameters[3].Text);
        // The value must be sent as a number, not as text; the same number is compared with the
        // attribution revenue below.
        Assert.True(impression.Parameters[4].IsNumber && impression.Parameters[4].Number > 0);
        Assert.Equal("USD", impression.Parameters[5].Text);

        var call = Assert.Single(ads.Attribution.Calls);
        Assert.Equal((HouseAdOptions.NetworkName, MediationNetwork.HouseAds, impression.Parameters[4].Number, "USD"), (call.Network, call.Mediation, call.Revenue, call.Currency));
        Assert.Equal(["ad_unit", "ad_type"], call.Parameters.Select(p => p.Key));
        Assert.Equal([impression.Parameters[2].Text, format], call.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void BannersAndTheRectangle_ObeyHideCalls()
    {
        using var ads = new AdsFixture();
        ads.Step(0.2f);
        ads.Service.CreateBanner("banner", AdViewPosition.BottomCenter);
        ads.Service.CreateBanner("banner2", AdViewPosition.TopCenter);
        ads.Service.ShowBanner("banner");
        ads.Service.ShowBanner("banner2");
        ads.Manager.ShowRectBanner(AdViewPosition.Centered);
        // All three views are seen to be visible first, so that finding none later is due to the
        // hide calls. HideBanner takes no id and has to cover both banners, while the rectangle
        // has its own call.
        Assert.Equal(3, ads.Service.Views.Count(v => v.IsVisible));

        ads.Manager.HideBanner();
        ads.Manager.HideRectBanner();

        Assert.DoesNotContain(ads.Service.Views, v => v.IsVisible);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheLog_StaysOnOnlyInTheEditor_EvenWhenTheManagerIsADuplicate(bool developmentMode, bool logOn)
    {
        using var ads = new AdsFixture(developmentMode);
        Assert.Equal(logOn, ads.Game.Log.Enabled);

        // The log is turned the opposite way first, so the duplicate must set it again for the
        // assertion to hold.
        ads.Game.Log.Enabled = !logOn;
        var duplicate = ads.Build("other-key");
        // Gives the duplicate a frame, after which it is gone. It leaves the first manager as the
        // instance, and its own key never reaches the service.
        ads.Game.Runtime.StepFrames(1);

        Assert.Equal(logOn, ads.Game.Log.Enabled);
        Assert.False(duplicate.IsAlive());
        Assert.Same(ads.Manager, Ads_Manager.instance);
        Assert.Equal("test-key", ads.Service.SdkKey);
    }
}
