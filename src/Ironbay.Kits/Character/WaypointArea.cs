namespace Ironbay.Kits.Character;

/// <summary>The waypoints one or more AI walk: a loop in list order, or the entry points of a
/// linked network. The game appends to <see cref="Waypoints"/> as the player moves about.</summary>
public sealed class WaypointArea : Engine.Behaviour
{
    public List<Waypoint>? Waypoints { get; set; } = [];

    public bool HasWaypoints => Waypoints is { Count: > 0 };
}
