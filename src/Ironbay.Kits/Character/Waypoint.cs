namespace Ironbay.Kits.Character;

/// <summary>A point of a walking path. <see cref="Links"/> joins it to its neighbours in a network
/// (sidewalks, crossings); a waypoint without links is followed in the order of its area's list.</summary>
public sealed class Waypoint : Engine.Behaviour
{
    public List<Waypoint> Links { get; set; } = [];

    /// <summary>The links that cross a road (a zebra): a walker waits at the kerb before taking one.</summary>
    public List<Waypoint> Crossings { get; set; } = [];

    /// <summary>How close, in metres, counts as having reached it.</summary>
    public float Radius { get; set; } = 0.8f;
}
