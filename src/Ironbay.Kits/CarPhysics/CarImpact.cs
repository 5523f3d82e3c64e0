using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>One blow the car took: how fast it closed on what it hit, where, and off what.</summary>
/// <param name="Speed">Closing speed along the normal in m/s, before the bounce.</param>
/// <param name="Point">Where the bodies met, in the world.</param>
/// <param name="Normal">Out of what was hit, towards the car.</param>
/// <param name="Material">What was hit.</param>
/// <param name="Step">The physics step it happened in (a fresh blow has a new one).</param>
public readonly record struct CarImpact(float Speed, Vector3 Point, Vector3 Normal, ImpactMaterial Material, long Step);
