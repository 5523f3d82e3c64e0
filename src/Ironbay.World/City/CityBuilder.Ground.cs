/*
 * Turns the map's squares into the city's ground, both drawn and solid. BuildCityGround is the way
 * in: it lays land boxes with their top at height 0, then adds the kerb-high layer, the quay walls
 * and the piers, reading _map throughout, so the map must be complete by then. Drawing goes to
 * _meshes and collision to separate colliders, so a change of shape has to be made in both.
 * IsRaised decides where the kerb-high layer lies, and BuildRaisedGround merges its strips into
 * longer pieces much as Rectangles does with whole squares.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The city's own ground: solid land under the streets, raised sidewalks and lots, quay walls and piers.
public sealed partial class CityBuilder
{
    private const float PierDeck = Street.KerbHeight;

    private void BuildCityGround()
    {
        // Solid land from the sea floor up to street level, in as few boxes as the map allows: one
        // seamless top for the wheels, and the quay walls' collision for free.
        foreach (var (c0, r0, c1, r1) in Rectangles(g => g.IsCity()))
        {
            // The rectangle's last column and row are inclusive, so the far corner lies one square
            // further on: c0 = c1 = 5 spans corners 5 to 6. The box stops at 0 and leaves the
            // kerb-high layer to BuildRaisedGround.
            var min = _map.ToWorld(c0, r0, TerrainHeights.SeaFloor - 2);
            var max = _map.ToWorld(c1 + 1, r1 + 1, 0);
            Collider("Land", (min + max) / 2, max - min, GameConfiguration.Concrete);
        }
        BuildRaisedGround();
        BuildQuayWalls();
        BuildPiers();
    }

    /// <summary>Whether part (sx, sz) of a square (−1, 0 or 1 on each axis: a side strip, a corner or
    /// the middle) stands at kerb height.</summary>
    private bool IsRaised(int c, int r, int sx, int sz)
    {
        var g = _map.At(c, r);
        if (g.IsLot())
            return true;
        if (!g.IsRoad() || (sx == 0 && sz == 0))
            return false;
        bool Lot(int dc, int dr) => _map.At(c + dc, r + dr).IsLot();
        bool Road(int dc, int dr) => _map.At(c + dc, r + dr).IsRoad();
        // A side strip rises only beside a lot, so a road running on into another road gets no
        // kerb across it.
        if (sz == 0)
            return Lot(sx, 0);
        if (sx == 0)
            return Lot(0, sz);
        // The last case is the inside corner of a bend or junction: with roads to the east and
        // south and a lot to the south-east, corner (1, 1) rises although strips (1, 0) and (0, 1)
        // stay low. Without it the sidewalk would break off there.
        return Lot(sx, 0) || Lot(0, sz) || (Road(sx, 0) && Road(0, sz) && Lot(sx, sz));
    }

    /// <summary>
    /// The default covers the sidewalk strips of road squares. Drawn runs merge only while this
    /// colour stays equal; the collision ignores it.
    /// </summary>
    private Color RaisedColor(int c, int r) => _map.At(c, r) switch
    {
        Ground.Block => Palette.Paving,
        Ground.Downtown => Palette.DowntownPaving,
        Ground.Park => Palette.Lawn,
        Ground.Quay => Palette.Quay,
        Ground.ContainerYard => Palette.Yard,
        _ => Palette.Sidewalk,
    };

    /// <summary>The raised parts on a grid of three strips a square (sidewalk, middle, sidewalk),
    /// merged into long runs for the picture and the collision alike.</summary>
    private void BuildRaisedGround()
    {
        // Strip k belongs to square k / 3 and is its part k % 3 - 1, so strip 7 is the middle (0)
        // of square 2.
        int w = _map.Width * 3, h = _map.Height * 3;
        float cell = _map.CellSize;
        float[] offsets = [0, Street.SidewalkWidth, cell - Street.SidewalkWidth];
        // Where strip k begins, with the map centred on the origin. k may equal w: on a map 10
        // squares wide X(0) is -5 cells and X(30) is 5 cells, so X(end + 1) closes a run at the
        // rim too.
        float X(int k) => (k / 3 - _map.Width * 0.5f) * cell + (k % 3 == 0 ? 0 : offsets[k % 3]);
        float Z(int k) => (k / 3 - _map.Height * 0.5f) * cell + (k % 3 == 0 ? 0 : offsets[k % 3]);
        // The range test must come first, because the kerb passes probe strips -1 and w, and -1 /
        // 3 is 0 in C#. Off the map counts as low, so raised ground at the rim gets a kerb face.
        bool Raised(int kx, int kz) => kx >= 0 && kz >= 0 && kx < w && kz < h && IsRaised(kx / 3, kz / 3, kx % 3 - 1, kz % 3 - 1);
        var triangles = new Dictionary<(int, int), List<Vector3>>();
        float y = Street.KerbHeight;

        void Top(float x0, float z0, float x1, float z1, Color color)
        {
            var mid = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
            _meshes.At(mid).Flat(x0, z0, x1, z1, y, color);
        }

        void Side(Vector3 a, Vector3 b)
        {
            // From a to b along the ground, the raised side on the left: the face looks right.
            var mid = (a + b) / 2;
            _meshes.At(mid, Surface.Plain, 4, Detail.Near).Wall(a.X, a.Z, b.X, b.Z, 0, y, Palette.Kerb);
            // Bottom edge from a to b, then back along the top: this winding makes the solid face
            // look the same way as the drawn one.
            AddCollisionQuad(triangles, new(a.X, 0, a.Z), new(b.X, 0, b.Z), new(b.X, y, b.Z), new(a.X, y, a.Z));
        }

        // Runs of one colour along each strip, grown southwards while the next strip has the very
        // same run: a lot or a sidewalk becomes a few large tops instead of one per strip.
        var open = new Dictionary<(int Start, int End, Color Color), int>();
        var runs = new List<(int Start, int End, Color Color)>();
        // Goes one row past the last: at kz == h no runs are collected, so the ones still open are
        // closed and drawn.
        for (int kz = 0; kz <= h; kz++)
        {
            runs.Clear();
            for (int kx = 0; kz < h && kx < w;)
            {
                if (!Raised(kx, kz))
                {
                    kx++;
                    continue;
                }
                var color = RaisedColor(kx / 3, kz / 3);
                int end = kx;
                // A run may reach the end of the fourth square, counting the one it starts in:
                // from strip 1 it stops at strip 11 at the latest.
                while (end + 1 < w && Raised(end + 1, kz) && RaisedColor((end + 1) / 3, kz / 3) == color && (end + 1) / 3 - kx / 3 < 4)
                    end++;
                runs.Add((kx, end, color));
                kx = end + 1;
            }
            foreach (var (run, from) in open.ToList())
            {
                // A run closes when this row lacks the same start, end and colour, or after four
                // squares southwards: one opened at strip 0 is cut at kz = 12, and the loop below
                // opens it afresh from there.
                if (!runs.Contains(run) || kz / 3 - from / 3 >= 4)
                {
                    Top(X(run.Start), Z(from), X(run.End + 1), Z(kz), run.Color);
                    open.Remove(run);
                }
            }
            // TryAdd keeps the first row of a run that is still open, which is where its top must
            // begin.
            foreach (var run in runs)
                open.TryAdd(run, kz);
            if (kz == h)
                break;
            // The collision takes longer runs, whatever their colour: every triangle costs.
            for (int start = 0; start < w;)
            {
                if (!Raised(start, kz))
                {
                    start++;
                    continue;
                }
                // Up to eight squares long but a single strip deep, as these runs are not grown
                // southwards.
                int end = start;
                while (end + 1 < w && Raised(end + 1, kz) && (end + 1) / 3 - start / 3 < 8)
                    end++;
                float x0 = X(start), x1 = X(end + 1), z0 = Z(kz), z1 = Z(kz + 1);
                AddCollisionQuad(triangles, new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), new(x0, y, z0));
                start = end + 1;
            }
        }
        // Kerb faces wherever raised ground meets the road, merged along each line.
        for (int kz = 0; kz <= h; kz++)
        {
            for (int kx = 0; kx < w;)
            {
                // Line kz lies between strips kz - 1 and kz, and needs a face only where exactly
                // one of them is raised. Side wants that one on its left, hence eastwards for
                // raised ground to the north and westwards for the south.
                bool above = Raised(kx, kz - 1), below = Raised(kx, kz);
                if (above == below)
                {
                    kx++;
                    continue;
                }
                int end = kx;
                while (end + 1 < w && Raised(end + 1, kz - 1) == above && Raised(end + 1, kz) == below && (end + 1) / 3 - kx / 3 < 4)
                    end++;
                float z = Z(kz);
                if (above)
                    Side(new Vector3(X(kx), 0, z), new Vector3(X(end + 1), 0, z));
                else
                    Side(new Vector3(X(end + 1), 0, z), new Vector3(X(kx), 0, z));
                kx = end + 1;
            }
        }
        for (int kx = 0; kx <= w; kx++)
        {
            for (int kz = 0; kz < h;)
            {
                bool left = Raised(kx - 1, kz), right = Raised(kx, kz);
                if (left == right)
                {
                    kz++;
                    continue;
                }
                int end = kz;
                while (end + 1 < h && Raised(kx - 1, end + 1) == left && Raised(kx, end + 1) == right && (end + 1) / 3 - kz / 3 < 4)
                    end++;
                float x = X(kx);
                if (left)
                    Side(new Vector3(x, 0, Z(end + 1)), new Vector3(x, 0, Z(kz)));
                else
                    Side(new Vector3(x, 0, Z(kz)), new Vector3(x, 0, Z(end + 1)));
                kz = end + 1;
            }
        }
        // Triangles share no corners, so the indices simply count up, three to a triangle.
        foreach (var ((ax, az), points) in triangles)
        {
            var obj = new SceneObject($"Pavement {ax},{az}", _colliders) { Tag = GameConfiguration.Concrete };
            var indices = Enumerable.Range(0, points.Count).ToArray();
            obj.AddBehaviour<MeshCollider>().SetMesh([.. points], indices);
        }
    }

    /// <summary>
    /// Files the quad as two triangles under the grid cell holding its middle. It is not cut at
    /// cell borders, so a cell's mesh can reach beyond the cell.
    /// </summary>
    private void AddCollisionQuad(Dictionary<(int, int), List<Vector3>> into, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var mid = (a + c) / 2;
        // Floor, because a plain cast rounds towards zero and would fold the cells either side of
        // the origin into one: -0.3 must give -1, not 0.
        var key = ((int)MathF.Floor(mid.X / RenderWorld.StaticCellSize), (int)MathF.Floor(mid.Z / RenderWorld.StaticCellSize));
        if (!into.TryGetValue(key, out var list))
            into[key] = list = [];
        list.AddRange([a, b, c, a, c, d]);
    }

    /// <summary>
    /// The wall faces are only drawn. What stops a car is the land box up to 0 and, above it, the
    /// kerb faces from BuildRaisedGround.
    /// </summary>
    private void BuildQuayWalls()
    {
        float cell = _map.CellSize;
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (!_map.At(c, r).IsCity())
                    continue;
                var nw = _map.ToWorld(c, r);
                var se = nw + new Vector3(cell, 0, cell);
                float top = _map.At(c, r).IsLot() ? Street.KerbHeight : 0f;
                var buffer = _meshes.At(nw + new Vector3(cell / 2, 0, cell / 2));
                // Each wall faces the water it stands in.
                if (_map.At(c, r - 1).IsWater())
                    buffer.Wall(se.X, nw.Z, nw.X, nw.Z, TerrainHeights.SeaFloor, top, Palette.QuayWall);
                if (_map.At(c, r + 1).IsWater())
                    buffer.Wall(nw.X, se.Z, se.X, se.Z, TerrainHeights.SeaFloor, top, Palette.QuayWall);
                if (_map.At(c - 1, r).IsWater())
                    buffer.Wall(nw.X, nw.Z, nw.X, se.Z, TerrainHeights.SeaFloor, top, Palette.QuayWall);
                if (_map.At(c + 1, r).IsWater())
                    buffer.Wall(se.X, se.Z, se.X, nw.Z, TerrainHeights.SeaFloor, top, Palette.QuayWall);
                // Asked once a square, since BuildQuayEdge goes round the sides itself; a call per
                // wall would double the bollards on a corner square.
                if (_map.At(c, r).IsLot() && (_map.At(c, r - 1).IsWater() || _map.At(c, r + 1).IsWater() || _map.At(c - 1, r).IsWater() || _map.At(c + 1, r).IsWater()))
                    BuildQuayEdge(c, r);
            }
        }
    }

    /// <summary>Bollards along the quay's edge, with a low coping a car can hit.</summary>
    private void BuildQuayEdge(int c, int r)
    {
        var center = _map.CellCenter(c, r);
        float half = _map.CellSize / 2;
        foreach (var (dc, dr) in RoadGraph.Directions)
        {
            // Sides that meet a pier get no bollards, which leaves the way onto it open.
            if (!_map.At(c + dc, r + dr).IsWater() || _map.At(c + dc, r + dr) == Ground.Pier)
                continue;
            var edge = center + new Vector3(dc, 0, dr) * (half - 0.6f);
            var along = new Vector3(-dr, 0, dc);
            for (int i = -1; i <= 1; i += 2)
            {
                // Two to a side, each a quarter of a square from its middle and lifted by half its
                // 0.7 height to stand on the quay.
                var at = edge + along * (i * half * 0.5f) + new Vector3(0, Street.KerbHeight + 0.35f, 0);
                _meshes.At(at, Surface.Plain, 24, Detail.Near).Box(at, new Vector3(0.5f, 0.7f, 0.5f), Palette.Steel);
                Collider("Bollard", at, new Vector3(0.5f, 0.7f, 0.5f));
            }
        }
    }

    private void BuildPiers()
    {
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (_map.At(c, r) != Ground.Pier)
                    continue;
                // A pier or city square to the west or east lays this deck along X, otherwise it
                // runs along Z. X wins where both would fit, as at a bend.
                bool alongX = _map.At(c - 1, r) is Ground.Pier || _map.At(c + 1, r) is Ground.Pier || _map.At(c - 1, r).IsCity() || _map.At(c + 1, r).IsCity();
                // The deck is 0.4 thick, so a centre 0.2 lower puts its top exactly at PierDeck.
                var center = _map.CellCenter(c, r) + new Vector3(0, PierDeck - 0.2f, 0);
                var size = alongX ? new Vector3(_map.CellSize, 0.4f, 10f) : new Vector3(10f, 0.4f, _map.CellSize);
                _meshes.At(center).Box(center, size, Palette.Planks, withBottom: true);
                Collider("Pier", center, size, GameConfiguration.Concrete);
                var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
                var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
                for (int i = -1; i <= 1; i += 2)
                {
                    for (int s = -1; s <= 1; s += 2)
                    {
                        // A pile 8 tall, centred 4.2 below the deck's centre, ends 0.2 below that
                        // centre, right at the deck's underside. Piles have no collider.
                        var pile = center + along * (i * _map.CellSize * 0.25f) + across * (s * 4.6f) + new Vector3(0, -4.2f, 0);
                        _meshes.At(pile, Surface.Plain, 24, Detail.Near).Box(pile, new Vector3(0.5f, 8f, 0.5f), Palette.Planks.Scaled(0.7f));
                    }
                }
            }
        }
    }

    /// <summary>The map's squares that <paramref name="pick"/> chooses, in rectangles: runs along
    /// each row grown downwards while the rows below match.</summary>
    private List<(int C0, int R0, int C1, int R1)> Rectangles(Func<Ground, bool> pick)
    {
        var used = new bool[_map.Width * _map.Height];
        var result = new List<(int, int, int, int)>();
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (used[r * _map.Width + c] || !pick(_map.At(c, r)))
                    continue;
                int c1 = c;
                // The used test matters here too, as a rectangle begun in a higher row may already
                // reach into this one; it keeps the rectangles from overlapping.
                while (c1 + 1 < _map.Width && !used[r * _map.Width + c1 + 1] && pick(_map.At(c1 + 1, r)))
                    c1++;
                int r1 = r;
                // The next row must match over the full width. Squares 0 to 2 in row 0 above
                // squares 0 and 1 in row 1 give two rectangles, (0, 0, 2, 0) and (0, 1, 1, 1).
                while (r1 + 1 < _map.Height && Enumerable.Range(c, c1 - c + 1).All(x => !used[(r1 + 1) * _map.Width + x] && pick(_map.At(x, r1 + 1))))
                    r1++;
                for (int y = r; y <= r1; y++)
                {
                    for (int x = c; x <= c1; x++)
                        used[y * _map.Width + x] = true;
                }
                result.Add((c, r, c1, r1));
            }
        }
        return result;
    }
}
