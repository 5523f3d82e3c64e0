using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

/// <summary>
/// Builds the city of a map into the running scene, one step at a time: each step yields the share of
/// the work done so far (0 to 1), so a loading bar can follow it and the build can spread over frames.
/// The finished <see cref="Layout"/> holds what gameplay binds to.
/// </summary>
public sealed partial class CityBuilder
{
    private readonly CityMap _map;
    private readonly CityMeshes _meshes = new();
    private readonly RandomSource _random;
    private readonly List<(Vector2 Min, Vector2 Max)> _clearings = [];
    private SceneObject _root = null!;
    private SceneObject _colliders = null!;

    public CityBuilder(CityMap map, CityTime time = CityTime.Day, int seed = 1107)
    {
        _map = map;
        Time = time;
        _random = new RandomSource(seed);
        Layout = new CityLayout(map);
    }

    public CityTime Time { get; }

    public CityLayout Layout { get; }

    /// <summary>Runs the whole build at once (tests, tools).</summary>
    public CityLayout BuildNow(SceneObject? parent = null)
    {
        foreach (float _ in Steps(parent))
        {
        }
        return Layout;
    }

    /// <summary>The build in steps; enumerate it to the end (one step a frame, or all at once).</summary>
    public IEnumerable<float> Steps(SceneObject? parent = null)
    {
        _root = new SceneObject("City", parent);
        _colliders = new SceneObject("Colliders", _root);
        Layout.Root = _root;
        Layout.Heights = new TerrainHeights(_map);
        CityLook.Apply(_root, Time);
        ReservePlaces();
        yield return 0.05f;
        BuildCityGround();
        yield return 0.15f;
        BuildRoads();
        yield return 0.25f;
        BuildTerrain();
        yield return 0.35f;
        BuildWater();
        yield return 0.4f;
        foreach (float share in BuildBlocks())
            yield return 0.4f + 0.2f * share;
        BuildStreetFurniture();
        yield return 0.65f;
        BuildHarbour();
        BuildRail();
        yield return 0.7f;
        BuildVehicles();
        BuildRides();
        BuildCourses();
        yield return 0.75f;
        BuildGraphs();
        BuildVolumes();
        BuildSkyAndWeather();
        yield return 0.8f;
        var statics = new SceneObject("Scenery", _root);
        var distance = statics.AddBehaviour<DetailDistance>();
        distance.Near.AddRange(_propLooks);
        foreach (float share in _meshes.Flush(statics, CityLook.GlowOf(Time), distance))
            yield return 0.8f + 0.2f * share;
    }

    // Shared helpers of the build steps.

    private Vector3 World(MapPlace place, float y = 0f) => _map.ToWorld(place.Column, place.Row, y);

    private SpawnPoint Spawn(MapPlace place, float y = 0f) => new(World(place, y), CityMap.Facing(place.Heading));

    /// <summary>A place as a spawn point standing on whatever ground is under it.</summary>
    private SpawnPoint OnGround(MapPlace place)
    {
        var at = World(place);
        return Spawn(place, GroundAt(at.X, at.Z));
    }

    /// <summary>The height of the walkable ground at a world point: street level, a lot or the terrain.</summary>
    private float GroundAt(float x, float z)
    {
        var (c, r) = _map.CellOf(new Vector3(x, 0, z));
        var g = _map.At(c, r);
        // The track lies at street level, so trains cross the roads without a bump.
        if (g == Ground.Rail)
            return 0f;
        if (g.IsLot())
            return Street.KerbHeight;
        if (g.IsRoad())
        {
            var local = new Vector2(x, z) - new Vector2(_map.CellCenter(c, r).X, _map.CellCenter(c, r).Z);
            return MathF.Abs(local.X) > Street.CarriagewayHalf || MathF.Abs(local.Y) > Street.CarriagewayHalf ? RaisedAt(c, r, local) : 0f;
        }
        if (g == Ground.Pier)
            return PierDeck;
        return Layout.Heights.Sample(x, z);
    }

    private float RaisedAt(int c, int r, Vector2 local)
    {
        int sx = local.X > Street.CarriagewayHalf ? 1 : local.X < -Street.CarriagewayHalf ? -1 : 0;
        int sz = local.Y > Street.CarriagewayHalf ? 1 : local.Y < -Street.CarriagewayHalf ? -1 : 0;
        return IsRaised(c, r, sx, sz) ? Street.KerbHeight : 0f;
    }

    /// <summary>Keeps buildings and props off a rectangle (a station platform, a pad, a yard).</summary>
    private void Clear(Vector3 center, float halfX, float halfZ) =>
        _clearings.Add((new Vector2(center.X - halfX, center.Z - halfZ), new Vector2(center.X + halfX, center.Z + halfZ)));

    private bool IsClear(float x0, float z0, float x1, float z1)
    {
        foreach (var (min, max) in _clearings)
        {
            if (x1 > min.X && x0 < max.X && z1 > min.Y && z0 < max.Y)
                return false;
        }
        return true;
    }

    private SceneObject Collider(string name, Vector3 center, Vector3 size, string tag = "", SceneObject? parent = null, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent ?? _colliders) { Position = center, Rotation = rotation ?? Quaternion.Identity, Tag = tag };
        obj.AddBehaviour<BoxCollider>(c => c.Size = size);
        return obj;
    }

    private SceneObject Trigger(string name, Vector3 center, Vector3 size, string tag, SceneObject parent, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent) { Position = center, Rotation = rotation ?? Quaternion.Identity, Tag = tag, Layer = Layers.Trigger };
        obj.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return obj;
    }

    private Color Vary(Color color, float amount = 0.08f)
    {
        float k = 1f + _random.Range(-amount, amount);
        return color.Scaled(k);
    }
}
