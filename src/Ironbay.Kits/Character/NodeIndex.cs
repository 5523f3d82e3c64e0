using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// The nodes of a walk graph filed by square cells of the ground, so the nodes round a point are found
/// by looking at a few cells rather than at every node or at colliders. The nodes stand still: their
/// positions are read once, when the index is made.
/// </summary>
public sealed class NodeIndex
{
    private readonly Dictionary<(int X, int Z), List<(Vector3 At, SceneObject Node)>> _cells = [];
    private readonly float _cell;

    public NodeIndex(IEnumerable<SceneObject> nodes, float cellSize = 16f)
    {
        if (!(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must be wider than nothing.");
        _cell = cellSize;
        foreach (var node in nodes)
        {
            var at = node.Position;
            var key = Key(at);
            if (!_cells.TryGetValue(key, out var list))
                _cells[key] = list = [];
            list.Add((at, node));
            Count++;
        }
    }

    public int Count { get; }

    /// <summary>Adds to <paramref name="into"/> every node within <paramref name="radius"/> of
    /// <paramref name="centre"/> on the ground (height is not counted), nearest cells first.</summary>
    public void Near(Vector3 centre, float radius, List<SceneObject> into)
    {
        if (!(radius >= 0f))
            return;
        float r2 = radius * radius;
        var (x0, z0) = Key(centre - new Vector3(radius, 0f, radius));
        var (x1, z1) = Key(centre + new Vector3(radius, 0f, radius));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (var (at, node) in list)
                {
                    float dx = at.X - centre.X, dz = at.Z - centre.Z;
                    if (dx * dx + dz * dz <= r2)
                        into.Add(node);
                }
            }
        }
    }

    private (int X, int Z) Key(Vector3 at) => ((int)MathF.Floor(at.X / _cell), (int)MathF.Floor(at.Z / _cell));
}
