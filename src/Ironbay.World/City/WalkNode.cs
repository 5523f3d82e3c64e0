using System.Numerics;

namespace Ironbay.World.City;

/// <summary>A waypoint of the sidewalk network civilians walk.</summary>
public sealed record WalkNode(int Id, Vector3 Position);
