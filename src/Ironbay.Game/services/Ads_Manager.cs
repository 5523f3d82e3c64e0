/*
 * Brings the ad client up, shows ads on request and passes their results on. OnCreated lets the
 * first live instance survive scene loads and calls initialize, which subscribes to the client and
 * starts it. The client's answer, OnSdkInitialized, sets InitSucceded, loads the first ads and
 * hooks up the reload and revenue handlers; until then the show and hide methods return without
 * effect. A reward travels in two steps: the client's report raises isRewarded, and the next
 * OnFrame lowers it and runs RewardHandle.
 */
using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.Game;

/// <summary>
/// The game's one gateway to the ad mediation service: starts it once per run, keeps an ad of each
/// full-screen format loaded, delivers rewards on the main thread and reports every paid impression
/// to analytics and to attribution. It also decides whether the log is on at all: only in the editor.
/// </summary>
public class Ads_Manager : Behaviour
{
    /// <summary>The ad mediation platform named in every "ad_impression" event.</summary>
    public const string AdPlatform = "Varnok House Ads";

    public const string Currency = "USD";

    /// <summary>
    /// Thread-static, so another thread reads its own empty slot here, not the instance claimed in
    /// OnCreated.
    /// </summary>
    [ThreadStatic]
    public static Ads_Manager? instance;

    public string SdkKey = "";
    public string InterID = "";
    public string RewardedID = "";
    public string BannerID = "";
    public string BannerID2 = "";
    public string RectBannerID = "";
    public string AppOpenID = "";
    public string[] TestDevices = [];
    public Text? _log;
    public Action? RewardHandle;

    // Written by the client's reward report, read by the per-frame hook.
    public volatile bool isRewarded;
    public bool InitSucceded;

    // The clients, set with the scene.
    public IAdMediationClient? adClient;
    public IAttributionClient? attributionClient;
    public IAnalyticsClient? analyticsClient;

    protected override void OnCreated()
    {
        // Set before the claim, so a duplicate that returns early has applied the same setting.
        // The Engine prefix is needed because this class's own Log method hides the engine's Log.
        Engine.Log.Enabled = App.IsEditor;
        if (!SingleInstance.Claim(ref instance, this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        initialize(false);
    }

    public void initialize(bool agree)
    {
        if (adClient == null)
        {
            Engine.Log.Warning("Ads: no ad mediation client is set, so no ads are served.");
            return;
        }
        adClient.SetHasUserConsent(true);
        Log("InitCalled");
        // Subscribed before InitializeSdk, so that a client which answers at once is still heard.
        adClient.SdkInitialized += OnSdkInitialized;
        adClient.SetSdkKey(SdkKey);
        adClient.SetTestDeviceAdvertisingIdentifiers(TestDevices);
        adClient.InitializeSdk();
    }

    public void Log(string text)
    {
        Engine.Log.Info(text);
        if (_log != null)
            _log.Content = text;
    }

    /// <summary>
    /// Runs the callback only after a reward report. If no ad is ready, this call just starts a
    /// load and drops the callback, so the caller has to ask again; IsRewardedVideoAvailable tells
    /// beforehand.
    /// </summary>
    public void ShowRewardedVideo(Action _Reward)
    {
        if (!InitSucceded || adClient == null)
            return;
        Engine.Log.Error("AD Rewarded Called");
        adClient.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        if (!adClient.IsRewardedAdReady(RewardedID))
        {
            adClient.LoadRewardedAd(RewardedID);
            return;
        }
        // Stored before the ad is shown, so the callback is in place when the report arrives.
        RewardHandle = _Reward;
        adClient.ShowRewardedAd(RewardedID);
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && adClient != null && adClient.IsRewardedAdReady(RewardedID);

    public void HideBanner()
    {
        if (!InitSucceded || adClient == null)
            return;
        adClient.HideBanner(BannerID);
        adClient.HideBanner(BannerID2);
    }

    public void ShowRectBanner(AdViewPosition pos)
    {
        if (!InitSucceded || adClient == null)
            return;
        adClient.CreateMRec(RectBannerID, pos);
        adClient.ShowMRec(RectBannerID);
    }

    public void HideRectBanner()
    {
        if (!InitSucceded || adClient == null)
            return;
        adClient.HideMRec(RectBannerID);
    }

    // The reward is handed to the game here, on the main thread, never inside the client's report.
    protected override void OnFrame()
    {
        if (!isRewarded)
            return;
        // Lowered before the callback runs: a callback that throws is not repeated every frame,
        // and a reward reported during it is kept for the next frame.
        isRewarded = false;
        RewardHandle?.Invoke();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        // Cannot be null at subscription, since initialize returns early without a client.
        var client = adClient!;
        InitSucceded = true;
        Log("InitSuccess");
        client.LoadInterstitial(InterID);
        client.LoadRewardedAd(RewardedID);
        client.LoadAppOpenAd(AppOpenID);
        client.InterstitialHidden += OnInterstitialHiddenEvent;
        client.RewardedAdRevenuePaid += OnAdRevenuePaidEvent;
        client.BannerRevenuePaid += OnAdRevenuePaidEvent;
        client.MRecRevenuePaid += OnAdRevenuePaidEvent;
        client.InterstitialRevenuePaid += OnAdRevenuePaidEvent;
        client.AppOpenAdRevenuePaid += OnAdRevenuePaidEvent;
        client.RewardedAdHidden += OnRewardedAdHiddenEvent;
    }

    public void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        adClient?.LoadInterstitial(InterID);
        Log("AdClose");
    }

    public void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) => adClient?.LoadRewardedAd(RewardedID);

    /// <summary>
    /// Only raises a flag, as the report may come on another thread. The reward's amount is
    /// ignored, and two reports before the next frame give one callback.
    /// </summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) => isRewarded = true;

    /// <summary>
    /// Shared by all five ad formats, told apart by ad_format. Revenue is passed on unconverted and
    /// labelled USD: 0.02 is logged as value 0.02. Either receiver may be missing without stopping
    /// the other.
    /// </summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        analyticsClient?.LogEvent("ad_impression",
            AnalyticsParameter.Of("ad_platform", AdPlatform),
            AnalyticsParameter.Of("ad_source", impressionData.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", impressionData.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", impressionData.AdFormat),
            AnalyticsParameter.Of("value", impressionData.Revenue),
            AnalyticsParameter.Of("currency", Currency));
        attributionClient?.LogAdRevenue(impressionData.NetworkName, MediationNetwork.HouseAds, impressionData.Revenue, Currency,
        [
            new("ad_unit", impressionData.AdUnitIdentifier),
            new("ad_type", impressionData.AdFormat),
        ]);
    }
}
