namespace Ironbay.World.City;

/// <summary>The lanes traffic drives: nodes at the middle of every square of road, and directed lanes
/// between neighbouring squares, one each way on a two-lane road and two each way on a four-lane one.</summary>
public sealed class RoadGraph
{
    /// <summary>Metres from the middle of the road to the middle of each lane, fast lane first.</summary>
    public static readonly IReadOnlyList<float> LaneOffsets = [1.75f, 5.25f];

    public const float WideSpeedKmh = 60f;

    public const float StreetSpeedKmh = 40f;

    /// <summary>Over the rail: slow down.</summary>
    public const float CrossingSpeedKmh = 30f;

    private readonly Dictionary<int, List<RoadLane>> _outOf = [];

    public RoadGraph(IReadOnlyList<RoadNode> nodes, IReadOnlyList<RoadLane> lanes)
    {
        Nodes = nodes;
        Lanes = lanes;
        foreach (var lane in lanes)
        {
            if (!_outOf.TryGetValue(lane.From, out var list))
                _outOf[lane.From] = list = [];
            list.Add(lane);
        }
    }

    public IReadOnlyList<RoadNode> Nodes { get; }

    public IReadOnlyList<RoadLane> Lanes { get; }

    public IEnumerable<RoadNode> Junctions => Nodes.Where(n => n.IsJunction);

    /// <summary>The lanes that leave a node: where a car at the end of a lane may go next.</summary>
    public IReadOnlyList<RoadLane> LanesFrom(int node) => _outOf.TryGetValue(node, out var list) ? list : [];

    /// <summary>Builds the lanes of every road square of the map.</summary>
    public static RoadGraph FromMap(CityMap map)
    {
        var nodes = new List<RoadNode>();
        var ids = new Dictionary<(int, int), int>();
        for (int r = 0; r < map.Height; r++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (!map.At(c, r).IsRoad())
                    continue;
                ids[(c, r)] = nodes.Count;
                nodes.Add(new RoadNode(nodes.Count, map.CellCenter(c, r), RoadNeighbours(map, c, r) >= 3));
            }
        }
        var lanes = new List<RoadLane>();
        foreach (var ((c, r), from) in ids)
        {
            foreach (var (dc, dr) in Directions)
            {
                if (!ids.TryGetValue((c + dc, r + dr), out int to))
                    continue;
                bool wide = IsWideLink(map, (c, r), (c + dc, r + dr));
                float speed = map.At(c, r).HasRail() || map.At(c + dc, r + dr).HasRail() ? CrossingSpeedKmh
                    : wide ? WideSpeedKmh : StreetSpeedKmh;
                var forward = nodes[to].Position - nodes[from].Position;
                var right = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-forward.Z, 0, forward.X));
                for (int lane = 0; lane < (wide ? 2 : 1); lane++)
                {
                    var offset = right * LaneOffsets[lane];
                    lanes.Add(new RoadLane(lanes.Count, from, to, nodes[from].Position + offset, nodes[to].Position + offset, lane, speed));
                }
            }
        }
        return new RoadGraph(nodes, lanes);
    }

    internal static readonly IReadOnlyList<(int Dc, int Dr)> Directions = [(0, -1), (1, 0), (0, 1), (-1, 0)];

    internal static int RoadNeighbours(CityMap map, int c, int r) => Directions.Count(d => map.At(c + d.Dc, r + d.Dr).IsRoad());

    /// <summary>A link is four lanes where the road on both sides of it is: a junction takes the width
    /// of the road that runs through it.</summary>
    private static bool IsWideLink(CityMap map, (int C, int R) a, (int C, int R) b)
    {
        bool WideOrJunction((int C, int R) cell) => map.At(cell).IsWide() || RoadNeighbours(map, cell.C, cell.R) >= 3;
        return WideOrJunction(a) && WideOrJunction(b) && (map.At(a).IsWide() || map.At(b).IsWide());
    }
}
