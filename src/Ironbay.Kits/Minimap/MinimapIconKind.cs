namespace Ironbay.Kits.Minimap;

public enum MinimapIconKind
{
    Player,
    Vehicle,
    Police,
    MissionGoal,

    /// <summary>A circle of <see cref="MinimapIcon.Radius"/> metres where something is to be found.</summary>
    SearchArea,
    Civilian,

    /// <summary>Where the phone brings a vehicle.</summary>
    DeliveryPoint,
    Helipad,
    Boat,
    Station,
    Train,
    SkyWheel,

    /// <summary>Where a knocked-down player gets up again.</summary>
    RevivePoint,

    /// <summary>The point the player picked on the map.</summary>
    Waypoint,
}
