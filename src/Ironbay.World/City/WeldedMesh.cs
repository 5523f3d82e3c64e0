using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>A plain-coloured mesh with its repeated corners made one: a ball's poles and the seam
/// where its texture would wrap are the same points under the same normal, so an untextured tree
/// looks exactly the same with a third fewer vertices to light.</summary>
public static class WeldedMesh
{
    // Corners closer than this are one point; far below anything the eye or the depth buffer tells apart.
    private const float Snap = 1e-4f;

    public static Mesh Of(Mesh mesh)
    {
        // A mesh with its own colours per corner keeps them: two corners of one point may differ.
        if (mesh.Colors != null)
            return mesh;
        var first = new Dictionary<(int, int, int, int, int, int), int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var remap = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var n = mesh.Normals[i];
            var key = (Round(p.X), Round(p.Y), Round(p.Z), Round(n.X), Round(n.Y), Round(n.Z));
            if (!first.TryGetValue(key, out int at))
            {
                at = vertices.Count;
                first.Add(key, at);
                vertices.Add(p);
                normals.Add(n);
                uvs.Add(mesh.UVs[i]);
            }
            remap[i] = at;
        }
        var indices = new List<int>(mesh.Indices.Length);
        var source = mesh.Indices;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            int a = remap[source[i]], b = remap[source[i + 1]], c = remap[source[i + 2]];
            // A triangle folded to a line by the welding (at a pole) draws nothing.
            if (a == b || b == c || a == c)
                continue;
            indices.AddRange([a, b, c]);
        }
        return new Mesh(mesh.Name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    private static int Round(float value) => (int)MathF.Round(value / Snap);
}
