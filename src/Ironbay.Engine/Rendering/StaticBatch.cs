namespace Ironbay.Engine;

/// <summary>
/// The static geometry of one patch of ground, one layer and one material, merged into as few meshes
/// as the 16-bit index limit allows. Its <see cref="Version"/> grows whenever it is rebuilt, so the
/// window host knows when to upload it again.
/// </summary>
public sealed class StaticBatch
{
    internal readonly HashSet<MeshRenderer> _members = [];
    private readonly List<Mesh> _meshes = [];

    internal StaticBatch(StaticBatchKey key) => Key = key;

    internal StaticBatchKey Key { get; }

    /// <summary>The material the batch is drawn with.</summary>
    public MaterialKey Material => Key.Material;

    /// <summary>The layer the batch is drawn on.</summary>
    public int Layer => Key.Layer;

    /// <summary>The merged meshes.</summary>
    public IReadOnlyList<Mesh> Meshes => _meshes;

    /// <summary>What the batch covers, in world space.</summary>
    public BoundingBox Bounds { get; private set; } = BoundingBox.Empty;

    /// <summary>Changes whenever the batch is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>How many renderers were merged in.</summary>
    public int RendererCount => _members.Count;

    internal bool Dirty { get; set; } = true;

    internal void Rebuild()
    {
        Dirty = false;
        Version++;
        _meshes.Clear();
        var bounds = BoundingBox.Empty;
        var builder = new MeshBuilder();
        // A stable order keeps the merged meshes identical from run to run.
        var members = _members.ToList();
        members.Sort(static (a, b) => a.SceneObject._id.CompareTo(b.SceneObject._id));
        foreach (var r in members)
        {
            var mesh = r.Mesh;
            if (!builder.Fits(mesh.VertexCount))
            {
                _meshes.Add(builder.Build($"Static {Key.CellX},{Key.CellZ} #{_meshes.Count}"));
                builder.Clear();
            }
            var matrix = r.WorldMatrix;
            builder.AddMesh(mesh, matrix, r.Color);
            bounds = bounds.Encapsulate(mesh.Bounds.Transform(matrix));
        }
        if (!builder.IsEmpty)
            _meshes.Add(builder.Build($"Static {Key.CellX},{Key.CellZ} #{_meshes.Count}"));
        Bounds = bounds;
    }
}

internal readonly record struct StaticBatchKey(int CellX, int CellZ, int Layer, MaterialKey Material);
