/*
 * Turns the height grid into drawn and solid ground outside the city, scatters pines, boulders and
 * beach things over it, and lays the sea with its volumes and the map's edge. BuildTerrain needs
 * Layout.Heights, _root and _colliders, which Steps sets first, and it calls BuildWilds itself;
 * BuildWater is a separate, later step. Drawn ground goes into the shared _meshes buffers, so both
 * must run before Steps flushes them. Placement and colour shades draw from the one seeded
 * _random, so adding or removing a draw shifts every later result.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The off-road ring's hills, tracks and beaches, faceted like the rest of the low-poly world.
public sealed partial class CityBuilder
{
    /// <summary>
    /// Works in two passes over the grid: the first draws the terrain and collects collision for
    /// uneven quads, the second collects the level quads it left out. Only then does each collision
    /// cell become one MeshCollider.
    /// </summary>
    private void BuildTerrain()
    {
        var heights = Layout.Heights;
        var collision = new Dictionary<(int, int), List<Vector3>>();
        // A quad needs the vertices at i + 1 and j + 1, so both loops stop one short of the grid's
        // size.
        for (int j = 0; j + 1 < heights.Rows; j++)
        {
            for (int i = 0; i + 1 < heights.Columns; i++)
            {
                var g = _map.At(i, j);
                if (g.IsCity())
                    continue;
                var p00 = Vertex(i, j);
                var p10 = Vertex(i + 1, j);
                var p01 = Vertex(i, j + 1);
                var p11 = Vertex(i + 1, j + 1);
                // The highest corner decides, so a slope with even one corner above the sea floor
                // is kept. Quads lying wholly on the floor get no triangles, as the "Sea floor"
                // box in BuildWater carries them.
                bool underSea = MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) <= TerrainHeights.SeaFloor + 0.01f;
                if (underSea)
                    continue;
                bool flip = TerrainHeights.DiagonalRisesEast(i, j);
                // Both splits keep the winding that makes normals point up, which TerrainColor
                // relies on. Flipped, the triangles share the edge p01-p10; otherwise they share
                // p00-p11.
                var (a1, b1, c1) = flip ? (p01, p11, p10) : (p01, p11, p00);
                var (a2, b2, c2) = flip ? (p01, p10, p00) : (p11, p10, p00);
                if (!IsFlatQuad(i, j))
                {
                    AddCollisionTriangle(collision, a1, b1, c1);
                    AddCollisionTriangle(collision, a2, b2, c2);
                }
                // Ground that is neither city nor terrain has its collision by now but is not
                // drawn here.
                if (!g.IsTerrain())
                    continue;
                var buffer = _meshes.At((p00 + p11) / 2, Surface.Plain, 6);
                buffer.Triangle(a1, b1, c1, TerrainColor(g, a1, b1, c1));
                buffer.Triangle(a2, b2, c2, TerrainColor(g, a2, b2, c2));
            }
        }
        // Level ground (the tracks, the foot of the hills) goes into the collision in long runs.
        for (int j = 0; j + 1 < heights.Rows; j++)
        {
            // The header has no increment because the body moves i on: by one past an unfit quad,
            // or past the whole run.
            for (int i = 0; i + 1 < heights.Columns;)
            {
                if (_map.At(i, j).IsCity() || !IsFlatQuad(i, j))
                {
                    i++;
                    continue;
                }
                int end = i;
                float level = heights[i, j];
                // A run holds at most 6 quads. From i = 10 over level ground, end stops at 15, the
                // rectangle spans vertices 10 to 16 and the next run starts at 16. The bound on
                // Columns keeps IsFlatQuad's look at the next vertex inside the grid.
                while (end + 1 < heights.Columns - 1 && !_map.At(end + 1, j).IsCity() && IsFlatQuad(end + 1, j) && heights[end + 1, j] == level && end + 1 - i < 6)
                    end++;
                var p00 = Vertex(i, j);
                var p11 = Vertex(end + 1, j + 1);
                var p01 = new Vector3(p00.X, level, p11.Z);
                var p10 = new Vector3(p11.X, level, p00.Z);
                AddCollisionTriangle(collision, p01, p11, p10);
                AddCollisionTriangle(collision, p01, p10, p00);
                i = end + 1;
            }
        }
        BuildWilds();
        foreach (var ((x, z), points) in collision)
        {
            var obj = new SceneObject($"Terrain {x},{z}", _colliders) { Tag = GameConfiguration.Terrain };
            // Triangles share no vertices in these lists, so the indices simply count 0, 1, 2 and
            // so on.
            obj.AddBehaviour<MeshCollider>().SetMesh([.. points], Enumerable.Range(0, points.Count).ToArray());
        }
    }

    private static readonly Color[] s_umbrellas = [new(230, 70, 60), new(250, 200, 50), new(60, 150, 220), new(240, 240, 236), new(90, 190, 120)];

    /// <summary>Sunshades and towels on the dry sand, now and then.</summary>
    private void BeachThings(int c, int r)
    {
        // Roughly three sand cells in ten get past this draw.
        if (_random.Value > 0.3f)
            return;
        var at = _map.CellCenter(c, r) + new Vector3(_random.Range(-7f, 7f), 0, _random.Range(-7f, 7f));
        at.Y = Layout.Heights.Sample(at.X, at.Z);
        // TerrainColor paints wet sand up to 0.6 above the water, so the limit of 0.8 keeps things
        // clear of it.
        if (at.Y < TerrainHeights.WaterLevel + 0.8f)
            return;
        var buffer = _meshes.At(at, Surface.Plain, 120, Detail.Far);
        var colour = s_umbrellas[_random.Range(0, s_umbrellas.Length)];
        buffer.Box(at + new Vector3(0, 1.2f, 0), new Vector3(0.08f, 2.4f, 0.08f), new Color(230, 230, 226));
        buffer.Mesh(s_shade, Matrix4x4.CreateScale(2.6f, 0.35f, 2.6f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 2.35f, 0)), colour);
        buffer.Box(at + new Vector3(0.9f, 0.03f, 0.6f), new Vector3(0.8f, 0.04f, 1.8f), s_umbrellas[_random.Range(0, s_umbrellas.Length)]);
        // Only the pole is solid, a little thicker than drawn; shade and towel have no collider.
        Collider("Sunshade", at + new Vector3(0, 1.2f, 0), new Vector3(0.15f, 2.4f, 0.15f));
    }

    /// <summary>
    /// One mesh serves all sunshades, each scaling it through its own matrix, so it must not be
    /// altered in use.
    /// </summary>
    private static readonly Mesh s_shade = WeldedMesh.Of(Mesh.CreateCylinder(8));

    /// <summary>Pines and boulders on the hills, kept off the tracks and the shore.</summary>
    private void BuildWilds()
    {
        var trunk = new Color(90, 66, 46);
        Color[] needles = [new(46, 92, 52), new(58, 104, 56), new(40, 82, 50)];
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (_map.At(c, r) == Ground.Sand)
                {
                    BeachThings(c, r);
                    continue;
                }
                if (_map.At(c, r) != Ground.Hills || _random.Value > 0.35f)
                    continue;
                var center = _map.CellCenter(c, r);
                var at = center + new Vector3(_random.Range(-7f, 7f), 0, _random.Range(-7f, 7f));
                at.Y = Layout.Heights.Sample(at.X, at.Z);
                // Not on a bank falling into the sea, nor on a track's shoulder.
                if (at.Y < 1.5f || !IsClear(at.X - 3, at.Z - 3, at.X + 3, at.Z + 3))
                    continue;
                if (_random.Value < 0.75f)
                {
                    // Sinking the tree by 0.3 keeps its foot in the ground on a slope.
                    Tree(at - new Vector3(0, 0.3f, 0), trunk, needles[_random.Range(0, needles.Length)], _random.Range(1.1f, 1.7f), Detail.Far);
                }
                else
                {
                    float size = _random.Range(1.5f, 3.5f);
                    var turn = Quaternion.CreateFromYawPitchRoll(_random.Range(0f, 6.28f), _random.Range(-0.3f, 0.3f), _random.Range(-0.3f, 0.3f));
                    // The box is centred a quarter of its height above ground, which buries the
                    // lowest quarter: before tilting, size 2 reaches from 0.5 below to 1.5 above.
                    var rock = at + new Vector3(0, size * 0.25f, 0);
                    // Scale, then turn, then move: in another order the rock would be skewed or
                    // swung about the world's origin.
                    _meshes.At(rock, Surface.Plain, 24, Detail.Far).Mesh(Mesh.Box, Matrix4x4.CreateScale(size * 1.4f, size, size * 1.1f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(rock), Vary(Palette.Rock, 0.1f));
                    Collider("Boulder", rock, new Vector3(size * 1.3f, size, size * 1.1f), GameConfiguration.Terrain, rotation: turn);
                }
            }
        }
    }

    /// <summary>
    /// Exact equality is intended to find only truly level quads, and i + 1 and j + 1 must lie
    /// within the grid. Quads at sea-floor height count as not flat, which keeps them out of the
    /// level runs.
    /// </summary>
    private bool IsFlatQuad(int i, int j)
    {
        var h = Layout.Heights;
        float y = h[i, j];
        return h[i + 1, j] == y && h[i, j + 1] == y && h[i + 1, j + 1] == y && y > TerrainHeights.SeaFloor;
    }

    private Vector3 Vertex(int i, int j) => _map.ToWorld(i, j, Layout.Heights[i, j]);

    /// <summary>
    /// Sand and track are settled before steepness, so they never turn to rock. Vary draws anew for
    /// each triangle, which sets neighbouring facets apart.
    /// </summary>
    private Color TerrainColor(Ground g, Vector3 a, Vector3 b, Vector3 c)
    {
        float y = (a.Y + b.Y + c.Y) / 3;
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (g == Ground.Sand)
            return Vary(y < TerrainHeights.WaterLevel + 0.6f ? Palette.WetSand : Palette.Sand, 0.03f);
        if (g == Ground.DirtTrack)
            return Vary(Palette.Dirt, 0.05f);
        // A rise of 1 over 1 gives a normal.Y of about 0.71 and becomes rock; 1 over 2 gives about
        // 0.89 and stays grass. Grass blends with height, halfway at 15 and fully high grass from
        // 30.
        if (normal.Y < 0.8f)
            return Vary(Palette.Rock, 0.06f);
        return Vary(Color.Lerp(Palette.Grass, Palette.HighGrass, Math.Clamp(y / 30f, 0f, 1f)), 0.06f);
    }

    private static void AddCollisionTriangle(Dictionary<(int, int), List<Vector3>> into, Vector3 a, Vector3 b, Vector3 c)
    {
        var mid = (a + b + c) / 3;
        // Floor, not a bare cast, which would round towards zero and merge the cells on both sides
        // of the origin. The centroid picks the cell, so a long triangle may reach into the next
        // one.
        var key = ((int)MathF.Floor(mid.X / RenderWorld.StaticCellSize), (int)MathF.Floor(mid.Z / RenderWorld.StaticCellSize));
        if (!into.TryGetValue(key, out var list))
            into[key] = list = [];
        list.AddRange([a, b, c]);
    }

    private void BuildWater()
    {
        var water = new SceneObject("Water", _root);
        Layout.Water = water;
        var volumes = new SceneObject("Water volumes", water);
        var surface = new SceneObject("Boat surface", _root);
        Layout.BoatSurface = surface;
        foreach (var (c0, r0, c1, r1) in Rectangles(g => g.IsWater() || g == Ground.Sand))
        {
            var min = _map.ToWorld(c0, r0, TerrainHeights.SeaFloor - 2);
            // The last column and row are inclusive, hence the + 1: columns 3 to 5 span grid
            // corners 3 to 6.
            var max = _map.ToWorld(c1 + 1, r1 + 1, TerrainHeights.WaterLevel);
            Trigger("Water", (min + max) / 2, max - min, GameConfiguration.Water, volumes);
            // The box is 1 high and centred 0.5 below the water level, so its top lies exactly on
            // it.
            var top = new Vector3((min.X + max.X) / 2, TerrainHeights.WaterLevel - 0.5f, (min.Z + max.Z) / 2);
            Collider("Boat surface", top, new Vector3(max.X - min.X, 1f, max.Z - min.Z), GameConfiguration.BoatSurface, surface);
        }
        surface.SetActive(false);

        // The picture: patches (the fog is worked out at their corners) over the map's sea and
        // shores, merged with the city's squares, and wider ones out to the horizon in four strips,
        // one draw each.
        const float patch = 40f;
        var size = _map.Size;
        for (float x = -size.X / 2; x < size.X / 2; x += patch)
        {
            for (float z = -size.Y / 2; z < size.Y / 2; z += patch)
            {
                // Stepping 1 inside the patch avoids asking for a cell exactly on a border. The
                // patch is left out only if all four cells from that corner are city.
                var (c, r) = _map.CellOf(new Vector3(x + 1, 0, z + 1));
                bool land = _map.At(c, r).IsCity() && _map.At(c + 1, r).IsCity() && _map.At(c, r + 1).IsCity() && _map.At(c + 1, r + 1).IsCity();
                if (!land)
                    _meshes.At(new Vector3(x + patch / 2, 0, z + patch / 2), Surface.Plain, 4).Flat(x, z, x + patch, z + patch, TerrainHeights.WaterLevel, Palette.Water);
            }
        }
        const float far = 200f;
        GeometryBuffer[] openSea = [new(), new(), new(), new()];
        for (float x = -size.X / 2 - 1200; x < size.X / 2 + 1200; x += far)
        {
            for (float z = -size.Y / 2 - 1200; z < size.Y / 2 + 1200; z += far)
            {
                if (x >= -size.X / 2 && x + far <= size.X / 2 && z >= -size.Y / 2 && z + far <= size.Y / 2)
                    continue;
                // Open sea only where the map's patches do not reach.
                float x0 = x, x1 = x + far, z0 = z, z1 = z + far;
                if (x1 <= -size.X / 2 || x0 >= size.X / 2 || z1 <= -size.Y / 2 || z0 >= size.Y / 2)
                {
                    // Corner tiles meet two conditions; the Z tests come first, so they go to
                    // strips 0 and 1, and strips 2 and 3 hold only the sides.
                    int strip = z1 <= -size.Y / 2 ? 0 : z0 >= size.Y / 2 ? 1 : x1 <= -size.X / 2 ? 2 : 3;
                    openSea[strip].Flat(x0, z0, x1, z1, TerrainHeights.WaterLevel - 0.02f, Palette.DeepWater);
                }
            }
        }
        var surfaceObject = new SceneObject("Water surface", water);
        for (int i = 0; i < openSea.Length; i++)
        {
            var mesh = openSea[i].Build($"Open sea {i}");
            new SceneObject("Open sea", surfaceObject).AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.IsStatic = true;
                r.IsScenery = true;
            });
        }

        // A floor under all the water, and an invisible edge round the map.
        Collider("Sea floor", new Vector3(0, TerrainHeights.SeaFloor - 1, 0), new Vector3(size.X + 400, 2, size.Y + 400), GameConfiguration.Terrain);
        var rim = new SceneObject("Map rim", _root);
        foreach (var (center, extent) in new[]
        {
            (new Vector3(0, 30, -size.Y / 2), new Vector3(size.X, 80, 2)),
            (new Vector3(0, 30, size.Y / 2), new Vector3(size.X, 80, 2)),
            (new Vector3(-size.X / 2, 30, 0), new Vector3(2, 80, size.Y)),
            (new Vector3(size.X / 2, 30, 0), new Vector3(2, 80, size.Y)),
        })
        {
            Collider("Rim wall", center, extent, parent: rim);
            // Each wall's centre lies on an axis, so this is a unit step along X or Z towards the
            // middle.
            var inward = -Vector3.Normalize(new Vector3(center.X, 0, center.Z));
            // A deep band a little inside the wall, so the warning comes before the bump.
            var band = extent.X < 3 ? extent with { X = 24f } : extent with { Z = 24f };
            var warning = Trigger("Rim warning", center + inward * 30f, band, "", rim);
            warning.AddBehaviour<MapRimWarning>();
        }
    }
}
