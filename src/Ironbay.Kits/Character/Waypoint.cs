namespace Ironbay.Kits.Character;

/// <summary>A point of a walking path. <see cref="Links"/> joins it to its neighbours in a network
/// (sidewalks, crossings); a waypoint without links is followed in the order of its area's list.</summary>
public sealed class Waypoint : Engine.Behaviour
{
    public List<Waypoint> Links { get; set; } = [];

    /// <summary>How close, in metres, counts as having reached it.</summary>
    public float Radius { get; set; } = 0.8f;
}
