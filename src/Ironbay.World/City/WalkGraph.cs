using System.Numerics;

namespace Ironbay.World.City;

/// <summary>
/// The sidewalk network: waypoints along the middle of every sidewalk, round the corners of the
/// blocks, and zebra crossings over each arm of a junction.
/// </summary>
public sealed class WalkGraph
{
    private readonly Dictionary<int, List<int>> _neighbours = [];

    public WalkGraph(IReadOnlyList<WalkNode> nodes, IReadOnlyList<WalkEdge> edges)
    {
        Nodes = nodes;
        Edges = edges;
        foreach (var e in edges)
        {
            Link(e.A, e.B);
            Link(e.B, e.A);
        }
    }

    public IReadOnlyList<WalkNode> Nodes { get; }

    public IReadOnlyList<WalkEdge> Edges { get; }

    public IEnumerable<WalkEdge> Crossings => Edges.Where(e => e.IsCrossing);

    public IReadOnlyList<int> NeighboursOf(int node) => _neighbours.TryGetValue(node, out var list) ? list : [];

    public static WalkGraph FromMap(CityMap map)
    {
        var builder = new Builder(map);
        for (int r = 0; r < map.Height; r++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map.At(c, r).IsRoad())
                    builder.AddSquare(c, r);
            }
        }
        return Simplified(builder.Nodes, builder.Edges);
    }

    /// <summary>Drops the waypoints in the middle of straight sidewalks, keeping one at least every
    /// <paramref name="longest"/> metres, so civilians walk from corner to corner.</summary>
    private static WalkGraph Simplified(List<WalkNode> nodes, List<WalkEdge> edges, float longest = 40f)
    {
        var links = new Dictionary<int, Dictionary<int, bool>>();
        foreach (var e in edges)
        {
            (links.TryGetValue(e.A, out var a) ? a : links[e.A] = [])[e.B] = e.IsCrossing;
            (links.TryGetValue(e.B, out var b) ? b : links[e.B] = [])[e.A] = e.IsCrossing;
        }
        foreach (var node in nodes)
        {
            if (!links.TryGetValue(node.Id, out var around) || around.Count != 2 || around.Values.Any(c => c))
                continue;
            int[] ends = [.. around.Keys];
            var p = node.Position;
            var a = nodes[ends[0]].Position;
            var b = nodes[ends[1]].Position;
            if (Vector3.Distance(a, b) > longest || Vector3.Dot(Vector3.Normalize(p - a), Vector3.Normalize(b - p)) < 0.999f || links[ends[0]].ContainsKey(ends[1]))
                continue;
            links.Remove(node.Id);
            links[ends[0]].Remove(node.Id);
            links[ends[1]].Remove(node.Id);
            links[ends[0]][ends[1]] = false;
            links[ends[1]][ends[0]] = false;
        }
        var kept = new Dictionary<int, int>();
        var keptNodes = new List<WalkNode>();
        foreach (var node in nodes)
        {
            if (!links.ContainsKey(node.Id))
                continue;
            kept[node.Id] = keptNodes.Count;
            keptNodes.Add(new WalkNode(keptNodes.Count, node.Position));
        }
        var keptEdges = new List<WalkEdge>();
        foreach (var (a, around) in links)
        {
            foreach (var (b, crossing) in around)
            {
                if (a < b)
                    keptEdges.Add(new WalkEdge(kept[a], kept[b], crossing));
            }
        }
        return new WalkGraph(keptNodes, keptEdges);
    }

    private void Link(int from, int to)
    {
        if (!_neighbours.TryGetValue(from, out var list))
            _neighbours[from] = list = [];
        list.Add(to);
    }

    private sealed class Builder(CityMap map)
    {
        private const float Half = 10f;
        private readonly Dictionary<(int, int), int> _ids = [];
        private readonly HashSet<(int, int)> _linked = [];

        public List<WalkNode> Nodes { get; } = [];

        public List<WalkEdge> Edges { get; } = [];

        public void AddSquare(int c, int r)
        {
            var center = map.CellCenter(c, r);
            float s = Street.WalkLine * map.CellSize / 20f;
            float half = Half * map.CellSize / 20f;
            bool Lot(int dc, int dr) => map.At(c + dc, r + dr).IsLot();
            bool Road(int dc, int dr) => map.At(c + dc, r + dr).IsRoad();
            Vector3 P(float x, float z) => center + new Vector3(x, Street.KerbHeight, z);

            // A sidewalk along each side that faces a lot, end to end through its two corners.
            foreach (var (dc, dr) in RoadGraph.Directions)
            {
                if (!Lot(dc, dr))
                    continue;
                // Across the side (the sidewalk's line) and along it.
                var across = new Vector2(dc, dr) * s;
                var along = new Vector2(-dr, dc);
                var points = new[] { across - along * half, across - along * s, across + along * s, across + along * half };
                for (int i = 0; i + 1 < points.Length; i++)
                    Link(P(points[i].X, points[i].Y), P(points[i + 1].X, points[i + 1].Y), false);
            }
            // Over a level crossing the sidewalks go on at street level, beside the road.
            foreach (var (dc, dr) in RoadGraph.Directions)
            {
                // Only where the sidewalk goes on beyond the crossing on both hands.
                int ac = -dr, ar = dc;
                if (!map.At(c, r).HasRail() || map.At(c + dc, r + dr) != Ground.Rail
                    || !map.At(c + ac + dc, r + ar + dr).IsLot() || !map.At(c - ac + dc, r - ar + dr).IsLot())
                    continue;
                var across = new Vector2(dc, dr) * s;
                var along = new Vector2(-dr, dc) * half;
                Link(P(across.X - along.X, across.Y - along.Y), P(across.X + along.X, across.Y + along.Y), false);
            }
            // Corner squares where two roads meet round a lot, joining their sidewalks.
            foreach (var (sx, sz) in new[] { (1, -1), (1, 1), (-1, 1), (-1, -1) })
            {
                if (!Road(sx, 0) || !Road(0, sz) || !Lot(sx, sz))
                    continue;
                var corner = P(sx * s, sz * s);
                Link(corner, P(sx * s, sz * half), false);
                Link(corner, P(sx * half, sz * s), false);
            }
            if (RoadGraph.RoadNeighbours(map, c, r) < 3)
                return;
            // Zebras over each arm of a junction, between the walkable corners on either side of it.
            foreach (var (dc, dr) in RoadGraph.Directions)
            {
                if (!Road(dc, dr))
                    continue;
                int pc = -dr, pr = dc;
                var a = new Vector2(dc + pc, dr + pr) * s;
                var b = new Vector2(dc - pc, dr - pr) * s;
                if (Walkable(c, r, dc + pc, dr + pr) && Walkable(c, r, dc - pc, dr - pr))
                    Link(P(a.X, a.Y), P(b.X, b.Y), true);
            }
        }

        /// <summary>Whether the corner of a square towards (sx, sz) carries sidewalk.</summary>
        private bool Walkable(int c, int r, int sx, int sz) =>
            map.At(c + sx, r).IsLot() || map.At(c, r + sz).IsLot() || map.At(c + sx, r + sz).IsLot();

        private void Link(Vector3 a, Vector3 b, bool crossing)
        {
            int ia = Id(a), ib = Id(b);
            if (ia == ib || !_linked.Add((Math.Min(ia, ib), Math.Max(ia, ib))))
                return;
            Edges.Add(new WalkEdge(ia, ib, crossing));
        }

        private int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 10), (int)MathF.Round(p.Z * 10));
            if (_ids.TryGetValue(key, out int id))
                return id;
            _ids[key] = Nodes.Count;
            Nodes.Add(new WalkNode(Nodes.Count, p));
            return Nodes.Count - 1;
        }
    }
}
