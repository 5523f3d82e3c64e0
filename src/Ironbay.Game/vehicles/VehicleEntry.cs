namespace Ironbay.Game;

/// <summary>How the player gets on a vehicle kind, and so which prompt its touch shows.</summary>
public enum VehicleEntry
{
    /// <summary>Nobody gets on (the harbour's other boats).</summary>
    None,

    /// <summary>Through the driver's door, with the car rig's door animation.</summary>
    Door,

    /// <summary>Climbed onto from beside it (buggy, monster truck, tank, bus).</summary>
    DoorLess,

    Boat,

    Helicopter,
}
