namespace Ironbay.Game;

/// <summary>
/// The game's layers in one table, with the masks its cameras, sensors and characters use. An object
/// sits on one layer; a mask says which layers a camera draws or a query hits.
/// </summary>
public static class Layers
{
    /// <summary>Everything solid and everything drawn, unless it says otherwise.</summary>
    public const int Default = 0;

    /// <summary>Trigger volumes (doors, boarding points, the sky wheel's entry), which nothing solid sits on.</summary>
    public const int Trigger = 2;

    /// <summary>Small scenery the minimap camera leaves out: lamps, trees, markers.</summary>
    public const int Detail = 8;

    /// <summary>Path nodes of the sidewalks and the police beacon, which the sensors search for.</summary>
    public const int Waypoint = 9;

    /// <summary>The path nodes alone: what the car and player sensors look for.</summary>
    public const int WaypointsOnly = 1 << Waypoint;

    /// <summary>Everything but the path nodes: what characters keep apart from and look for targets on.</summary>
    public const int AllButWaypoints = ~(1 << Waypoint);

    /// <summary>Everything but triggers and path nodes: what stops a camera or carries the helicopter's.</summary>
    public const int Solid = ~((1 << Trigger) | (1 << Waypoint));

    /// <summary>Everything but the small scenery: what the minimap camera draws.</summary>
    public const int MapView = ~(1 << Detail);
}
