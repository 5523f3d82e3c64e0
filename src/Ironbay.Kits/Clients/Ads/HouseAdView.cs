namespace Ironbay.Kits.Clients;

/// <summary>A banner or medium rectangle placed on screen.</summary>
public sealed class HouseAdView
{
    internal HouseAdView(string adUnitId, string format, AdViewPosition position)
    {
        AdUnitId = adUnitId;
        Format = format;
        Position = position;
    }

    public string AdUnitId { get; }

    /// <summary><see cref="AdFormat.Banner"/> or <see cref="AdFormat.MRec"/>.</summary>
    public string Format { get; }

    public AdViewPosition Position { get; internal set; }

    public bool IsVisible { get; internal set; }

    public HouseAdCreative? Creative { get; internal set; }

    internal float SinceImpression { get; set; }
}
