/*
 * Builds the whole vehicle scene in code, from primitive shapes with behaviours added to them.
 * Build runs the steps in order, and the later ones use what the earlier ones return: the boat is
 * placed by the water's level, the camera and driver need the finished vehicle list, and the
 * traffic needs the camera. The basin corners are shared by the ground, its banks and the water,
 * so those move together. Surfaces laid through Road also serve the driver, which looks them up by
 * name when it resets a car. Ground level is y = 0, and north is towards -Z.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Buoyancy;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Helicopter;
using Ironbay.Kits.Presentation;
using Ironbay.Kits.Splines;
using Ironbay.Kits.Traffic;

namespace Ironbay.Showcases.ProvingGround;

/// <summary>
/// "ProvingGround": the developer scene for the vehicles. An asphalt loop with red and white kerbs
/// on grass, a jump ramp, a long 10° slope, a thin barrier, a basin of water with a jetty and a boat,
/// a helipad with a helicopter, a short rail loop with a train, a loop road with traffic, and one car
/// of every kind lined up;
/// Tab or the number keys switch between them.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";

    /// <summary>
    /// Thickness of the ground slabs, whose tops lie at y = 0, and so also the depth of the basin
    /// bed.
    /// </summary>
    private const float GroundDepth = 6f;
    /// <summary>
    /// The banks, bed, water and surrounding grass are all worked out from these two corners. The
    /// jetty and the boat use literal positions, so moving the basin means moving them by hand.
    /// </summary>
    private static readonly Vector3 s_basinMin = new(120f, 0f, -120f);
    private static readonly Vector3 s_basinMax = new(220f, 0f, -20f);
    private static readonly Color s_grass = new(92, 128, 70);
    private static readonly Color s_asphalt = new(58, 60, 66);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        SetTheLook();
        BuildGround();
        BuildTrack();
        BuildFeatures();
        var water = BuildWater();
        BuildHelipad();
        BuildRailLoop();
        // One clip is made here and handed to the cars, the boat and the helicopter alike.
        var engine = ProvingGroundVehicles.EngineNote();
        var cars = BuildCars(engine);
        // The boat has to be the last entry: the driver's B key selects Cars.Length - 1. It is
        // added before BuildCamera because the driver takes its own array from this list.
        cars.Add(ProvingGroundVehicles.Boat(water, new Vector3(158f, water.Level + 0.2f, -30f), 0f, engine));
        // The pad's top is at 0.3, so the helicopter starts 5 cm above it.
        var heli = ProvingGroundVehicles.Helicopter(new Vector3(-120f, 0.35f, -150f), engine);
        var camera = BuildCamera(cars, heli);
        BuildTraffic(camera, cars);
    }

    /// <summary>A two-way loop road south of the track with traffic on it, which stops for the
    /// proving ground's vehicles and is knocked aside by them.</summary>
    private static void BuildTraffic(Camera camera, List<CarController> cars)
    {
        // The x and z values are the road's centre lines. half is the distance from a centre line
        // to the middle of a lane, so the road is half * 4 = 14 m wide with two 7 m lanes.
        const float x0 = -90f, x1 = 90f, z0 = 178f, z1 = 238f, half = 3.5f;
        for (float x = x0; x < x1; x += 20f)
        {
            // Pieces are spaced 20 m apart but are 20.2 m long, so neighbours overlap and leave no
            // crack.
            Road(new Vector3(x + 10f, 0f, z0), new Vector3(20.2f, 0.04f, half * 4f), 0f);
            Road(new Vector3(x + 10f, 0f, z1), new Vector3(20.2f, 0.04f, half * 4f), 0f);
        }
        // The sides start and stop at the edges of the end roads, from z = 185 to 231, so the
        // asphalt is not laid twice there.
        for (float z = z0 + half * 2f; z < z1 - half * 2f; z += 11f)
        {
            // The last piece is cut to what is left: the steps start at 185, 196, 207, 218 and
            // 229, and the fifth is only 231 - 229 = 2 m long.
            float length = MathF.Min(11f, z1 - half * 2f - z);
            Road(new Vector3(x0, 0f, z + length / 2f), new Vector3(half * 4f, 0.04f, length + 0.2f), 0f);
            Road(new Vector3(x1, 0f, z + length / 2f), new Vector3(half * 4f, 0.04f, length + 0.2f), 0f);
        }
        // One lane each way, driving on the right: clockwise on the outer ring, anticlockwise inside.
        var graph = new LaneGraph();
        // Adds the four corners of a ring in the order (x0, z0), (x1, z0), (x1, z1), (x0, z1) and
        // returns their node ids. A positive inset pushes the ring outwards and a negative one
        // pulls it in.
        int[] Ring(float inset)
        {
            var corners = new[] { new Vector3(x0 - inset, 0.04f, z0 - inset), new Vector3(x1 + inset, 0.04f, z0 - inset), new Vector3(x1 + inset, 0.04f, z1 + inset), new Vector3(x0 - inset, 0.04f, z1 + inset) };
            return [.. corners.Select(c => graph.AddNode(c))];
        }
        var outer = Ring(half);
        var inner = Ring(-half);
        for (int k = 0; k < 4; k++)
        {
            // The two rings are linked in opposite directions, and % 4 joins the last corner to
            // the first. For k = 0 the outer lane runs towards -X at z = 174.5 and the inner
            // towards +X at z = 181.5, each on its own right-hand side.
            graph.AddLane(outer[(k + 1) % 4], outer[k], 50f);
            graph.AddLane(inner[k], inner[(k + 1) % 4], 50f);
        }
        var template = SceneObject.CreateTemplate("Traffic car");
        // The box spans y = 0.2 to 1.5, which leaves 20 cm clear beneath it when the car's origin
        // is at road height.
        template.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1.3f, 4.4f); c.Center = new Vector3(0f, 0.85f, 0f); });
        template.AddBehaviour<Rigidbody>(rb => rb.Mass = 1300f);
        Shapes.Place("Body", Mesh.Box, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.7f, 4.4f), new Color(70, 120, 170), template, isStatic: false);
        Shapes.Place("Cabin", Mesh.Box, new Vector3(0f, 1.3f, 0.2f), new Vector3(1.6f, 0.6f, 2.2f), new Color(40, 52, 70), template, isStatic: false);
        template.AddBehaviour<TrafficCar>();
        var traffic = new SceneObject("Traffic").AddBehaviour<TrafficSpawner>(t =>
        {
            t.Graph = graph;
            t.MainCamera = camera;
            t.CarTemplates = [template];
            t.PoolSize = 10;
            // The spawn limit is kept 60 m inside the despawn distance; if the two met, a car
            // could be removed as soon as it appeared.
            t.SpawnMaxDistance = 260f;
            t.DespawnDistance = 320f;
        });
        // This covers the cars and the boat. The helicopter is not in the list, so it is not an
        // obstacle.
        foreach (var car in cars)
            traffic.Obstacles.Add(car.SceneObject);
    }

    private static void SetTheLook()
    {
        var horizon = new Color(196, 212, 228);
        SceneKit.Sky(new Color(70, 128, 204), horizon, horizon, 0.0025f, new Color(112, 118, 134));
        SceneKit.Sun(new Vector3(-50, 30, 0), new Color(255, 242, 220), 1f);
    }

    /// <summary>Grass all round, tagged as terrain, with a hole where the basin is.</summary>
    private static void BuildGround()
    {
        // Four slabs frame the hole: full-length ones to the west and east, then two strips that
        // fill x = 120 to 220 north and south of the basin. Their edges meet exactly, so they
        // neither overlap nor leave a gap.
        Slab("Grass", new Vector3(-300f, 0f, -300f), new Vector3(s_basinMin.X, 0f, 300f));
        Slab("Grass", new Vector3(s_basinMax.X, 0f, -300f), new Vector3(300f, 0f, 300f));
        Slab("Grass", new Vector3(s_basinMin.X, 0f, -300f), new Vector3(s_basinMax.X, 0f, s_basinMin.Z));
        Slab("Grass", new Vector3(s_basinMin.X, 0f, s_basinMax.Z), new Vector3(s_basinMax.X, 0f, 300f));
        // The basin's banks and bed, seen through the water.
        var bank = new Color(96, 90, 70);
        var size = s_basinMax - s_basinMin;
        var mid = (s_basinMin + s_basinMax) / 2f;
        // Slabs draw only their tops, so these thin boxes supply the visible sides. Each is
        // shifted half its thickness into the basin, which puts its outer face level with the
        // slab's edge.
        Shapes.Place("Bank", Mesh.Box, new Vector3(mid.X, -GroundDepth / 2f, s_basinMin.Z + 0.05f), new Vector3(size.X, GroundDepth, 0.1f), bank);
        Shapes.Place("Bank", Mesh.Box, new Vector3(mid.X, -GroundDepth / 2f, s_basinMax.Z - 0.05f), new Vector3(size.X, GroundDepth, 0.1f), bank);
        Shapes.Place("Bank", Mesh.Box, new Vector3(s_basinMin.X + 0.05f, -GroundDepth / 2f, mid.Z), new Vector3(0.1f, GroundDepth, size.Z), bank);
        Shapes.Place("Bank", Mesh.Box, new Vector3(s_basinMax.X - 0.05f, -GroundDepth / 2f, mid.Z), new Vector3(0.1f, GroundDepth, size.Z), bank);
        Shapes.Place("Basin bed", Mesh.Plane, new Vector3(mid.X, -GroundDepth + 0.01f, mid.Z), new Vector3(size.X, 1f, size.Z), new Color(60, 70, 60));
        // The solid bottom is separate from the drawn bed: 1 m thick and centred at -6.5, its top
        // is at -6, one centimetre under the plane.
        var floor = new SceneObject("Basin floor") { Position = new Vector3((s_basinMin.X + s_basinMax.X) / 2f, -GroundDepth - 0.5f, (s_basinMin.Z + s_basinMax.Z) / 2f) };
        floor.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(s_basinMax.X - s_basinMin.X, 1f, s_basinMax.Z - s_basinMin.Z));
    }

    /// <summary>
    /// Only X and Z of the corners count; the slab reaches from y = 0 down to -GroundDepth whatever
    /// their Y. A single collider spans the whole slab, so wheels meet no seams between the drawn
    /// patches. The tag is on the object with the collider, not on the patches.
    /// </summary>
    private static void Slab(string name, Vector3 min, Vector3 max)
    {
        var size = new Vector3(max.X - min.X, GroundDepth, max.Z - min.Z);
        var centre = new Vector3((min.X + max.X) / 2f, -GroundDepth / 2f, (min.Z + max.Z) / 2f);
        var slab = new SceneObject(name) { Position = centre, Tag = "Terrain" };
        slab.AddBehaviour<BoxCollider>(c => c.Size = size);
        // Drawn in patches, so the fog and the culling get a grip.
        const float patch = 50f;
        // Stopping 0.1 short of the edge keeps rounding from adding a sliver of a patch at the
        // end.
        for (float x = min.X; x < max.X - 0.1f; x += patch)
        {
            for (float z = min.Z; z < max.Z - 0.1f; z += patch)
            {
                // Patches at the far edges are trimmed to fit. The western slab is 420 m wide, so
                // it gets eight columns of 50 m and a last one of 20 m.
                float w = MathF.Min(patch, max.X - x), l = MathF.Min(patch, max.Z - z);
                Shapes.Place(name, Mesh.Plane, new Vector3(x + w / 2f, 0f, z + l / 2f), new Vector3(w, 1f, l), s_grass);
            }
        }
    }

    /// <summary>An oval of asphalt a few centimetres proud of the grass, kerbs inside its bends.</summary>
    private static void BuildTrack()
    {
        const float halfWidth = 7f;
        var centre = new Vector3(0f, 0f, 0f);
        // Two straights along Z joined by half circles.
        for (float z = -100f; z < 100f; z += 20f)
        {
            // The straights run along x = -60 and 60, the same distance as the bends' radius, so
            // the bends' centre line starts where theirs ends.
            foreach (float x in new[] { -60f, 60f })
                Road(new Vector3(x, 0f, z + 10f), new Vector3(halfWidth * 2f, 0.04f, 20.2f), 0f);
        }
        for (int end = 0; end < 2; end++)
        {
            float zc = end == 0 ? -100f : 100f;
            // Mirrors the half circle: the first pass bulges towards -Z from z = -100, the second
            // towards +Z from z = 100.
            float sign = end == 0 ? -1f : 1f;
            const int pieces = 32;
            for (int i = 0; i < pieces; i++)
            {
                // The half step puts each centre in the middle of its share of the arc. With 32
                // pieces they run from about 2.8° to 177.2°, so none is centred on the join with a
                // straight.
                float a = MathF.PI * (i + 0.5f) / pieces;
                var at = centre + new Vector3(60f * MathF.Cos(a), 0f, zc + sign * 60f * MathF.Sin(a));
                float heading = MathF.Atan2(-sign * MathF.Cos(a), MathF.Sin(a));
                Road(at, new Vector3(halfWidth * 2f, 0.04f, 7.2f), heading);
                // Kerbs on the inside of the bend, red and white in turn.
                var inside = centre + new Vector3((60f - halfWidth - 0.5f) * MathF.Cos(a), 0.06f, zc + sign * (60f - halfWidth - 0.5f) * MathF.Sin(a));
                var kerb = Shapes.Place("Kerb", Mesh.Box, inside, new Vector3(1f, 0.12f, 5.1f), i % 2 == 0 ? new Color(200, 40, 40) : new Color(235, 235, 235));
                kerb.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
                kerb.SceneObject.AddBehaviour<BoxCollider>();
            }
        }
    }

    /// <summary>
    /// Lays one flat piece with its underside at the given height, hence the lift by half its
    /// thickness. The name "Track" must stay: the driver's reset finds road pieces by it, those of
    /// the traffic loop included. It also flattens and normalises the piece's forward direction,
    /// which works because pieces are turned only about Y.
    /// </summary>
    private static void Road(Vector3 at, Vector3 size, float heading)
    {
        var piece = Shapes.Place("Track", Mesh.Box, at + new Vector3(0f, size.Y / 2f, 0f), size, s_asphalt);
        piece.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        piece.SceneObject.AddBehaviour<BoxCollider>();
    }

    private static void BuildFeatures()
    {
        // A jump in the infield: up 1.4 m over 8 m, then a drop.
        Wedge("Jump ramp", new Vector3(0f, 0f, 20f), 12f, 8f, 10f, new Color(190, 150, 60));
        // The 10° slope: 60 m up to a plateau, for hill starts and the handbrake.
        Wedge("Slope", new Vector3(-150f, 0f, 40f), 14f, 60f, 10f, new Color(150, 150, 150));
        // Repeats the slope's foot, length and angle to find its upper edge: 60 * sin 10° is about
        // 10.4 m up, at z = 40 - 59.1 = -19.1. Change these together with the Wedge call, or a
        // step or gap opens at the plateau.
        float top = 60f * MathF.Sin(10f * MathUtil.Deg2Rad);
        float topZ = 40f - 60f * MathF.Cos(10f * MathUtil.Deg2Rad);
        // The box is 20 m deep and centred 10 m past the edge, so its near face starts right where
        // the slope ends.
        var plateau = Shapes.Place("Plateau", Mesh.Box, new Vector3(-150f, top / 2f, topZ - 10f), new Vector3(14f, top, 20f), new Color(140, 140, 140));
        plateau.SceneObject.AddBehaviour<BoxCollider>();
        // A thin barrier to drive along and into.
        var barrier = Shapes.Place("Barrier", Mesh.Box, new Vector3(-100f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 60f), new Color(230, 230, 230));
        barrier.SceneObject.AddBehaviour<BoxCollider>();
        // Stripes are slightly thicker and taller than the barrier so their faces do not flicker
        // against it. They get no collider, which keeps the barrier's side smooth to scrape along.
        for (float z = -29f; z < 30f; z += 4f)
            Shapes.Place("Barrier stripe", Mesh.Box, new Vector3(-100f, 0.6f, z), new Vector3(0.27f, 1.21f, 2f), new Color(220, 40, 40));
        // A row of speed bumps on the main straight.
        for (int i = 0; i < 4; i++)
        {
            // The bump reaches from y = 0.04, the road's surface, to 0.16, so it stands 12 cm
            // above the asphalt.
            var bump = Shapes.Place("Speed bump", Mesh.Box, new Vector3(60f, 0.1f, -40f - i * 6f), new Vector3(13f, 0.12f, 0.6f), new Color(230, 200, 40));
            bump.SceneObject.AddBehaviour<BoxCollider>();
        }
    }

    /// <summary>A ramp rising towards −Z from <paramref name="foot"/>, <paramref name="length"/> long.</summary>
    private static void Wedge(string name, Vector3 foot, float width, float length, float degrees, Color color)
    {
        float a = degrees * MathUtil.Deg2Rad;
        const float thickness = 2f;
        // A positive turn about X lifts the -Z end, which is what makes the ramp rise northwards.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
        // The top surface's near edge sits on the ground at the foot.
        var centreLocal = new Vector3(0f, -thickness / 2f, -length / 2f);
        var at = foot + Vector3.Transform(centreLocal, turn);
        var ramp = Shapes.Place(name, Mesh.Box, at, new Vector3(width, thickness, length), color);
        ramp.SceneObject.Rotation = turn;
        ramp.SceneObject.AddBehaviour<BoxCollider>();
    }

    private static WaterBody BuildWater()
    {
        var centre = (s_basinMin + s_basinMax) / 2f;
        var size = s_basinMax - s_basinMin;
        // The surface lies 0.6 m below the grass, which leaves a lip of bank showing all round.
        var water = new SceneObject("Water") { Position = new Vector3(centre.X, -0.6f, centre.Z), Tag = "Water" };
        var body = water.AddBehaviour<WaterBody>(w =>
        {
            w.Size = new Vector2(size.X, size.Z);
            w.WaveHeight = 0.08f;
        });
        // The WaterBody and the drawn plane are separate objects that share position and size, so
        // a change to one has to be made to the other. The colour is slightly transparent to let
        // the bed show.
        Shapes.Place("Water surface", Mesh.Plane, water.Position, new Vector3(size.X, 1f, size.Z), new Color(34, 86, 118, 235));
        // The jetty: planks on posts, out from the south bank.
        var jetty = Shapes.Place("Jetty", Mesh.Box, new Vector3(150f, -0.05f, -35f), new Vector3(4f, 0.3f, 30f), new Color(130, 96, 60));
        jetty.SceneObject.AddBehaviour<BoxCollider>();
        // Seven pairs, from z = -48 to -24; the strict bound leaves out a pair at the bank itself.
        for (float z = -48f; z < -20f; z += 4f)
        {
            foreach (float x in new[] { 148.3f, 151.7f })
                Shapes.Place("Jetty post", Mesh.Cylinder, new Vector3(x, -3f, z), new Vector3(0.35f, 6f, 0.35f), new Color(90, 66, 44));
        }
        return body;
    }

    private static void BuildHelipad()
    {
        var pad = Shapes.Place("Helipad", Mesh.Box, new Vector3(-120f, 0.15f, -150f), new Vector3(18f, 0.3f, 18f), new Color(70, 74, 80));
        pad.SceneObject.AddBehaviour<BoxCollider>();
        var mark = new Color(240, 240, 240);
        // The marks are centred 1 cm above the pad's top and are 2 cm thick, so they rest on it
        // without sharing its surface.
        Shapes.Place("H", Mesh.Box, new Vector3(-123f, 0.31f, -150f), new Vector3(1.2f, 0.02f, 8f), mark);
        Shapes.Place("H", Mesh.Box, new Vector3(-117f, 0.31f, -150f), new Vector3(1.2f, 0.02f, 8f), mark);
        Shapes.Place("H", Mesh.Box, new Vector3(-120f, 0.31f, -150f), new Vector3(6f, 0.02f, 1.2f), mark);
    }

    private static void BuildRailLoop()
    {
        var points = new List<Vector3>();
        // Ten points on an ellipse, 55 m by 35 m in half-widths, centred on (20, -210). The last
        // point is not a repeat of the first, because the path is closed by the flag below.
        for (int i = 0; i < 10; i++)
        {
            float a = 2f * MathF.PI * i / 10f;
            points.Add(new Vector3(20f + 55f * MathF.Cos(a), 0.05f, -210f + 35f * MathF.Sin(a)));
        }
        var track = new SceneObject("Rail loop");
        var path = track.AddBehaviour<SplinePath>();
        path.SetPoints(points, closed: true);
        var sleeper = new Color(100, 80, 60);
        var rail = new Color(150, 150, 156);
        // Walks the path by distance, laying a sleeper and two rails every 1.5 m. The rails are
        // 1.55 m long, so they overlap a little and hide the joints on the curve.
        for (float s = 0f; s < path.Length; s += 1.5f)
        {
            var at = path.PointAt(s);
            var turn = MathUtil.LookRotation(path.DirectionAt(s), Vector3.UnitY);
            Shapes.Place("Sleeper", Mesh.Box, at, new Vector3(2.6f, 0.1f, 0.3f), sleeper).SceneObject.Rotation = turn;
            // The sideways offset is turned with the path before it is added, which keeps both
            // rails at the same distance from the centre line all the way round.
            foreach (float x in new[] { -0.72f, 0.72f })
                Shapes.Place("Rail", Mesh.Box, at + Vector3.Transform(new Vector3(x, 0.1f, 0f), turn), new Vector3(0.1f, 0.1f, 1.55f), rail).SceneObject.Rotation = turn;
        }
        var engine = TrainCar("Engine", new Color(200, 60, 40), 3.4f);
        var carriages = new[] { TrainCar("Carriage", new Color(40, 90, 160), 3f), TrainCar("Carriage", new Color(40, 90, 160), 3f) };
        // Only the engine gets a follower. The carriages have no behaviour of their own and are
        // handed to it.
        engine.AddBehaviour<SplineFollower>(f =>
        {
            f.Path = path;
            f.FollowSpeed = 9f;
            f.Carriages = carriages;
            f.CarriageGap = 11f;
            f.HeightOffset = 0.15f;
        });
    }

    private static SceneObject TrainCar(string name, Color paint, float height)
    {
        var car = new SceneObject(name);
        // Positions are relative to the car's origin, so the body starts 0.4 above it whatever the
        // height. The roof's underside sits 2.5 cm inside the body, which avoids a visible gap.
        Shapes.Place(name, Mesh.Box, new Vector3(0f, 0.4f + height / 2f, 0f), new Vector3(2.8f, height, 10f), paint, car, isStatic: false);
        Shapes.Place("Roof", Mesh.Box, new Vector3(0f, 0.45f + height, 0f), new Vector3(2.5f, 0.15f, 9.6f), paint.Scaled(0.7f), car, isStatic: false);
        return car;
    }

    /// <summary>
    /// Looked up by the line-up entry's tag; a kind without an entry here is painted the fallback
    /// grey in BuildCars.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Color> s_paints = new Dictionary<string, Color>
    {
        [GameConfiguration.Supra] = new(210, 36, 40),
        [GameConfiguration.Lamborghini] = new(240, 190, 30),
        [GameConfiguration.Bugatti] = new(30, 60, 150),
        [GameConfiguration.Mustang] = new(30, 30, 34),
        [GameConfiguration.Blade] = new(230, 230, 230),
        [GameConfiguration.PoliceCar] = new(235, 235, 240),
        [GameConfiguration.PoliceSUV] = new(40, 44, 60),
        [GameConfiguration.Buggy] = new(230, 120, 30),
        [GameConfiguration.Monster] = new(120, 40, 150),
        [GameConfiguration.Tank] = new(90, 104, 66),
        [GameConfiguration.Bus] = new(240, 200, 40),
    };

    private static List<CarController> BuildCars(AudioClip engine)
    {
        // The catalogue's line-up, in its number keys' order; the paints are the proving ground's own.
        var kinds = VehicleCatalogue.ProvingLineUp;
        var cars = new List<CarController>();
        // Made once and shared by the cars built here; the boat joins the list later and is not
        // given it.
        var limits = CarSounds.Make();
        for (int i = 0; i < kinds.Count; i++)
        {
            // Lined up on the main straight's grid, nose north.
            var at = new Vector3(i % 2 == 0 ? 56f : 64f, 0.3f, 70f + i / 2 * 14f - 30f);
            var paint = s_paints.GetValueOrDefault(kinds[i].Tag, new Color(150, 150, 156));
            // Tuning is a factory called once per car. The ! only quiets the compiler, so a
            // line-up entry without one would throw here.
            cars.Add(ProvingGroundVehicles.Car(kinds[i].Tuning!(), paint, at, 0f, engine));
            CarSounds.Give(cars[^1], limits);
        }
        return cars;
    }

    private static Camera BuildCamera(List<CarController> cars, HelicopterController heli)
    {
        // Starts 12 m behind and 6 m above the first car, behind being +Z because the cars face
        // north. The list must not be empty, which the boat guarantees.
        var obj = new SceneObject("Main camera") { Tag = "MainCamera", Position = cars[0].SceneObject.Position + new Vector3(0f, 6f, 12f) };
        var camera = obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            // The ground is 600 m square, about 849 m corner to corner, so its far corner stays
            // within range from anywhere on it near ground level.
            c.FarClip = 900f;
        });
        obj.AddBehaviour<AudioListener>();
        var carView = obj.AddBehaviour<CarCamera>(c =>
        {
            c.Target = cars[0];
            c.Height = 3.2f;
            c.Distance = 8.5f;
        });
        // Both views sit on the camera's own object, so just one may be enabled at a time. This
        // one starts off, and the driver's Select swaps them when the vehicle changes.
        var heliView = obj.AddBehaviour<HelicopterCamera>(c =>
        {
            c.Target = heli;
            c.Enabled = false;
        });
        var blur = obj.AddBehaviour<FocusBlur>(b => b.Enabled = false);
        // The spread copies the list into an array, so a vehicle added to cars after this would
        // not be reachable from the driver.
        obj.AddBehaviour<ProvingGroundDriver>(d =>
        {
            d.Cars = [.. cars];
            d.Helicopter = heli;
            d.CarView = carView;
            d.HelicopterView = heliView;
            d.Blur = blur;
        });
        return camera;
    }
}
