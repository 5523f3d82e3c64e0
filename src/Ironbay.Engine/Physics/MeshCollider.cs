using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

/// <summary>
/// A static triangle mesh (ground, roads, ramps). Triangles list three vertex indices each, wound so
/// that (B − A) × (C − A) points out of the solid side (up, for ground): rays pass through a triangle
/// from behind. A mesh never moves: under a body it is left out.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    /// <summary>The mesh's vertices in the object's space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The mesh's triangles, three vertex indices each.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Sets the mesh in the object's local space. A bad index or a partial triangle is reported
    /// in the log and the mesh is left unchanged.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0 || Array.Exists(triangles, i => i < 0 || i >= vertices.Length))
        {
            Runtime?.Log.Error($"Mesh of '{SceneObject?.Name}' has a bad triangle list; the collider keeps its old mesh.");
            return;
        }
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        Rebuild();
    }

    internal override float Volume => 0f;

    internal override bool CanMove => false;

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        if (_triangles.Length == 0)
            return;
        var scale = AbsoluteScale;
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = translation + Vector3.Transform((_vertices[i] + Center) * scale, rotation);
        var mesh = new TriangleMesh(points, _triangles);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new TriangleShape(mesh, i));
    }

    internal override void AddDebugShapes(List<DebugShape> into, DebugBodyState state) =>
        into.Add(new DebugShape(DebugShapeKind.Mesh, SceneObject.Position, SceneObject.Rotation, AbsoluteScale, IsTrigger, state, this));

    /// <summary>The mesh's triangles in world space, for drawing it.</summary>
    public IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> WorldTriangles()
    {
        var obj = SceneObject;
        var scale = AbsoluteScale;
        var rotation = obj.Rotation;
        var position = obj.Position;
        Vector3 World(int i) => position + Vector3.Transform((_vertices[i] + Center) * scale, rotation);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
            yield return (World(_triangles[t]), World(_triangles[t + 1]), World(_triangles[t + 2]));
    }
}
