using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Finds a walking route over a linked waypoint network (the sidewalks and their crossings) from one
/// point to another, for a walker whose straight way is blocked by a building. The route joins the
/// network at the nearest waypoint the walker can walk to in a straight line, leaves it at the nearest
/// waypoint from which the goal can be walked to, and ends at the goal itself, so a goal off the
/// network (a player in the middle of a park) is still reached.
/// </summary>
public sealed class WaypointRouter
{
    private readonly List<Waypoint> _points = [];
    private readonly Dictionary<Waypoint, int> _ids = [];
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];
    private readonly float _cell;
    private readonly List<int> _near = [];
    // The search's own arrays, reused from one route to the next.
    private float[] _cost = [];
    private int[] _from = [];
    private bool[] _closed = [];

    /// <param name="points">The network's waypoints; links to waypoints outside it are not followed.</param>
    /// <param name="isClear">Whether one can walk straight from the first point to the second (no wall
    /// between); everything is open without it.</param>
    /// <param name="cellSize">Metres of the squares the waypoints are filed by, to find the near ones fast.</param>
    public WaypointRouter(IEnumerable<Waypoint> points, Func<Vector3, Vector3, bool>? isClear = null, float cellSize = 24f)
    {
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must be wider than nothing.");
        _cell = cellSize;
        IsClear = isClear ?? (static (_, _) => true);
        foreach (var point in points)
        {
            if (point == null || _ids.ContainsKey(point))
                continue;
            _ids[point] = _points.Count;
            var key = Key(point.Position);
            if (!_cells.TryGetValue(key, out var list))
                _cells[key] = list = [];
            list.Add(_points.Count);
            _points.Add(point);
        }
    }

    public Func<Vector3, Vector3, bool> IsClear { get; }

    /// <summary>How far, in metres, a walker looks for a waypoint to join the network at.</summary>
    public float JoinRadius { get; set; } = 60f;

    public int Count => _points.Count;

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="from"/>
    /// to <paramref name="to"/>, the goal last. A straight way gives the goal alone. False, with the
    /// goal alone, when no waypoint is in reach at either end or the network does not join them.
    /// </summary>
    public bool Route(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (IsClear(from, to))
        {
            corners.Add(to);
            return true;
        }
        int start = Join(from, toPoint: true);
        int goal = Join(to, toPoint: false);
        if (start < 0 || goal < 0 || !Search(start, goal, to))
        {
            corners.Add(to);
            return false;
        }
        for (int at = goal; at >= 0; at = _from[at])
            corners.Add(_points[at].Position);
        corners.Reverse();
        corners.Add(to);
        return true;
    }

    /// <summary>The nearest waypoint with a straight way to (or from) <paramref name="at"/>; the nearest
    /// of all when none has one, so a walker boxed in by scenery still sets off.</summary>
    private int Join(Vector3 at, bool toPoint)
    {
        _near.Clear();
        float r2 = JoinRadius * JoinRadius;
        var (x0, z0) = Key(at - new Vector3(JoinRadius, 0f, JoinRadius));
        var (x1, z1) = Key(at + new Vector3(JoinRadius, 0f, JoinRadius));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (int i in list)
                {
                    if (Flat2(_points[i].Position, at) <= r2 && _points[i].IsAlive())
                        _near.Add(i);
                }
            }
        }
        if (_near.Count == 0)
            return -1;
        _near.Sort((a, b) => Flat2(_points[a].Position, at).CompareTo(Flat2(_points[b].Position, at)));
        // A few of the nearest are asked: past them, the nearest is as good a guess as any.
        for (int k = 0; k < _near.Count && k < 8; k++)
        {
            var p = _points[_near[k]].Position;
            if (toPoint ? IsClear(at, p) : IsClear(p, at))
                return _near[k];
        }
        return _near[0];
    }

    // A* over the links, by distance walked, guided by the straight distance to the goal.
    private bool Search(int start, int goal, Vector3 target)
    {
        int n = _points.Count;
        if (_cost.Length != n)
        {
            _cost = new float[n];
            _from = new int[n];
            _closed = new bool[n];
        }
        Array.Fill(_cost, float.PositiveInfinity);
        Array.Fill(_from, -1);
        Array.Clear(_closed);
        var open = new PriorityQueue<int, float>();
        _cost[start] = 0f;
        open.Enqueue(start, Vector3.Distance(_points[start].Position, target));
        while (open.TryDequeue(out int at, out _))
        {
            if (_closed[at])
                continue;
            if (at == goal)
                return true;
            _closed[at] = true;
            var here = _points[at];
            foreach (var link in here.Links)
            {
                if (link == null || !_ids.TryGetValue(link, out int next) || _closed[next])
                    continue;
                float cost = _cost[at] + Vector3.Distance(here.Position, link.Position);
                if (cost >= _cost[next])
                    continue;
                _cost[next] = cost;
                _from[next] = at;
                open.Enqueue(next, cost + Vector3.Distance(link.Position, _points[goal].Position));
            }
        }
        return false;
    }

    /// <summary>
    /// A straight-way test by two level rays at waist height, a shoulder's width either side of the
    /// line, against what stands still on <paramref name="layerMask"/> (walls, trunks): the way is
    /// blocked only when both meet scenery, so a lamp post or a tree does not count as a wall. People
    /// and cars (anything with a body) never block it; they are walked round.
    /// </summary>
    public static Func<Vector3, Vector3, bool> LevelRays(int layerMask, float height = 1f, float halfWidth = 0.6f) => (from, to) =>
    {
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = along.Length();
        if (length < 1e-3f)
            return true;
        along /= length;
        var side = new Vector3(-along.Z, 0f, along.X) * halfWidth;
        var start = new Vector3(from.X, from.Y + height, from.Z);
        return !Wall(start + side, along, length, layerMask) || !Wall(start - side, along, length, layerMask);
    };

    private static bool Wall(Vector3 from, Vector3 direction, float length, int layerMask) =>
        Physics.Raycast(from, direction, out var hit, length, layerMask) && hit.Rigidbody == null;

    private static float Flat2(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private (int X, int Z) Key(Vector3 at) => ((int)MathF.Floor(at.X / _cell), (int)MathF.Floor(at.Z / _cell));
}
