using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// Who may cross a junction: each way over it (a lane inside it) is in use while a car holds it, and a
/// driver takes the junction only when its way crosses none in use, nor the way of a driver who has
/// waited longer at a line of the same junction. Ways that keep clear of each other (straight on from
/// opposite sides, two lanes side by side, turns at different corners) are driven at once.
/// </summary>
public sealed partial class TrafficSpawner
{
    // Centre lines of two ways nearer than this somewhere (ends stretched a little, for the car's
    // swing in and out) would bring the cars' bodies together.
    private const float ConflictGap = 3f;
    private const float ConflictStretch = 1.5f;
    private const int ClaimsKept = 8;

    private int[] _wayUsers = [];

    // Metres of each lane out of a junction promised to the cars crossing towards it.
    private float[] _committed = [];
    private int[][] _conflicts = [];

    // The claims of cars waiting first at a junction's lines, this frame's and last frame's:
    // when each began to wait, its pool index (to break ties) and the way it wants.
    private float[] _claimSince = [];
    private int[] _claimCar = [];
    private int[] _claimWay = [];
    private int[] _claimCount = [];
    private float[] _claimSinceBefore = [];
    private int[] _claimCarBefore = [];
    private int[] _claimWayBefore = [];
    private int[] _claimCountBefore = [];

    private void SizeJunctions(LaneGraph graph)
    {
        if (_wayUsers.Length != graph.Lanes.Count)
        {
            _wayUsers = new int[graph.Lanes.Count];
            _committed = new float[graph.Lanes.Count];
            _conflicts = FindConflicts(graph);
        }
        int n = graph.JunctionCount;
        if (_claimCount.Length != n)
        {
            _claimSince = new float[n * ClaimsKept];
            _claimCar = new int[n * ClaimsKept];
            _claimWay = new int[n * ClaimsKept];
            _claimCount = new int[n];
            _claimSinceBefore = new float[n * ClaimsKept];
            _claimCarBefore = new int[n * ClaimsKept];
            _claimWayBefore = new int[n * ClaimsKept];
            _claimCountBefore = new int[n];
        }
    }

    /// <summary>Last frame's claims decide this frame's turns.</summary>
    private void TurnClaims()
    {
        (_claimSince, _claimSinceBefore) = (_claimSinceBefore, _claimSince);
        (_claimCar, _claimCarBefore) = (_claimCarBefore, _claimCar);
        (_claimWay, _claimWayBefore) = (_claimWayBefore, _claimWay);
        (_claimCount, _claimCountBefore) = (_claimCountBefore, _claimCount);
        Array.Clear(_claimCount);
    }

    private void Claim(int junction, TrafficCar car, int way)
    {
        int at = junction * ClaimsKept;
        int count = _claimCount[junction];
        int slot = count;
        if (count == ClaimsKept)
        {
            // Full: the newest claim makes room, so the longest waiters are always heard.
            slot = 0;
            for (int i = 1; i < count; i++)
            {
                if (_claimSince[at + i] > _claimSince[at + slot])
                    slot = i;
            }
            if (_claimSince[at + slot] <= car.LineSince)
                return;
        }
        else
        {
            _claimCount[junction]++;
        }
        _claimSince[at + slot] = car.LineSince;
        _claimCar[at + slot] = car.PoolIndex;
        _claimWay[at + slot] = way;
    }

    /// <summary>True when the car may take the junction now by the way planned: <paramref name="way"/>,
    /// and on through the junction along its route.</summary>
    private bool MayCross(int junction, TrafficCar car, int way)
    {
        if (!WayFree(way))
            return false;
        foreach (int lane in car.Route)
        {
            if (IsInside(lane, junction) && !WayFree(lane))
                return false;
        }
        int count = _claimCountBefore[junction];
        // Nobody had claimed it last frame (a light has just turned, say): the claims are gathered
        // first, so the longest waiter is not beaten to it by whoever happens to drive first.
        if (count == 0)
            return false;
        int at = junction * ClaimsKept;
        for (int i = 0; i < count; i++)
        {
            int other = _claimCarBefore[at + i];
            if (other == car.PoolIndex)
                continue;
            float since = _claimSinceBefore[at + i];
            bool older = since < car.LineSince || (since == car.LineSince && other < car.PoolIndex);
            if (older && Conflict(way, _claimWayBefore[at + i]))
                return false;
        }
        return true;
    }

    private bool WayFree(int way)
    {
        foreach (int c in _conflicts[way])
        {
            if (_wayUsers[c] > 0)
                return false;
        }
        return true;
    }

    private bool IsInside(int lane, int junction)
    {
        var nodes = Graph!.Nodes;
        var l = Graph.Lanes[lane];
        return nodes[l.From].Junction == junction && nodes[l.To].Junction == junction;
    }

    private bool Conflict(int a, int b)
    {
        if (a == b || (uint)a >= (uint)_conflicts.Length)
            return false;
        foreach (int c in _conflicts[a])
        {
            if (c == b)
                return true;
        }
        return false;
    }

    private void HoldWays(TrafficCar car)
    {
        car.HeldWays.Clear();
        // The first way is kept even when it is the lane out itself (no way across between).
        AddWay(car, car.NextLane);
        foreach (int lane in car.Route)
        {
            if (IsInside(lane, car.HeldJunction))
                AddWay(car, lane);
        }
    }

    private void AddWay(TrafficCar car, int lane)
    {
        if (lane < 0 || car.HeldWays.Count >= 8)
            return;
        car.HeldWays.Add(lane);
        _wayUsers[lane]++;
    }

    private void FreeWays(TrafficCar car)
    {
        foreach (int lane in car.HeldWays)
        {
            if ((uint)lane < (uint)_wayUsers.Length && _wayUsers[lane] > 0)
                _wayUsers[lane]--;
        }
        car.HeldWays.Clear();
    }

    /// <summary>For each lane inside a junction, the other lanes of that junction a car on it would
    /// meet: ways into the same exit, and ways that cross or pass close. Ways from the same lane in
    /// never conflict: their cars come one behind the other.</summary>
    internal static int[][] FindConflicts(LaneGraph graph)
    {
        var lanes = graph.Lanes;
        var nodes = graph.Nodes;
        var inside = new List<int>[graph.JunctionCount];
        for (int j = 0; j < inside.Length; j++)
            inside[j] = [];
        // Nodes a way inside a junction ends at are passed on the way through, not queued at.
        var passedThrough = new bool[nodes.Count];
        for (int i = 0; i < lanes.Count; i++)
        {
            int j = nodes[lanes[i].To].Junction;
            if (j >= 0 && nodes[lanes[i].From].Junction == j)
            {
                inside[j].Add(i);
                passedThrough[lanes[i].To] = true;
            }
        }
        var found = new List<int>[lanes.Count];
        foreach (var ways in inside)
        {
            foreach (int a in ways)
            {
                foreach (int b in ways)
                {
                    if (a == b || (lanes[a].From == lanes[b].From && !passedThrough[lanes[a].From]))
                        continue;
                    if (lanes[a].To == lanes[b].To || Closest(lanes[a], lanes[b]) < ConflictGap)
                        (found[a] ??= []).Add(b);
                }
            }
        }
        // A lane leaving a junction straight from a lane that ends there, with no way across between,
        // meets the ways inside that end where it starts: both feed the same lane.
        for (int x = 0; x < lanes.Count; x++)
        {
            int j = nodes[lanes[x].From].Junction;
            if (j < 0 || nodes[lanes[x].To].Junction == j)
                continue;
            foreach (int w in inside[j])
            {
                if (lanes[w].To == lanes[x].From)
                {
                    (found[x] ??= []).Add(w);
                    (found[w] ??= []).Add(x);
                }
            }
        }
        var result = new int[lanes.Count][];
        for (int i = 0; i < result.Length; i++)
            result[i] = found[i] is { } list ? [.. list] : [];
        return result;
    }

    private static float Closest(Lane a, Lane b)
    {
        var a0 = Flat(a.Start - a.Direction * ConflictStretch);
        var a1 = Flat(a.End + a.Direction * ConflictStretch);
        var b0 = Flat(b.Start - b.Direction * ConflictStretch);
        var b1 = Flat(b.End + b.Direction * ConflictStretch);
        if (Cross(a0, a1, b0, b1))
            return 0f;
        return MathF.Min(MathF.Min(ToSegment(a0, b0, b1), ToSegment(a1, b0, b1)), MathF.Min(ToSegment(b0, a0, a1), ToSegment(b1, a0, a1)));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Cross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(b0, b1, a0), d2 = Side(b0, b1, a1), d3 = Side(a0, a1, b0), d4 = Side(a0, a1, b1);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
