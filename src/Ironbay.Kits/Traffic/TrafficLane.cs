using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>One lane driven from node <paramref name="From"/> to node <paramref name="To"/>, at up to <paramref name="SpeedKmh"/>.</summary>
public readonly record struct TrafficLane(int From, int To, Vector3 Start, Vector3 End, float SpeedKmh)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);

    public float Length => Vector3.Distance(Start, End);
}
