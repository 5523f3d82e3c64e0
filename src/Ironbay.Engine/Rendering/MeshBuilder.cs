using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Collects triangles from boxes and transformed meshes into one mesh with baked vertex colours.
/// World uses it to describe custom shapes; the renderer uses it to merge static geometry.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>How many vertices are gathered.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>True while nothing is gathered.</summary>
    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>True when <paramref name="vertexCount"/> more vertices still fit in one mesh.</summary>
    public bool Fits(int vertexCount) => _vertices.Count + vertexCount <= Mesh.MaxVertices;

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        // Each face: normal, then two in-face axes whose cross product is the normal (counter-clockwise outside).
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            int start = _vertices.Count;
            var c = center + n * h;
            var du = u * h;
            var dv = v * h;
            AddVertex(c - du - dv, n, new Vector2(0, 1), color);
            AddVertex(c + du - dv, n, new Vector2(1, 1), color);
            AddVertex(c + du + dv, n, new Vector2(1, 0), color);
            AddVertex(c - du + dv, n, new Vector2(0, 0), color);
            _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    /// <summary>A flat-shaded triangle, counter-clockwise as seen from the side it faces.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int start = AddFlat(a, b, c, color);
        _indices.AddRange([start, start + 1, start + 2]);
    }

    /// <summary>A flat-shaded quad, its corners counter-clockwise as seen from the side it faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        int start = AddFlat(a, b, c, color);
        AddVertex(d, _normals[start], Vector2.Zero, color);
        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>Adds <paramref name="mesh"/> transformed by <paramref name="matrix"/> (row-vector order), tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 matrix, Color tint)
    {
        int start = _vertices.Count;
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var colors = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = colors == null ? tint : Multiply(colors[i], tint);
            AddVertex(Vector3.Transform(mesh.Vertices[i], matrix), n, mesh.UVs[i], c);
        }
        // A mirroring transform turns the winding inside out; swap to keep faces outward.
        bool mirrored = matrix.GetDeterminant() < 0;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored)
                _indices.AddRange([start + idx[i], start + idx[i + 2], start + idx[i + 1]]);
            else
                _indices.AddRange([start + idx[i], start + idx[i + 1], start + idx[i + 2]]);
        }
    }

    /// <summary>A mesh of everything gathered so far.</summary>
    public Mesh Build(string name, bool withColors = true) =>
        new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices], withColors ? [.. _colors] : null);

    /// <summary>Forgets everything gathered.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    // The first three corners of a flat face with the face's own normal; returns the first's index.
    private int AddFlat(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int start = _vertices.Count;
        AddVertex(a, n, Vector2.Zero, color);
        AddVertex(b, n, Vector2.Zero, color);
        AddVertex(c, n, Vector2.Zero, color);
        return start;
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
