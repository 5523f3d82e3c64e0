using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>
/// The addresses, ad keys and ids the scenes give the menu and the services. Each is a setting: the
/// value here is the scene's default, and a value stored under the key replaces it (so a build for
/// another store, or a collector for play tests, needs no code change). Nothing here is a secret.
/// </summary>
public static class ServiceSettings
{
    public const string StorePageKey = "Services.StorePage";
    public const string MoreGamesKey = "Services.MoreGames";
    public const string PrivacyPolicyKey = "Services.PrivacyPolicy";
    public const string ConnectivityAddressKey = "Services.ConnectivityAddress";
    public const string AnalyticsCollectorKey = "Services.AnalyticsCollector";
    public const string SdkKeyKey = "Ads.SdkKey";
    public const string InterstitialIdKey = "Ads.InterstitialId";
    public const string RewardedIdKey = "Ads.RewardedId";
    public const string BannerIdKey = "Ads.BannerId";
    public const string Banner2IdKey = "Ads.Banner2Id";
    public const string RectBannerIdKey = "Ads.RectBannerId";
    public const string AppOpenIdKey = "Ads.AppOpenId";
    public const string TestDevicesKey = "Ads.TestDevices";

    // No store page, games list or online policy exists yet: with no address their buttons are not
    // shown, and the policy is read in the game.
    public const string DefaultStorePage = "";
    public const string DefaultMoreGames = "";
    public const string DefaultPrivacyPolicy = "";

    /// <summary>A well-known public address that answers a plain GET with 200.</summary>
    public const string DefaultConnectivityAddress = "https://example.com/";

    public const string DefaultSdkKey = "ironbay-house-ads";
    public const string DefaultInterstitialId = "ironbay-interstitial";
    public const string DefaultRewardedId = "ironbay-rewarded";
    public const string DefaultBannerId = "ironbay-banner-1";
    public const string DefaultBanner2Id = "ironbay-banner-2";
    public const string DefaultRectBannerId = "ironbay-mrec";
    public const string DefaultAppOpenId = "ironbay-app-open";

    public static string StorePage => Read(StorePageKey, DefaultStorePage);

    public static string MoreGames => Read(MoreGamesKey, DefaultMoreGames);

    public static string PrivacyPolicy => Read(PrivacyPolicyKey, DefaultPrivacyPolicy);

    public static string ConnectivityAddress => Read(ConnectivityAddressKey, DefaultConnectivityAddress);

    /// <summary>Where analytics lines are also posted; empty (the default) keeps them local.</summary>
    public static string AnalyticsCollector => Read(AnalyticsCollectorKey, "");

    public static string SdkKey => Read(SdkKeyKey, DefaultSdkKey);

    public static string InterstitialId => Read(InterstitialIdKey, DefaultInterstitialId);

    public static string RewardedId => Read(RewardedIdKey, DefaultRewardedId);

    public static string BannerId => Read(BannerIdKey, DefaultBannerId);

    public static string Banner2Id => Read(Banner2IdKey, DefaultBanner2Id);

    public static string RectBannerId => Read(RectBannerIdKey, DefaultRectBannerId);

    public static string AppOpenId => Read(AppOpenIdKey, DefaultAppOpenId);

    /// <summary>Advertising ids that get test ads, separated by commas; none by default.</summary>
    public static string[] TestDevices =>
        Read(TestDevicesKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string Read(string key, string fallback)
    {
        var value = StoredSettings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }
}
