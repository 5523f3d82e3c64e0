namespace Ironbay.Game;

/// <summary>Which model a vehicle kind is drawn with: the key of the world's table of model builders.</summary>
public enum VehicleModel
{
    /// <summary>A car body, painted and shaped by its tag.</summary>
    Car,
    Bus,
    MonsterTruck,
    Tank,
    Buggy,

    /// <summary>A boat hull, painted by its tag.</summary>
    Boat,
    Helicopter,

    /// <summary>The armed helicopter.</summary>
    Gunship,
}
