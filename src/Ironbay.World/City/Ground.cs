namespace Ironbay.World.City;

/// <summary>What one square of the map is.</summary>
public enum Ground
{
    Water,
    Hills,
    DirtTrack,
    Sand,
    Road,
    WideRoad,
    RailCrossing,
    WideRailCrossing,
    Rail,
    Block,
    Downtown,
    Park,
    Quay,
    ContainerYard,
    Pier,
}
