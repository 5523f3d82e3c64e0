using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>Something drivers must not run into: its object, how far round its centre it reaches,
/// and whether a driver may go round it (a parked car, a wreck) rather than wait (a person).</summary>
public readonly record struct TrafficObstacle(SceneObject Object, float Radius, bool Passable);
