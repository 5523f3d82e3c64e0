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
    /// static batches; the details stay separate renderers that <paramref name="distance"/> (when
    /// given) shows near the camera.</summary>
    public IEnumerable<float> Flush(SceneObject parent, Color glow, DetailDistance? distance = null, int perStep = 64)
    {
        int total = _buffers.Values.Sum(l => l.Count(b => b.VertexCount > 0));
        int made = 0;
        foreach (var ((x, z, surface, detail), list) in _buffers.OrderBy(e => e.Key.X).ThenBy(e => e.Key.Z).ThenBy(e => e.Key.Surface).ThenBy(e => e.Key.Detail))
        {
            foreach (var buffer in list)
            {
                if (buffer.VertexCount == 0)
                    continue;
                var mesh = buffer.Build($"City {x},{z} {surface} {detail} #{made}");
                var obj = new SceneObject($"Area {x},{z}", parent);
                var renderer = obj.AddBehaviour<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.IsStatic = detail == Detail.Always || distance == null;
                    r.IsScenery = true;
                    r.Emissive = surface == Surface.Glow ? glow : Color.Black;
                });
                if (distance != null && detail != Detail.Always)
                    (detail switch { Detail.Near => distance.Near, Detail.Far => distance.Far, _ => distance.Beyond }).Add(renderer);
                if (++made % perStep == 0)
                    yield return (float)made / total;
            }
        }
        _buffers.Clear();
        yield return 1f;
    }
}
