using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>A one-way lane from one node to another, driven at up to <see cref="SpeedLimit"/> m/s.</summary>
public readonly record struct Lane(int From, int To, Vector3 Start, Vector3 End, float SpeedLimit)
{
    public float Length => Vector3.Distance(Start, End);

    public Vector3 Direction => Length > 1e-4f ? (End - Start) / Length : -Vector3.UnitZ;

    public Vector3 PointAt(float distance) => Length > 1e-4f ? Vector3.Lerp(Start, End, Math.Clamp(distance / Length, 0f, 1f)) : Start;
}
