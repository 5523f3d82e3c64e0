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
    /// <paramref name="perStep"/> of them so the build can spread over frames. The bulk goes into the
    /// static batches; the details of each square are made in three versions (near: all of them;
    /// middle: the far details and the near things' stand-ins; beyond: the stand-ins alone) that
    /// <paramref name="distance"/> (when given) shows one at a time.</summary>
    public IEnumerable<float> Flush(SceneObject parent, Color glow, DetailDistance? distance = null, int perStep = 64)
    {
        int total = _buffers.Count;
        int made = 0, done = 0;
        var areas = new Dictionary<(int X, int Z), DetailArea>();
        foreach (var ((x, z, surface, detail), list) in _buffers.OrderBy(e => e.Key.X).ThenBy(e => e.Key.Z).ThenBy(e => e.Key.Surface).ThenBy(e => e.Key.Detail))
        {
            if (detail == Detail.Always || distance == null)
            {
                foreach (var buffer in list)
                {
                    if (buffer.VertexCount > 0)
                        Renderer(parent, buffer.Build($"City {x},{z} {surface} {detail} #{made++}"), x, z, surface, glow, isStatic: true);
                }
            }
            else if (!areas.ContainsKey((x, z)))
            {
                areas[(x, z)] = Area(parent, x, z, glow, ref made);
            }
            if (++done % perStep == 0)
                yield return (float)done / total;
        }
        if (distance != null)
            distance.Areas.AddRange(areas.Values.Where(a => !a.Bounds.IsEmpty));
        _buffers.Clear();
        yield return 1f;
    }

    // The three versions of one square's details, each of the plain and the glowing surface.
    private DetailArea Area(SceneObject parent, int x, int z, Color glow, ref int made)
    {
        var area = new DetailArea();
        foreach (var surface in (ReadOnlySpan<Surface>)[Surface.Plain, Surface.Glow])
        {
            Version(area.Near, [Detail.Near, Detail.Far], "near", ref made);
            Version(area.Middle, [Detail.Far, Detail.NotNear], "middle", ref made);
            Version(area.Beyond, [Detail.Beyond, Detail.NotNear], "beyond", ref made);

            void Version(List<MeshRenderer> into, ReadOnlySpan<Detail> details, string name, ref int made)
            {
                var builder = new MeshBuilder();
                foreach (var detail in details)
                {
                    if (!_buffers.TryGetValue((x, z, surface, detail), out var list))
                        continue;
                    foreach (var buffer in list)
                    {
                        if (buffer.VertexCount == 0)
                            continue;
                        var mesh = buffer.Build("part");
                        if (!builder.Fits(mesh.VertexCount))
                        {
                            into.Add(Renderer(parent, builder.Build($"City {x},{z} {surface} {name} #{made++}"), x, z, surface, glow, isStatic: false));
                            builder.Clear();
                        }
                        builder.AddMesh(mesh, Matrix4x4.Identity, Color.White);
                    }
                }
                if (!builder.IsEmpty)
                    into.Add(Renderer(parent, builder.Build($"City {x},{z} {surface} {name} #{made++}"), x, z, surface, glow, isStatic: false));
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
