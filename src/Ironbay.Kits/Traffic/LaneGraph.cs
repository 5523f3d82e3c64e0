using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// The roads as traffic sees them: nodes, and one-way lanes between them with a speed limit. A city
/// builder fills it from its map (<see cref="AddJunction"/>, <see cref="AddNode"/>,
/// <see cref="AddLane"/>) and can ask <see cref="FindProblems"/> what would strand a car.
/// </summary>
public sealed class LaneGraph
{
    private readonly List<LaneNode> _nodes = [];
    private readonly List<Lane> _lanes = [];
    private readonly List<List<int>> _outgoing = [];
    private readonly List<bool> _signalled = [];
    private int _junctions;

    public IReadOnlyList<LaneNode> Nodes => _nodes;

    public IReadOnlyList<Lane> Lanes => _lanes;

    public int JunctionCount => _junctions;

    /// <summary>A new crossing: give its id to the nodes that make it up.</summary>
    public int AddJunction()
    {
        _signalled.Add(false);
        return _junctions++;
    }

    /// <summary>Puts traffic lights on a junction: its approaches take turns, north-south then east-west.</summary>
    public void SetSignalled(int junction, bool signalled = true)
    {
        if ((uint)junction >= (uint)_junctions)
            throw new ArgumentOutOfRangeException(nameof(junction), $"Junction {junction} was never added.");
        _signalled[junction] = signalled;
    }

    public bool IsSignalled(int junction) => (uint)junction < (uint)_junctions && _signalled[junction];

    public int AddNode(Vector3 position, int junction = -1)
    {
        if (junction >= _junctions)
            throw new ArgumentOutOfRangeException(nameof(junction), $"Junction {junction} was never added.");
        _nodes.Add(new LaneNode(position, junction));
        _outgoing.Add([]);
        return _nodes.Count - 1;
    }

    /// <summary>A lane from node <paramref name="from"/> to <paramref name="to"/> with a limit in km/h.</summary>
    public int AddLane(int from, int to, float speedLimitKmh = 50f)
    {
        if ((uint)from >= (uint)_nodes.Count || (uint)to >= (uint)_nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(from), $"Lane {from} -> {to} names a node that does not exist.");
        if (from == to)
            throw new ArgumentException("A lane must join two different nodes.", nameof(to));
        _lanes.Add(new Lane(from, to, _nodes[from].Position, _nodes[to].Position, MathF.Max(1f, speedLimitKmh) / 3.6f));
        _outgoing[from].Add(_lanes.Count - 1);
        return _lanes.Count - 1;
    }

    /// <summary>Lanes leaving a node.</summary>
    public IReadOnlyList<int> LanesFrom(int node) => _outgoing[node];

    /// <summary>Lanes that lead nowhere (their end node has no lane out) and lanes that cannot be
    /// reached back from the rest: a car on them would be stuck. Empty for a sound network.</summary>
    public IReadOnlyList<string> FindProblems()
    {
        var problems = new List<string>();
        for (int i = 0; i < _lanes.Count; i++)
        {
            if (_outgoing[_lanes[i].To].Count == 0)
                problems.Add($"lane {i} ends at node {_lanes[i].To}, which no lane leaves");
            if (_lanes[i].Length < 0.5f)
                problems.Add($"lane {i} is shorter than half a metre");
        }
        if (_lanes.Count == 0)
            return problems;
        // Every lane should reach every other: walk forwards and backwards from lane 0.
        var forward = Reach(0, l => _outgoing[_lanes[l].To]);
        var endingAt = new List<int>[_nodes.Count];
        for (int n = 0; n < endingAt.Length; n++)
            endingAt[n] = [];
        for (int l = 0; l < _lanes.Count; l++)
            endingAt[_lanes[l].To].Add(l);
        var backward = Reach(0, l => endingAt[_lanes[l].From]);
        for (int l = 0; l < _lanes.Count; l++)
        {
            if (!forward[l] || !backward[l])
                problems.Add($"lane {l} is cut off from the rest of the network");
        }
        return problems;
    }

    private bool[] Reach(int start, Func<int, IEnumerable<int>> next)
    {
        var seen = new bool[_lanes.Count];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        while (stack.Count > 0)
        {
            foreach (int n in next(stack.Pop()))
            {
                if (!seen[n])
                {
                    seen[n] = true;
                    stack.Push(n);
                }
            }
        }
        return seen;
    }
}
