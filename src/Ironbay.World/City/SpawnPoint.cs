using System.Numerics;

namespace Ironbay.World.City;

/// <summary>Where something appears, and which way it faces.</summary>
public readonly record struct SpawnPoint(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
}
