using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Ironbay.Engine.Mesh;

namespace Ironbay.Desktop.Rendering;

/// <summary>Uploads engine meshes to the graphics card once and keeps them until released.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public Mesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            _meshes.Add(mesh, gpu);
        }
        return gpu;
    }

    public void Release(EngineMesh mesh)
    {
        if (_meshes.Remove(mesh, out var gpu))
            UnloadMesh(gpu);
    }

    public static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        source.UVs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        var from = source.Indices;
        for (int i = 0; i < from.Length; i++)
            indices[i] = (ushort)from[i];
        if (source.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Color>();
            var c = source.Colors;
            for (int i = 0; i < c.Length; i++)
                colors[i] = new Color(c[i].R, c[i].G, c[i].B, c[i].A);
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            UnloadMesh(gpu);
        _meshes.Clear();
    }
}
