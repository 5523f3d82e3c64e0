namespace Ironbay.Kits.Clients;

/// <summary>The full-screen house ad on screen now, as the presenter draws it.</summary>
public sealed class HouseAdScreen
{
    internal HouseAdScreen(string adUnitId, string format, HouseAdCreative creative, AdInfo info, float closableAfter)
    {
        AdUnitId = adUnitId;
        Format = format;
        Creative = creative;
        Info = info;
        ClosableAfter = closableAfter;
    }

    public string AdUnitId { get; }

    public string Format { get; }

    public HouseAdCreative Creative { get; }

    public AdInfo Info { get; }

    /// <summary>Unscaled seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds on screen before the close button appears (the reward countdown of a rewarded video).</summary>
    public float ClosableAfter { get; }

    public bool RewardEarned { get; internal set; }

    public float SecondsUntilClosable => MathF.Max(0f, ClosableAfter - Elapsed);

    public bool CanClose => Elapsed >= ClosableAfter;

    public bool IsRewarded => Format == AdFormat.Rewarded;
}
