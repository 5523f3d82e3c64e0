/*
 * Lays the railway: TrackLoop turns the map's rail squares into one closed list of points, and the
 * rest of the build reads from it. BuildRail stores that list in Layout.TrainTrack before anything
 * else, because Train looks up its starting point there. It then draws ballast, rails and
 * sleepers, builds the stations and places two trains, the mission train switched off. StationAxes
 * is shared with the reservation of places, so the ground kept free and the platform agree on
 * direction and side.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The train loop: its track, the stations and the two trains.
public sealed partial class CityBuilder
{
    private const float Gauge = 1.435f;
    /// <summary>
    /// Height of the rail's upper surface above the ground. Track points lie at this height, so a
    /// train placed on one stands on the rails.
    /// </summary>
    private const float RailTop = 0.22f;

    private void BuildRail()
    {
        var loop = TrackLoop();
        Layout.TrainTrack.AddRange(loop);
        var waypoints = new SceneObject("Train waypoints", _root);
        Layout.TrainWayPoints = waypoints;
        // One child per track point, in the same order, so the child index matches the index in
        // Layout.TrainTrack.
        for (int i = 0; i < loop.Count; i++)
            new SceneObject($"Track {i}", waypoints) { Position = loop[i] };
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                // Ballast goes on squares that are exactly Ground.Rail, whereas the loop itself is
                // traced with HasRail.
                if (_map.At(c, r) == Ground.Rail)
                {
                    var nw = _map.ToWorld(c, r);
                    _meshes.At(_map.CellCenter(c, r)).Flat(nw.X, nw.Z, nw.X + _map.CellSize, nw.Z + _map.CellSize, 0.01f, Palette.Ballast);
                }
            }
        }
        for (int i = 0; i < loop.Count; i++)
            TrackSegment(loop[i], loop[(i + 1) % loop.Count]);
        foreach (var station in _map.PlacesOf("station"))
            Station(station);
        Layout.PlayerTrain = Train("Player train", _map.PlacesOf("train").First(), withDoor: true);
        Layout.MissionTrain = Train("Mission train", _map.PlacesOf("trainai").First(), withDoor: false);
        Layout.MissionTrain.SetActive(false);
        Layout.TrainExit = OnGround(_map.PlacesOf("trainexit").First());
    }

    /// <summary>The track's centre line round the rail squares in order, with the corners rounded.</summary>
    private List<Vector3> TrackLoop()
    {
        var cells = new List<(int C, int R)>();
        // The count test ends the outer loop once the inner one has found a square, so the walk
        // starts at the first rail square in reading order.
        for (int r = 0; r < _map.Height && cells.Count == 0; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (_map.At(c, r).HasRail())
                {
                    cells.Add((c, r));
                    break;
                }
            }
        }
        if (cells.Count == 0)
            return [];
        // A position off the map, so that no neighbour of the first square is mistaken for the one
        // just left.
        var previous = (C: -1, R: -1);
        while (true)
        {
            var here = cells[^1];
            (int C, int R)? next = null;
            foreach (var (dc, dr) in RoadGraph.Directions)
            {
                var n = (C: here.C + dc, R: here.R + dr);
                // Skipping the previous square stops the walk from turning back. Where several
                // neighbours qualify, the first in RoadGraph.Directions wins, so the rails should
                // form a single ring without branches.
                if (_map.At(n.C, n.R).HasRail() && n != previous && (n != cells[0] || cells.Count > 2))
                {
                    next = n;
                    break;
                }
            }
            // Ends at a dead end or on return to the start, which is not added a second time.
            if (next == null || next.Value == cells[0])
                break;
            previous = here;
            cells.Add(next.Value);
            // A walk caught in a ring that misses its starting square would go on for ever; more
            // squares than the map holds proves that and stops it.
            if (cells.Count > _map.Width * _map.Height)
                break;
        }
        var points = new List<Vector3>();
        for (int i = 0; i < cells.Count; i++)
        {
            var before = cells[(i + cells.Count - 1) % cells.Count];
            var here = cells[i];
            var after = cells[(i + 1) % cells.Count];
            var center = _map.CellCenter(here.C, here.R);
            // The indices wrap, so the first square takes its direction from the last. The two
            // must be neighbours for these to be unit steps, which holds when the walk closed the
            // ring.
            var inDir = new Vector3(here.C - before.C, 0, here.R - before.R);
            var outDir = new Vector3(after.C - here.C, 0, after.R - here.R);
            if (inDir == outDir)
            {
                points.Add(center + new Vector3(0, RailTop, 0));
                continue;
            }
            // A quarter circle from the middle of the side we come in by to the side we leave by.
            float half = _map.CellSize / 2;
            var start = center - inDir * half;
            var pivot = start + outDir * half;
            // Three points at 22.5, 45 and 67.5 degrees; the ends on the square's edges are left
            // out. With half = 10, a centre at 0, entry along +X and exit along +Z, the start is
            // (−10, 0), the pivot (−10, 10) and the middle point about (−2.9, 2.9).
            for (int k = 1; k <= 3; k++)
            {
                float a = k / 4f * MathF.PI / 2;
                var p = pivot - outDir * half * MathF.Cos(a) + inDir * half * MathF.Sin(a);
                points.Add(p + new Vector3(0, RailTop, 0));
            }
        }
        return points;
    }

    private void TrackSegment(Vector3 a, Vector3 b)
    {
        var dir = b - a;
        float length = dir.Length();
        // Two points on the same spot give no direction, and dividing by their distance would
        // spoil the vectors below.
        if (length < 0.01f)
            return;
        dir /= length;
        var across = new Vector3(-dir.Z, 0, dir.X);
        // The angle that turns −Z onto the segment's direction; for a segment along +X it is −90
        // degrees. Only yaw is used, so both ends are taken to be at the same height.
        float yaw = MathF.Atan2(-dir.X, -dir.Z);
        var turn = Matrix4x4.CreateRotationY(yaw);
        var mid = (a + b) / 2;
        var buffer = _meshes.At(mid, Surface.Plain, 600, Detail.Near);
        foreach (int side in new[] { -1, 1 })
        {
            // The rail is 0.14 tall, so lowering its centre by 0.07 puts its top on the track line
            // and its underside at 0.08, level with the sleepers.
            var railMid = mid + across * (side * Gauge / 2) - new Vector3(0, 0.07f, 0);
            buffer.Mesh(Mesh.Box, Matrix4x4.CreateScale(0.12f, 0.14f, length + 0.05f) * turn * Matrix4x4.CreateTranslation(railMid), new Color(150, 150, 156));
        }
        // Spacing starts afresh on each segment: one 4 long gets sleepers at 0.5, 2.1 and 3.7.
        for (float s = 0.5f; s < length; s += 1.6f)
        {
            var at = a + dir * s;
            var p = at with { Y = 0.08f };
            var half = across * 1.3f;
            var d = dir * 0.14f;
            buffer.Quad(p - half + d, p + half + d, p + half - d, p - half - d, new Color(92, 72, 58));
        }
    }

    private void Station(MapPlace place)
    {
        var stop = World(place);
        var (along, side) = StationAxes(stop);
        bool alongZ = along == Vector3.UnitZ;
        // The platform is 6 wide and centred 5.5 from the track, so its near edge is 2.5 away and
        // leaves 1 between it and a train 3 wide.
        var platform = stop + side * 5.5f + new Vector3(0, 0.5f, 0);
        var size = Abs(along) * 56f + Abs(side) * 6f + new Vector3(0, 1f, 0);
        var buffer = _meshes.At(platform, Surface.Plain, 600);
        buffer.Box(platform, size, new Color(196, 190, 178));
        // The yellow strip runs along the edge by the track, hence the minus on side, and rests on
        // the platform's top.
        buffer.Box(platform + side * -2.85f + new Vector3(0, 0.51f, 0), Abs(along) * 56f + Abs(side) * 0.3f + new Vector3(0, 0.02f, 0), new Color(240, 200, 50));
        Collider("Platform", platform, size, GameConfiguration.Concrete);
        // Ramps up to the platform at both ends, and a shelter in the middle.
        foreach (int end in new[] { -1, 1 })
        {
            // The platform is 56 long and ends 28 from its middle, so a ramp about 6 long is
            // centred at 31.
            var rampAt = platform + along * (end * 31f) + new Vector3(0, -0.45f, 0);
            float pitch = MathF.Atan2(1f, 6f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along * end)), -pitch);
            var rampSize = Abs(side) * 6f + Abs(along) * 6.2f + new Vector3(0, 0.3f, 0);
            buffer.Mesh(Mesh.Box, Matrix4x4.CreateScale(rampSize) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(rampAt), new Color(180, 176, 168));
            Collider("Platform ramp", rampAt, rampSize, GameConfiguration.Concrete, rotation: rotation);
        }
        var roofAt = platform + new Vector3(0, 3.6f, 0);
        buffer.Box(roofAt, Abs(along) * 30f + Abs(side) * 6.6f + new Vector3(0, 0.3f, 0), new Color(60, 90, 130));
        foreach (int k in new[] { -1, 1 })
        {
            foreach (int s in new[] { -1, 1 })
            {
                // Pillars span 0.4 to 3.6 above the platform's centre, so they start inside the
                // platform and end inside the roof, leaving no gap at either end.
                var pillar = platform + along * (k * 13f) + side * (s * 2.4f) + new Vector3(0, 2f, 0);
                buffer.Box(pillar, new Vector3(0.3f, 3.2f, 0.3f), Palette.Steel);
                Collider("Shelter pillar", pillar, new Vector3(0.3f, 3.2f, 0.3f));
            }
        }
        _meshes.At(roofAt, Surface.Glow, 24).Box(roofAt + new Vector3(0, 0.8f, 0), Abs(along) * 8f + Abs(side) * 0.3f + new Vector3(0, 1.2f, 0), new Color(250, 250, 240));
        // Records the stop at rail height and a point on the platform's upper surface.
        Layout.Stations.Add(new TrainStation(place.Name, stop + new Vector3(0, RailTop, 0), platform + new Vector3(0, 0.5f, 0)));
    }

    /// <summary>The track's direction at a station, and the side its platform stands on: the one
    /// towards the middle of the map.</summary>
    private (Vector3 Along, Vector3 Side) StationAxes(Vector3 stop)
    {
        var (c, r) = _map.CellOf(stop);
        // A rail square above or below makes the track count as running along Z, even on a corner;
        // otherwise it runs along X.
        bool alongZ = _map.At(c, r - 1).HasRail() || _map.At(c, r + 1).HasRail();
        return alongZ
            ? (Vector3.UnitZ, new Vector3(MathF.Sign(-stop.X), 0, 0))
            : (Vector3.UnitX, new Vector3(0, 0, MathF.Sign(-stop.Z)));
    }

    private SceneObject Train(string name, MapPlace place, bool withDoor)
    {
        var at = World(place);
        // Snaps the train to the closest track point, the earlier one on a tie. The track must
        // already hold at least one point, since the first is read without a check.
        int nearest = 0;
        for (int i = 1; i < Layout.TrainTrack.Count; i++)
        {
            if (Vector3.DistanceSquared(Layout.TrainTrack[i], at) < Vector3.DistanceSquared(Layout.TrainTrack[nearest], at))
                nearest = i;
        }
        var root = new SceneObject(name, _root) { Position = Layout.TrainTrack[nearest], Rotation = CityMap.Facing(place.Heading) };
        var paint = withDoor ? new Color(40, 110, 180) : new Color(190, 60, 40);
        for (int car = 0; car < 3; car++)
        {
            // The engine leads at the root and faces −Z, with the carriages behind it at 16.5 and
            // 33. Bodies are 15.6 long, which leaves 0.9 between them.
            var body = new SceneObject(car == 0 ? "Engine" : $"Carriage {car}", root) { LocalPosition = new Vector3(0, 0, car * 16.5f) };
            Shapes.Place("Body", Mesh.Box, new Vector3(0, 2.2f, 0), new Vector3(3f, 3.4f, 15.6f), paint, body, isStatic: false);
            Shapes.Place("Roof", Mesh.Box, new Vector3(0, 4.05f, 0), new Vector3(2.7f, 0.3f, 15.2f), new Color(200, 204, 210), body, isStatic: false);
            // Slightly wider than the body, so the glass shows on both sides instead of lying in
            // the same plane as the paint.
            Shapes.Place("Windows", Mesh.Box, new Vector3(0, 2.8f, 0), new Vector3(3.05f, 1f, 13.6f), Palette.Glass, body, isStatic: false);
            Shapes.Place("Bogies", Mesh.Box, new Vector3(0, 0.35f, 0), new Vector3(2.4f, 0.7f, 13f), new Color(40, 40, 44), body, isStatic: false);
            if (car == 0)
                Shapes.Place("Lamp", Mesh.Box, new Vector3(0, 1.6f, -7.82f), new Vector3(1.6f, 0.3f, 0.1f), Palette.Lamp, body, isStatic: false, emissive: new Color(200, 190, 150));
            body.AddBehaviour<BoxCollider>(b =>
            {
                b.Center = new Vector3(0, 2.2f, 0);
                b.Size = new Vector3(3f, 3.6f, 15.6f);
            });
        }
        if (withDoor)
        {
            // A volume beside the left of the engine, from 0.1 to 2.1 outside its body. Only the
            // player's train gets one, and being a child of the root it moves with the train.
            var door = new SceneObject("Train door", root) { LocalPosition = new Vector3(-2.6f, 1.2f, -4f), Tag = GameConfiguration.TrainDoor, Layer = Layers.Trigger };
            door.AddBehaviour<BoxCollider>(b =>
            {
                b.Size = new Vector3(2f, 2.4f, 3f);
                b.IsTrigger = true;
            });
        }
        return root;
    }
}
