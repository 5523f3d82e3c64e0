using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is, in world space.</summary>
    public Vector3 Position;
    /// <summary>How it moves, in metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : MathF.Min(1f, Age / Lifetime);
}
