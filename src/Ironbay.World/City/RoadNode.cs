using System.Numerics;

namespace Ironbay.World.City;

/// <summary>A point of the road network at the middle of a stretch of road; a junction where three or
/// four roads meet.</summary>
public sealed record RoadNode(int Id, Vector3 Position, bool IsJunction);
