namespace Ironbay.Kits.Clients;

/// <summary>The attribution client's codes for the ad mediation services it knows.</summary>
public static class MediationNetwork
{
    public const string HouseAds = "ironbay_house_ads";
}
