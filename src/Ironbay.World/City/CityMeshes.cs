using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

/// <summary>
/// The city's static geometry sorted into the renderer's squares and by surface as it is made, then
/// turned into one static renderer per mesh: a few hundred draw calls for the whole map, and each
/// square can still be culled on its own.
/// </summary>
internal sealed class CityMeshes
{
    private readonly Dictionary<(int X, int Z, Surface Surface, Detail Detail), List<GeometryBuffer>> _buffers = [];

    /// <summary>The square, in metres, of one piece of detail that is shown or hidden by distance.</summary>
    public const float DetailCellSize = 128f;

    /// <summary>The buffer for scenery centred at <paramref name="at"/> with room for
    /// <paramref name="vertices"/> more vertices.</summary>
    public GeometryBuffer At(Vector3 at, Surface surface = Surface.Plain, int vertices = 96, Detail detail = Detail.Always)
    {
        // The bulk is merged per renderer's square anyway; the details, shown by distance, come in
        // smaller squares so only those near the camera are drawn.
        float cell = detail == Detail.Always ? RenderWorld.StaticCellSize : DetailCellSize;
        var key = ((int)MathF.Floor(at.X / cell), (int)MathF.Floor(at.Z / cell), surface, detail);
        if (!_buffers.TryGetValue(key, out var list))
            _buffers[key] = list = [new GeometryBuffer()];
        if (!list[^1].Fits(vertices))
            list.Add(new GeometryBuffer());
        return list[^1];
    }

    public int VertexCount => _buffers.Values.Sum(l => l.Sum(b => b.VertexCount));

    /// <summary>Makes the renderers under <paramref name="parent"/>, yielding the share done every
    /// <paramref name="perStep"/> of them so the build can spread over frames. Without
    /// <paramref name="distance"/> everything is static. With it, the details of each square are made
    /// in three versions (near: all of them; middle: the far details and the near things' stand-ins;
    /// beyond: the stand-ins alone), and each renderer's square of the bulk is made once more whole,
    /// merged with the far versions of its squares: far away that square is one draw.</summary>
    public IEnumerable<float> Flush(SceneObject parent, Color glow, DetailDistance? distance = null, int perStep = 64)
    {
        int total = _buffers.Count;
        int made = 0, done = 0;
        var areas = new Dictionary<(int X, int Z), DetailArea>();
        var bulk = new Dictionary<(int X, int Z), List<MeshRenderer>>();
        foreach (var ((x, z, surface, detail), list) in _buffers.OrderBy(e => e.Key.X).ThenBy(e => e.Key.Z).ThenBy(e => e.Key.Surface).ThenBy(e => e.Key.Detail))
        {
            if (distance == null)
            {
                foreach (var buffer in list)
                {
                    if (buffer.VertexCount > 0)
                        Renderer(parent, buffer.Build($"City {x},{z} {surface} {detail} #{made++}"), x, z, surface, glow, isStatic: true);
                }
            }
            else if (detail == Detail.Always)
            {
                // The bulk of a square in as few meshes as the index limit allows: one draw near by.
                if (!bulk.TryGetValue((x, z), out var into))
                    bulk[(x, z)] = into = [];
                Merge(list.Where(b => b.VertexCount > 0).Select(b => b.Build("part")), into, parent, x, z, surface, glow, "bulk", ref made);
            }
            else if (!areas.ContainsKey((x, z)))
            {
                areas[(x, z)] = Area(parent, x, z, glow, ref made);
            }
            if (++done % perStep == 0)
                yield return (float)done / total;
        }
        if (distance != null)
        {
            int ratio = (int)(RenderWorld.StaticCellSize / DetailCellSize);
            var groups = new SortedDictionary<(int X, int Z), DetailGroup>();
            DetailGroup GroupAt((int X, int Z) key) => groups.TryGetValue(key, out var g) ? g : groups[key] = new DetailGroup();
            foreach (var (key, renderers) in bulk)
                GroupAt(key).Bulk.AddRange(renderers);
            foreach (var ((x, z), area) in areas)
            {
                if (!area.Bounds.IsEmpty)
                    GroupAt(((int)MathF.Floor(x / (float)ratio), (int)MathF.Floor(z / (float)ratio))).Areas.Add(area);
            }
            foreach (var ((x, z), group) in groups)
            {
                Whole(parent, group, x, z, glow, ref made);
                distance.Groups.Add(group);
            }
            // One version of everything until there is an eye to measure from: the full one.
            distance.ShowAll();
        }
        _buffers.Clear();
        yield return 1f;
    }

    // A square seen from afar: its bulk and the far versions of its squares in one mesh a surface.
    private static void Whole(SceneObject parent, DetailGroup group, int x, int z, Color glow, ref int made)
    {
        var parts = group.Bulk.Concat(group.Areas.SelectMany(a => a.Beyond)).ToList();
        foreach (var surface in (ReadOnlySpan<Surface>)[Surface.Plain, Surface.Glow])
        {
            var color = surface == Surface.Glow ? glow : Color.Black;
            Merge(parts.Where(p => p.Emissive == color).Select(p => p.Mesh), group.Far, parent, x, z, surface, glow, "whole", ref made);
        }
        foreach (var r in group.Bulk.Concat(group.Far))
            group.Bounds = group.Bounds.Encapsulate(r.WorldBounds);
        foreach (var a in group.Areas)
            group.Bounds = group.Bounds.Encapsulate(a.Bounds);
    }

    // Meshes of one surface merged into as few renderers as the index limit allows.
    private static void Merge(IEnumerable<Mesh> meshes, List<MeshRenderer> into, SceneObject parent, int x, int z, Surface surface, Color glow, string name, ref int made)
    {
        var builder = new MeshBuilder();
        foreach (var mesh in meshes)
        {
            if (!builder.Fits(mesh.VertexCount))
            {
                into.Add(Renderer(parent, builder.Build($"City {x},{z} {surface} {name} #{made++}"), x, z, surface, glow, isStatic: false));
                builder.Clear();
            }
            builder.AddMesh(mesh, Matrix4x4.Identity, Color.White);
        }
        if (!builder.IsEmpty)
            into.Add(Renderer(parent, builder.Build($"City {x},{z} {surface} {name} #{made++}"), x, z, surface, glow, isStatic: false));
    }

    // The three versions of one square's details, each of the plain and the glowing surface.
    private DetailArea Area(SceneObject parent, int x, int z, Color glow, ref int made)
    {
        var area = new DetailArea();
        foreach (var surface in (ReadOnlySpan<Surface>)[Surface.Plain, Surface.Glow])
        {
            Version(area.Near, [Detail.Everywhere, Detail.Near, Detail.Far], "near", ref made);
            Version(area.Middle, [Detail.Everywhere, Detail.Far, Detail.NotNear], "middle", ref made);
            Version(area.Beyond, [Detail.Everywhere, Detail.Beyond, Detail.NotNear], "beyond", ref made);

            void Version(List<MeshRenderer> into, Detail[] details, string name, ref int made)
            {
                var parts = details.SelectMany(d => _buffers.TryGetValue((x, z, surface, d), out var list) ? list : []).Where(b => b.VertexCount > 0).Select(b => b.Build("part"));
                Merge(parts, into, parent, x, z, surface, glow, name, ref made);
            }
        }
        foreach (var r in area.Near.Concat(area.Middle).Concat(area.Beyond))
            area.Bounds = area.Bounds.Encapsulate(r.WorldBounds);
        return area;
    }

    private static MeshRenderer Renderer(SceneObject parent, Mesh mesh, int x, int z, Surface surface, Color glow, bool isStatic)
    {
        var obj = new SceneObject($"Area {x},{z}", parent);
        return obj.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.IsStatic = isStatic;
            r.IsScenery = true;
            r.Emissive = surface == Surface.Glow ? glow : Color.Black;
        });
    }
}
