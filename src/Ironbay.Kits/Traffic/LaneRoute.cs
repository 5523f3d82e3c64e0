using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// The shortest way along the lanes from one point to another, driving each lane only the way it
/// runs: from the nearest lane to the start, lane by lane, to the nearest lane to the goal. Lanes
/// meet where one ends at the point another starts.
/// </summary>
public sealed class LaneRoute
{
    private LaneRoute(IReadOnlyList<Vector3> points, IReadOnlyList<int> lanes, float length)
    {
        Points = points;
        Lanes = lanes;
        Length = length;
    }

    /// <summary>The way as points on the ground: where it joins the road, the lane ends, where it leaves it.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The lanes driven, in order, each taken from its start to its end (the first and
    /// last only in part).</summary>
    public IReadOnlyList<int> Lanes { get; }

    /// <summary>Metres along the lanes.</summary>
    public float Length { get; }

    /// <summary>The way from <paramref name="from"/> to <paramref name="to"/>, or null when the lanes
    /// do not lead there (or there are none).</summary>
    public static LaneRoute? Find(LaneGraph graph, Vector3 from, Vector3 to)
    {
        if (graph.Lanes.Count == 0)
            return null;
        // The nearest lanes first; a lane that leads nowhere (a dead end, a stretch cut off) gives
        // way to the next nearest, so a gap in the network does not lose the way altogether.
        var starts = NearestFew(graph, from, Candidates);
        var goals = NearestFew(graph, to, Candidates);
        foreach (var goal in goals)
        {
            foreach (var start in starts)
            {
                if (Between(graph, start.Lane, start.Along, goal.Lane, goal.Along) is { } way)
                    return way;
            }
        }
        return null;
    }

    // How many of the nearest lanes at each end are tried, and how much farther than the nearest they may be.
    private const int Candidates = 4;
    private const float CandidateSlack = 25f;

    private static LaneRoute? Between(LaneGraph graph, int startLane, float startAt, int goalLane, float goalAt)
    {
        var start = graph.Lanes[startLane];
        var goal = graph.Lanes[goalLane];
        var startPoint = start.PointAt(startAt);
        var goalPoint = goal.PointAt(goalAt);
        // Already on the lane, with the goal ahead: straight along it.
        if (startLane == goalLane && goalAt >= startAt)
            return new LaneRoute([startPoint, goalPoint], [startLane], goalAt - startAt);

        // A* over the places lanes meet (nodes at one point are one place: a car at the end of a lane
        // drives on into any lane starting there), from the end of the start's lane to the start of the goal's.
        var places = Places.GetValue(graph, PlacesOf);
        var outOf = places.OutOf;
        int count = outOf.Length;
        int origin = places.Of[start.To], target = places.Of[goal.From];
        var cost = new float[count];
        var via = new int[count];
        var done = new bool[count];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(via, -1);
        var open = new PriorityQueue<int, float>();
        cost[origin] = start.Length - startAt;
        open.Enqueue(origin, cost[origin] + Vector3.Distance(start.End, goal.Start));
        while (open.TryDequeue(out int place, out _))
        {
            if (done[place])
                continue;
            done[place] = true;
            if (place == target)
                break;
            foreach (int l in outOf[place])
            {
                var lane = graph.Lanes[l];
                int next = places.Of[lane.To];
                float c = cost[place] + lane.Length;
                if (c >= cost[next])
                    continue;
                cost[next] = c;
                via[next] = l;
                open.Enqueue(next, c + Vector3.Distance(lane.End, goal.Start));
            }
        }
        if (!done[target])
            return null;

        var lanes = new List<int> { goalLane };
        for (int p = target; p != origin; p = places.Of[graph.Lanes[via[p]].From])
            lanes.Add(via[p]);
        lanes.Add(startLane);
        lanes.Reverse();
        var points = new List<Vector3>(lanes.Count + 1) { startPoint };
        for (int i = 0; i < lanes.Count - 1; i++)
            points.Add(graph.Lanes[lanes[i]].End);
        points.Add(goalPoint);
        return new LaneRoute(points, lanes, cost[target] + goalAt);
    }

    // A graph's places, worked out once per graph.
    private static readonly ConditionalWeakTable<LaneGraph, PlaceTable> Places = new();

    private sealed record PlaceTable(int[] Of, List<int>[] OutOf);

    private static PlaceTable PlacesOf(LaneGraph graph)
    {
        var of = new int[graph.Nodes.Count];
        var byPoint = new Dictionary<(int, int, int), int>();
        for (int n = 0; n < of.Length; n++)
        {
            var p = graph.Nodes[n].Position;
            var key = ((int)MathF.Round(p.X * 10f), (int)MathF.Round(p.Y * 10f), (int)MathF.Round(p.Z * 10f));
            if (!byPoint.TryGetValue(key, out int place))
                byPoint[key] = place = byPoint.Count;
            of[n] = place;
        }
        var outOf = new List<int>[byPoint.Count];
        for (int i = 0; i < outOf.Length; i++)
            outOf[i] = [];
        for (int l = 0; l < graph.Lanes.Count; l++)
            outOf[of[graph.Lanes[l].From]].Add(l);
        return new PlaceTable(of, outOf);
    }

    /// <summary>The lane passing closest to a point, and how far along it the point's foot is.</summary>
    public static (int Lane, float Along) Nearest(LaneGraph graph, Vector3 point) => NearestFew(graph, point, 1)[0];

    private static List<(int Lane, float Along)> NearestFew(LaneGraph graph, Vector3 point, int count)
    {
        var best = new List<(int Lane, float Along, float Distance)>(count + 1);
        var flat = new Vector2(point.X, point.Z);
        for (int i = 0; i < graph.Lanes.Count; i++)
        {
            var lane = graph.Lanes[i];
            var a = new Vector2(lane.Start.X, lane.Start.Z);
            var ab = new Vector2(lane.End.X, lane.End.Z) - a;
            float length2 = ab.LengthSquared();
            float t = length2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(flat - a, ab) / length2, 0f, 1f);
            float d = Vector2.DistanceSquared(flat, a + ab * t);
            if (best.Count == count && d >= best[^1].Distance)
                continue;
            int at = best.FindIndex(b => b.Distance > d);
            best.Insert(at < 0 ? best.Count : at, (i, t * MathF.Sqrt(length2), d));
            if (best.Count > count)
                best.RemoveAt(count);
        }
        // Only lanes about as near as the nearest: a road far off is no way to this point.
        float reach = MathF.Sqrt(best[0].Distance) + CandidateSlack;
        return [.. best.Where(b => b.Distance <= reach * reach).Select(b => (b.Lane, b.Along))];
    }
}
