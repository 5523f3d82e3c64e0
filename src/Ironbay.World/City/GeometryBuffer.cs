using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>
/// Flat-shaded triangles with baked colours, gathered for one patch of the city and made into one
/// mesh. Quads are given counter-clockwise as seen from the side they face.
/// </summary>
internal sealed class GeometryBuffer
{
    private readonly MeshBuilder _mesh = new();

    public int VertexCount => _mesh.VertexCount;

    public bool Fits(int vertices) => _mesh.Fits(vertices);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => _mesh.AddTriangle(a, b, c, color);

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => _mesh.AddQuad(a, b, c, d, color);

    /// <summary>A flat rectangle facing up at height <paramref name="y"/>.</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y, Color color) =>
        Quad(new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), new(x0, y, z0), color);

    /// <summary>An upright rectangle from (x0, z0) to (x1, z1) between two heights, facing the side
    /// on the right of the walk from the first point to the second.</summary>
    public void Wall(float x0, float z0, float x1, float z1, float bottom, float top, Color color) =>
        Quad(new(x0, bottom, z0), new(x1, bottom, z1), new(x1, top, z1), new(x0, top, z0), color);

    /// <summary>An axis-aligned box; <paramref name="withBottom"/> false leaves out the face nobody sees,
    /// and <paramref name="top"/> colours the top face apart (a roof).</summary>
    public void Box(Vector3 center, Vector3 size, Color color, bool withBottom = false, Color? top = null)
    {
        var h = size * 0.5f;
        float x0 = center.X - h.X, x1 = center.X + h.X, y0 = center.Y - h.Y, y1 = center.Y + h.Y, z0 = center.Z - h.Z, z1 = center.Z + h.Z;
        Flat(x0, z0, x1, z1, y1, top ?? color);
        Wall(x0, z1, x1, z1, y0, y1, color);
        Wall(x1, z0, x0, z0, y0, y1, color);
        Wall(x1, z1, x1, z0, y0, y1, color);
        Wall(x0, z0, x0, z1, y0, y1, color);
        if (withBottom)
            Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), color);
    }

    /// <summary>Any mesh (the unit box for a turned block) under a placement.</summary>
    public void Mesh(Engine.Mesh mesh, Matrix4x4 matrix, Color color) => _mesh.AddMesh(mesh, matrix, color);

    public Engine.Mesh Build(string name) => _mesh.Build(name);
}
