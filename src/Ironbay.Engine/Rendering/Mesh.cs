using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates, optional vertex colours
/// and counter-clockwise triangles (seen from outside). The window host uploads it once. A mesh holds
/// at most <see cref="MaxVertices"/> vertices, the limit of 16-bit indices.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices one mesh holds (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>A mesh from its vertex lists; without colours it is drawn in the renderer's colour.</summary>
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

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Positions, in the mesh's space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One texture coordinate per vertex.</summary>
    public Vector2[] UVs { get; }

    /// <summary>Per-vertex colours multiplied with the renderer's colour; null means white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public BoundingBox Bounds { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
