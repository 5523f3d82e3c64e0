using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>
/// The city's static geometry sorted into the renderer's squares and by surface as it is made, then
/// turned into one static renderer per mesh: a few hundred draw calls for the whole map, and each
/// square can still be culled on its own.
/// </summary>
internal sealed class CityMeshes
{
    private readonly Dictionary<(int X, int Z, Surface Surface), List<GeometryBuffer>> _buffers = [];

    /// <summary>The buffer for scenery centred at <paramref name="at"/> with room for
    /// <paramref name="vertices"/> more vertices.</summary>
    public GeometryBuffer At(Vector3 at, Surface surface = Surface.Plain, int vertices = 96)
    {
        var key = ((int)MathF.Floor(at.X / RenderWorld.StaticCellSize), (int)MathF.Floor(at.Z / RenderWorld.StaticCellSize), surface);
        if (!_buffers.TryGetValue(key, out var list))
            _buffers[key] = list = [new GeometryBuffer()];
        if (!list[^1].Fits(vertices))
            list.Add(new GeometryBuffer());
        return list[^1];
    }

    public int VertexCount => _buffers.Values.Sum(l => l.Sum(b => b.VertexCount));

    /// <summary>Makes the renderers under <paramref name="parent"/>, yielding now and then so the
    /// build can spread over frames.</summary>
    public IEnumerable<int> Flush(SceneObject parent, Color glow)
    {
        int made = 0;
        foreach (var ((x, z, surface), list) in _buffers.OrderBy(e => e.Key.X).ThenBy(e => e.Key.Z).ThenBy(e => e.Key.Surface))
        {
            foreach (var buffer in list)
            {
                if (buffer.VertexCount == 0)
                    continue;
                var mesh = buffer.Build($"City {x},{z} {surface} #{made}");
                var obj = new SceneObject($"Area {x},{z}", parent);
                obj.AddBehaviour<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.IsStatic = true;
                    r.Emissive = surface == Surface.Glow ? glow : Color.Black;
                });
                made++;
            }
            yield return made;
        }
        _buffers.Clear();
    }
}
