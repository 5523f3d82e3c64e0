namespace Ironbay.World.City;

/// <summary>The families a square belongs to, which the builder and the graphs ask about.</summary>
public static class GroundKinds
{
    /// <summary>Paved for cars: the lane graph runs over these.</summary>
    public static bool IsRoad(this Ground g) =>
        g is Ground.Road or Ground.WideRoad or Ground.RailCrossing or Ground.WideRailCrossing;

    public static bool IsWide(this Ground g) => g is Ground.WideRoad or Ground.WideRailCrossing;

    public static bool HasRail(this Ground g) => g is Ground.Rail or Ground.RailCrossing or Ground.WideRailCrossing;

    /// <summary>Raised lots behind a kerb: a road next to one gets a sidewalk on that side.</summary>
    public static bool IsLot(this Ground g) =>
        g is Ground.Block or Ground.Downtown or Ground.Park or Ground.Quay or Ground.ContainerYard;

    /// <summary>The city proper, flat at street level; the rest is the off-road ring and the sea.</summary>
    public static bool IsCity(this Ground g) => g.IsRoad() || g.IsLot() || g == Ground.Rail;

    /// <summary>Open water, piers included (they stand on piles over it).</summary>
    public static bool IsWater(this Ground g) => g is Ground.Water or Ground.Pier;

    /// <summary>Shaped by the height field rather than laid flat.</summary>
    public static bool IsTerrain(this Ground g) => g is Ground.Hills or Ground.DirtTrack or Ground.Sand;
}
