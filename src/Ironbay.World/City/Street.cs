namespace Ironbay.World.City;

/// <summary>The cross-section every road square shares: a 14 m carriageway between 3 m sidewalks,
/// whether it carries two lanes and parking or four lanes.</summary>
public static class Street
{
    public const float SidewalkWidth = 3f;

    /// <summary>Kerbs, sidewalks and lots stand this high over the road.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Half the carriageway of a 20 m road square.</summary>
    public const float CarriagewayHalf = 7f;

    /// <summary>From the road's middle to the middle of its sidewalk, where people walk.</summary>
    public const float WalkLine = CarriagewayHalf + SidewalkWidth / 2;

    /// <summary>From the road's middle to the parked cars of a two-lane road.</summary>
    public const float ParkingLine = 5.25f;
}
