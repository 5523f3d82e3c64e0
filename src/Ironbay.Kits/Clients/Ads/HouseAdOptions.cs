namespace Ironbay.Kits.Clients;

/// <summary>How the house-ad service behaves: its timings (unscaled seconds) and what each impression pays.</summary>
public sealed record HouseAdOptions
{
    public const string NetworkName = "Varnok House Ads";

    public float InitializeSeconds { get; init; } = 0.5f;

    public float LoadSeconds { get; init; } = 1f;

    /// <summary>An interstitial or app-open ad can be closed after this long.</summary>
    public float CloseDelaySeconds { get; init; } = 2f;

    /// <summary>A rewarded video earns its reward after this countdown.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>A full-screen ad nobody closes goes away this long after it could be closed.</summary>
    public float AutoCloseSeconds { get; init; } = 8f;

    /// <summary>A banner or rectangle on screen shows the next creative (a new impression) this often.</summary>
    public float ViewRefreshSeconds { get; init; } = 30f;

    public AdReward Reward { get; init; } = new("coins", 1);

    // Revenue per impression in US dollars, by format.
    public double InterstitialRevenue { get; init; } = 0.004;

    public double RewardedRevenue { get; init; } = 0.012;

    public double AppOpenRevenue { get; init; } = 0.003;

    public double BannerRevenue { get; init; } = 0.0004;

    public double MRecRevenue { get; init; } = 0.0008;

    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = HouseAdCreative.Catalogue;
}
