using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>One point of a driving line and the speed to hold towards it, in km/h.</summary>
public readonly record struct LineWaypoint(Vector3 Position, float SpeedKmh);
