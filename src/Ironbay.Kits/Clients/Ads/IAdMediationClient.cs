namespace Ironbay.Kits.Clients;

/// <summary>
/// An ad mediation service: full-screen formats (interstitial, rewarded video, app-open) loaded
/// and shown by ad unit, and view formats (banners, medium rectangles) placed on screen. Its events
/// may arrive at any time relative to the game's frames; handlers should only note what happened.
/// </summary>
public interface IAdMediationClient
{
    event Action<AdSdkConfiguration>? SdkInitialized;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdInfo>? RewardedAdHidden;

    event Action<string, AdInfo>? AppOpenAdHidden;

    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    event Action<string, AdInfo>? InterstitialRevenuePaid;

    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    event Action<string, AdInfo>? AppOpenAdRevenuePaid;

    event Action<string, AdInfo>? BannerRevenuePaid;

    event Action<string, AdInfo>? MRecRevenuePaid;

    void SetHasUserConsent(bool consent);

    void SetSdkKey(string sdkKey);

    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers);

    void InitializeSdk();

    bool IsInitialized { get; }

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void LoadAppOpenAd(string adUnitId);

    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId);

    void CreateBanner(string adUnitId, AdViewPosition position);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);
}
