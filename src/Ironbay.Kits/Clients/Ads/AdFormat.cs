namespace Ironbay.Kits.Clients;

/// <summary>The format names the mediation service reports with an ad.</summary>
public static class AdFormat
{
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string AppOpen = "APPOPEN";
    public const string Banner = "BANNER";
    public const string MRec = "MREC";
}
