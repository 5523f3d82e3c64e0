namespace Ironbay.Kits.Clients;

/// <summary>The full-screen house ad on screen now, as the presenter draws it.</summary>
public sealed class HouseAdScreen
{
    internal HouseAdScreen(string adUnitId, string format, HouseAdCreative creative, AdInfo info)
    {
        AdUnitId = adUnitId;
        Format = format;
        Creative = creative;
        Info = info;
    }

    public string AdUnitId { get; }

    public string Format { get; }

    public HouseAdCreative Creative { get; }

    public AdInfo Info { get; }

    /// <summary>Unscaled seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    public bool RewardEarned { get; internal set; }

    /// <summary>Seconds until the close button appears (the reward countdown of a rewarded video).</summary>
    public float SecondsUntilClosable { get; internal set; }

    public bool CanClose => SecondsUntilClosable <= 0f;

    public bool IsRewarded => Format == AdFormat.Rewarded;
}
