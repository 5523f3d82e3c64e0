using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Ironbay.Engine.Mesh;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the graphics card once. A mesh not drawn for a while (its scene is gone)
/// is released, so loading scene after scene does not fill the card.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Drawn frames a mesh may go unused before it is released.</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _meshes = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _meshes.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh));
            _meshes.Add(mesh, entry);
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Counts a drawn frame and, now and then, releases meshes that were not drawn lately.</summary>
    public void EndFrame()
    {
        if (++_frame % IdleFrames != 0)
            return;
        // Removed while walking (safe for a dictionary): a list of the idle ones would grow, and
        // allocate, on the first look after leaving a busy part of the city.
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.LastUsed >= IdleFrames)
            {
                UnloadMesh(entry.Gpu);
                _meshes.Remove(mesh);
            }
        }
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
        foreach (var entry in _meshes.Values)
            UnloadMesh(entry.Gpu);
        _meshes.Clear();
    }

    private sealed class Entry(Mesh gpu)
    {
        public Mesh Gpu { get; } = gpu;

        public long LastUsed { get; set; }
    }
}
