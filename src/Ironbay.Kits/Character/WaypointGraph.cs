using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// A walking network as plain data: points and the two-way links between them. A map builder fills
/// it (sidewalk corners, crossings) and <see cref="Build"/> turns it into <see cref="Waypoint"/> objects.
/// </summary>
public sealed class WaypointGraph
{
    public List<Vector3> Nodes { get; } = [];

    public List<(int A, int B)> Edges { get; } = [];

    public int AddNode(Vector3 position)
    {
        Nodes.Add(position);
        return Nodes.Count - 1;
    }

    public void Connect(int a, int b)
    {
        if (a == b || a < 0 || b < 0 || a >= Nodes.Count || b >= Nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(a), $"No link between nodes {a} and {b} of {Nodes.Count}.");
        Edges.Add((a, b));
    }

    /// <summary>Links the nodes one after another and, with <paramref name="closed"/>, the last back to the first.</summary>
    public void ConnectChain(IReadOnlyList<int> nodes, bool closed)
    {
        for (int i = 0; i + 1 < nodes.Count; i++)
            Connect(nodes[i], nodes[i + 1]);
        if (closed && nodes.Count > 2)
            Connect(nodes[^1], nodes[0]);
    }

    /// <summary>Makes one waypoint object per node under <paramref name="parent"/>, linked both ways.
    /// With a <paramref name="triggerLayer"/>, each gets a small trigger sphere on that layer, so a
    /// sphere query around the player finds the nearby nodes.</summary>
    public List<Waypoint> Build(SceneObject parent, int triggerLayer = -1)
    {
        var made = new List<Waypoint>(Nodes.Count);
        for (int i = 0; i < Nodes.Count; i++)
        {
            var obj = new SceneObject($"Waypoint {i}", parent) { Position = Nodes[i] };
            if (triggerLayer is >= 0 and <= 31)
            {
                obj.Layer = triggerLayer;
                obj.AddBehaviour<SphereCollider>(c =>
                {
                    c.Radius = 0.4f;
                    c.IsTrigger = true;
                });
            }
            made.Add(obj.AddBehaviour<Waypoint>());
        }
        foreach (var (a, b) in Edges)
        {
            made[a].Links.Add(made[b]);
            made[b].Links.Add(made[a]);
        }
        return made;
    }
}
