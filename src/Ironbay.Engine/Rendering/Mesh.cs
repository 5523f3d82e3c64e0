using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates, optional vertex colours
/// and counter-clockwise triangles (seen from outside). The window host uploads it once. A mesh holds
/// at most <see cref="MaxVertices"/> vertices, the limit of 16-bit indices.
/// </summary>
public sealed partial class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; a mesh holds at most {MaxVertices}. Split it.", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}' has {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not whole triangles.", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}' refers to vertex {i} of {vertices.Length}.", nameof(indices));
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        UVs = uvs ?? new Vector2[vertices.Length];
        Indices = indices;
        Colors = colors;
        var bounds = BoundingBox.Empty;
        foreach (var v in vertices)
            bounds = bounds.Encapsulate(v);
        Bounds = bounds;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] UVs { get; }

    /// <summary>Per-vertex colours multiplied with the renderer's colour; null means white.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public BoundingBox Bounds { get; }

    public override string ToString() => Name;
}
