using System.Numerics;

namespace Ironbay.World.City;

/// <summary>One lane driven one way from node <paramref name="From"/> to node <paramref name="To"/>,
/// from <paramref name="Start"/> to <paramref name="End"/> (on the right-hand side of the road).
/// <paramref name="Lane"/> counts from the middle of the road outwards: 0 is the fast lane.</summary>
public sealed record RoadLane(int Id, int From, int To, Vector3 Start, Vector3 End, int Lane, float SpeedLimitKmh)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);

    public float Length => Vector3.Distance(Start, End);
}
