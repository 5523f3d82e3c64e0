using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

[Trait("Category", "City")]
public sealed class CityBuilderTests(CityFixture city) : IClassFixture<CityFixture>
{
    private Runtime Rt => city.Runtime;

    public static TheoryData<string> SceneTags =>
    [
        GameConfiguration.LeftDoor, GameConfiguration.TrainDoor, GameConfiguration.SkyWheel, GameConfiguration.Water,
        GameConfiguration.BoatSurface, GameConfiguration.Terrain, GameConfiguration.Concrete, GameConfiguration.Finish,
        GameConfiguration.GameOver, GameConfiguration.PullUp, GameConfiguration.ExitCity, GameConfiguration.ExitOffRoad,
        GameConfiguration.Heli, GameConfiguration.MilitaryHeli, GameConfiguration.Boat, GameConfiguration.Supra,
        GameConfiguration.Mustang, GameConfiguration.Lamborghini, GameConfiguration.Bugatti, GameConfiguration.DodgeChallenger,
        GameConfiguration.PoliceCar, GameConfiguration.PoliceSUV, GameConfiguration.Blade, GameConfiguration.Monster,
        GameConfiguration.Buggy, GameConfiguration.Bus, GameConfiguration.Tank,
    ];

    [Theory]
    [MemberData(nameof(SceneTags))]
    public void EveryTagTheGameLooksUp_IsOnAColliderOfTheCity(string tag)
    {
        city.Use();
        // Mission volumes and the boat surface wait inactive, so look past the active flag.
        Assert.Contains(Rt.FindAll<Collider>(), c => c.SceneObject.Tag == tag || c.SceneObject.Parent?.Tag == tag);
    }

    [Fact]
    public void Build_ReportsRisingProgress_InManySteps_UpToOne()
    {
        Assert.True(city.Progress.Count >= 10);
        Assert.Equal(1f, city.Progress[^1]);
        Assert.All(city.Progress.Zip(city.Progress.Skip(1)), p => Assert.True(p.Second >= p.First));
    }

    [Fact]
    public void LaneGraph_ReachesEveryNodeFromAnyNode_AndEveryLaneLeadsOn()
    {
        var roads = city.Use().Roads;
        Assert.True(roads.Nodes.Count > 500);
        Assert.True(roads.Junctions.Count() > 100);
        Assert.All(roads.Lanes, lane => Assert.NotEmpty(roads.LanesFrom(lane.To)));
        Assert.Equal(roads.Nodes.Count, Reachable(roads.Nodes.Count, n => roads.LanesFrom(n).Select(l => l.To)));
        // Four-lane roads carry two lanes each way, at the faster limit.
        Assert.Contains(roads.Lanes, l => l.Lane == 1 && l.SpeedLimitKmh == RoadGraph.WideSpeedKmh);
        // Lanes keep to the right: a northbound lane runs east of the road's middle.
        var north = roads.Lanes.First(l => l.Direction.Z < -0.9f && l.Lane == 0);
        Assert.Equal(roads.Nodes[north.From].Position.X + RoadGraph.LaneOffsets[0], north.Start.X, 3);
    }

    // The graph the play scene's traffic really drives, built from the shipped map: every lane leads
    // on, every lane reaches every other, and the straight runs are long lanes, not one per square.
    [Fact]
    public void TrafficLaneGraph_OfTheShippedMap_LeadsOnEverywhere_WithLightsOnTheAvenues()
    {
        var roads = city.Use().Roads;
        var graph = Ironbay.World.Play.PlayVehicles.LaneGraphOf(roads);
        Assert.Empty(graph.FindProblems());
        Assert.All(Enumerable.Range(0, graph.Lanes.Count), l => Assert.NotEmpty(graph.LanesFrom(graph.Lanes[l].To)));
        Assert.Contains(graph.Lanes, l => l.Length > 60f);
        // Lights where the avenues cross, none on the little streets' own crossings.
        int signalled = Enumerable.Range(0, graph.JunctionCount).Count(graph.IsSignalled);
        Assert.InRange(signalled, 4, graph.JunctionCount - 20);
    }

    // Two lanes that cross, touch or run into one lane are only ever both inside one junction, where
    // drivers take turns: anywhere else (the lanes of a wide road turning back at its end, say) cars
    // would drive into each other with nothing to say who goes first.
    [Fact]
    public void TrafficLaneGraph_OfTheShippedMap_LanesMeetOnlyInsideJunctions()
    {
        var graph = Ironbay.World.Play.PlayVehicles.LaneGraphOf(city.Use().Roads);
        var lanes = graph.Lanes;
        int JunctionInside(int lane)
        {
            int j = graph.Nodes[lanes[lane].To].Junction;
            return j >= 0 && graph.Nodes[lanes[lane].From].Junction == j ? j : -1;
        }
        bool Touches(Ironbay.Kits.Traffic.Lane lane, int junction) => graph.Nodes[lane.From].Junction == junction || graph.Nodes[lane.To].Junction == junction;
        var unguarded = new List<string>();
        for (int a = 0; a < lanes.Count; a++)
        {
            for (int b = a + 1; b < lanes.Count; b++)
            {
                var (la, lb) = (lanes[a], lanes[b]);
                // One after the other, or two ways out of one queue: nobody meets there.
                if (la.To == lb.From || lb.To == la.From || la.From == lb.From || MathF.Abs(la.Start.Y - lb.Start.Y) > 2f)
                    continue;
                if (Closest(la, lb) > 1.5f)
                    continue;
                // Inside one junction, or one inside and the other coming to it or leaving it: its turns.
                int ja = JunctionInside(a), jb = JunctionInside(b);
                if ((ja >= 0 && (ja == jb || Touches(lb, ja))) || (jb >= 0 && Touches(la, jb)))
                    continue;
                unguarded.Add($"lanes {a} and {b} meet near {la.End} outside a junction");
            }
        }
        Assert.True(unguarded.Count == 0, $"{unguarded.Count} pairs, e.g.\n" + string.Join("\n", unguarded.Take(10)));
    }

    private static float Closest(Ironbay.Kits.Traffic.Lane a, Ironbay.Kits.Traffic.Lane b)
    {
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        static float ToSegment(Vector2 p, Vector2 s0, Vector2 s1)
        {
            var d = s1 - s0;
            float t = d.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - s0, d) / d.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, s0 + d * t);
        }
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        Vector2 a0 = Flat(a.Start), a1 = Flat(a.End), b0 = Flat(b.Start), b1 = Flat(b.End);
        if (Side(b0, b1, a0) * Side(b0, b1, a1) < 0f && Side(a0, a1, b0) * Side(a0, a1, b1) < 0f)
            return 0f;
        return MathF.Min(MathF.Min(ToSegment(a0, b0, b1), ToSegment(a1, b0, b1)), MathF.Min(ToSegment(b0, a0, a1), ToSegment(b1, a0, a1)));
    }

    [Fact]
    public void WalkNetwork_IsConnected_OnTheSidewalks_WithCrossings()
    {
        var layout = city.Use();
        var walk = layout.Walkways;
        Assert.True(walk.Nodes.Count > 500);
        Assert.True(walk.Crossings.Count() > 100);
        Assert.Equal(walk.Nodes.Count, Reachable(walk.Nodes.Count, walk.NeighboursOf));
        Assert.Equal(walk.Nodes.Count, layout.Waypoints.Count);
        // Every waypoint stands on a sidewalk, off the carriageway.
        Assert.All(walk.Nodes, n => Assert.Equal(Street.KerbHeight, GroundUnder(n.Position), 2));
    }

    [Fact]
    public void SpawnPoints_StandOnTheGround_ClearOfEveryCollider()
    {
        var layout = city.Use();
        var points = layout.PoliceSpawns.Concat(layout.CharacterSpawns).Concat(layout.VehicleSpawns)
            .Concat([layout.PlayerStart, layout.BoatExit, layout.TrainExit, layout.EnemyGroup]).ToList();
        Assert.True(layout.PoliceSpawns.Count >= 10);
        foreach (var point in points)
        {
            Assert.Equal(point.Position.Y, GroundUnder(point.Position), 2);
            var inside = Physics.OverlapSphere(point.Position + new Vector3(0, 1f, 0), 0.45f, includeTriggers: false);
            Assert.True(inside.Length == 0, $"{point.Position} is inside {string.Join(", ", inside.Select(c => c.SceneObject.Name))}");
        }
    }

    [Fact]
    public void RayDown_OverTheWholeMap_HitsGroundOrWater()
    {
        var layout = city.Use();
        var size = layout.Map.Size;
        var misses = new List<Vector2>();
        for (float x = -size.X / 2 + 5; x < size.X / 2; x += 10)
        {
            for (float z = -size.Y / 2 + 5; z < size.Y / 2; z += 10)
            {
                if (!Physics.Raycast(new Vector3(x, 300, z), -Vector3.UnitY, out var hit, 400f, hitTriggers: true) || hit.Point.Y < TerrainHeights.SeaFloor - 0.01f)
                    misses.Add(new Vector2(x, z));
            }
        }
        Assert.Empty(misses);
    }

    [Fact]
    public void ParkedVehicles_OfEveryKind_HaveTheirDoorOrPickableCopy()
    {
        var layout = city.Use();
        foreach (var vehicle in layout.ParkedVehicles)
        {
            Assert.Equal(vehicle.Kind, vehicle.Vehicle.Tag);
            Assert.Equal(vehicle.Kind, vehicle.PickableTemplate.Tag);
            Assert.Equal(vehicle.Kind is GameConfiguration.Monster or GameConfiguration.Buggy or GameConfiguration.Bus or GameConfiguration.Tank, vehicle.LeftDoor == null);
            if (vehicle.LeftDoor != null)
            {
                Assert.True(vehicle.LeftDoor.GetBehaviour<BoxCollider>()!.IsTrigger);
                // The driver's door is on the car's left.
                Assert.True(Vector3.Dot(vehicle.LeftDoor.Position - vehicle.Vehicle.Position, vehicle.Vehicle.Right) < -0.5f);
            }
        }
        Assert.Equal(4, layout.ParkedVehicles.Count(v => v.LeftDoor == null));
        Assert.Contains(layout.Boats, b => b.Tag == GameConfiguration.Boat);
    }

    [Fact]
    public void TrainTrack_IsAClosedLoop_ThroughEveryStation()
    {
        var layout = city.Use();
        var track = layout.TrainTrack;
        Assert.True(track.Count > 100);
        Assert.All(Enumerable.Range(0, track.Count), i => Assert.InRange(Vector3.Distance(track[i], track[(i + 1) % track.Count]), 1f, 21f));
        Assert.All(layout.Stations, s => Assert.Contains(track, p => Vector3.Distance(p, s.Stop) < 1f));
        Assert.False(layout.MissionTrain.ActiveSelf);
        Assert.True(layout.PlayerTrain.ActiveSelf);
    }

    [Fact]
    public void RampCourses_WaitInactive_WithTwoGaps_ABend_AndAFinishThatWaitsForALanding()
    {
        var courses = city.Use().RampCourses;
        Assert.Equal(["Lamborghini", "Bugatti", "DodgeChallenger"], courses.Select(c => c.Car));
        foreach (var course in courses)
        {
            Assert.False(course.Root.ActiveSelf);
            Assert.Equal(GameConfiguration.Finish, course.Finish.Tag);
            Assert.All(course.GameOver, g => Assert.Equal(GameConfiguration.GameOver, g.Tag));
            Assert.NotNull(course.StartCamera.GetBehaviour<Camera>());
            // The finish lies ahead of the start, beyond both jumps, and waits off for a clean landing.
            var area = course.FinishArea!;
            Assert.InRange(Vector3.Dot(area.Position - course.StartPos.Position, course.StartPos.Forward), 200f, 300f);
            Assert.False(course.Finish.ActiveSelf);
            Assert.False(course.BadLanding!.ActiveSelf);
            Assert.Equal(GameConfiguration.GameOver, course.BadLanding.Tag);
            // The line leaves the middle of the course for the second kicker: it has to be steered.
            float widest = course.Line.Max(w => MathF.Abs(Vector3.Dot(w.Position - course.StartPos.Position, course.StartPos.Right)));
            Assert.InRange(widest, 3f, 8f);
            Assert.True(course.GameOver.Count(g => g.Name.Contains("gap", StringComparison.OrdinalIgnoreCase)) >= 2);
        }
    }

    [Fact]
    public void Detectors_RingTheCity_OneArmed()
    {
        var layout = city.Use();
        Assert.True(layout.CityDetector.ActiveSelf);
        Assert.False(layout.OffRoadDetector.ActiveSelf);
        Assert.Equal(4, layout.CityDetector.Children.Count(c => c.Tag == GameConfiguration.ExitCity));
        Assert.Equal(4, layout.OffRoadDetector.Children.Count(c => c.Tag == GameConfiguration.ExitOffRoad));
        Assert.Equal(3, layout.AirPlane.Count);
        Assert.All(layout.AirplaneRoutes, r => Assert.True(r.Count >= 2));
        Assert.Equal(CityBuilder.CutSceneSeconds, layout.CutScene.Duration, 2);
    }

    // A long draw distance keeps the details' own distances; a short one (the Low preset) brings them in.
    [Theory]
    [InlineData(1000f, 200f, 350f)]
    [InlineData(300f, 75f, 180f)]
    public void SmallThings_ShowOnlyNearTheCamera_AndStandInsOnlyFarFromIt(float drawDistance, float near, float far)
    {
        var layout = city.Use();
        var distance = layout.Root.FindDescendant("Scenery")!.GetBehaviour<DetailDistance>()!;
        var eye = new SceneObject("Test eye") { Position = layout.PlayerStart.Position + new Vector3(0, 2, 0) };
        eye.AddBehaviour<Camera>(c =>
        {
            c.Depth = 50;
            c.FarClip = drawDistance;
        });
        try
        {
            distance.Refresh();
            float Gap(BoundingBox b) => Vector3.Distance(Vector3.Clamp(eye.Position, b.Min, b.Max), eye.Position);
            // A large square wholly past the far distance is drawn whole, in its merged far version;
            // in any other, each patch is drawn in exactly one version, the one for its distance.
            Assert.All(distance.Groups, g =>
            {
                bool whole = Gap(g.Bounds) > far;
                Assert.Equal(whole, g.ShowsFar);
                Assert.All(g.Far, r => Assert.Equal(whole, r.Enabled));
                Assert.All(g.Bulk, r => Assert.Equal(!whole, r.Enabled));
                Assert.All(g.Areas, a =>
                {
                    int version = whole ? DetailArea.Hidden : Gap(a.Bounds) <= near ? 0 : Gap(a.Bounds) <= far ? 1 : 2;
                    Assert.Equal(version, a.Shown);
                    Assert.All(a.Near, r => Assert.Equal(version == 0, r.Enabled));
                    Assert.All(a.Middle, r => Assert.Equal(version == 1, r.Enabled));
                    Assert.All(a.Beyond, r => Assert.Equal(version == 2, r.Enabled));
                });
            });
            var areas = distance.Groups.SelectMany(g => g.Areas).ToList();
            Assert.Contains(areas, a => a.Shown == 0);
            Assert.Contains(areas, a => a.Shown == 2);
            Assert.Contains(distance.Groups, g => g.ShowsFar);
        }
        finally
        {
            SceneObject.Destroy(eye);
            Rt.StepFrames(1);
        }
    }

    // The far versions are the cheap ones: what the city costs in the distance is a fraction of what
    // it costs near by, and no patch's far version is dearer than its near one.
    [Fact]
    public void FarVersionsOfTheCity_CostAFractionOfTheNearOnes()
    {
        var layout = city.Use();
        var distance = layout.Root.FindDescendant("Scenery")!.GetBehaviour<DetailDistance>()!;
        static long Vertices(IEnumerable<MeshRenderer> version) => version.Sum(r => (long)r.Mesh.VertexCount);
        var areas = distance.Groups.SelectMany(g => g.Areas).ToList();
        Assert.NotEmpty(areas);
        Assert.All(areas, a => Assert.True(Vertices(a.Beyond) <= Vertices(a.Near), $"an area's far version has {Vertices(a.Beyond)} vertices, its near one {Vertices(a.Near)}"));
        long near = areas.Sum(a => Vertices(a.Near));
        long middle = areas.Sum(a => Vertices(a.Middle));
        long beyond = areas.Sum(a => Vertices(a.Beyond));
        Assert.True(middle < near * 0.6, $"middle {middle} of near {near}");
        Assert.True(beyond < near * 0.4, $"beyond {beyond} of near {near}");
        // The whole square from afar is its bulk and its patches' far versions, merged, nothing more.
        Assert.All(distance.Groups, g => Assert.Equal(Vertices(g.Bulk) + Vertices(g.Areas.SelectMany(a => a.Beyond)), Vertices(g.Far)));
        Assert.True(distance.Groups.Sum(g => g.Far.Count) < areas.Count / 2);
    }

    // From its first frame the city shows each patch once: its square whole, or its bulk with one
    // version of each patch in it; never versions on top of each other.
    [Fact]
    public void ANewCity_FromItsFirstFrame_DrawsEachPatchOnce()
    {
        using var rt = new Runtime();
        using (rt.BeginBuild())
            new CityBuilder(CityMapReader.LoadEmbedded()).BuildNow();
        rt.StepFrames(1);
        var distance = rt.FindAll<DetailDistance>().Single();
        static int On(IEnumerable<MeshRenderer> version) => version.Any(r => r.Enabled) ? 1 : 0;
        Assert.All(distance.Groups, g =>
        {
            Assert.All(g.Areas, a => Assert.InRange(On(a.Near) + On(a.Middle) + On(a.Beyond), 0, g.ShowsFar ? 0 : 1));
            Assert.All(g.Far, r => Assert.Equal(g.ShowsFar, r.Enabled));
            Assert.All(g.Bulk, r => Assert.Equal(!g.ShowsFar, r.Enabled));
        });
        Assert.Contains(distance.Groups, g => g.ShowsFar);
        Assert.Contains(distance.Groups, g => !g.ShowsFar);
    }

    /// <summary>The height of the first solid thing under a point, felt with a small sphere as feet
    /// and wheels feel it (a bare ray can slip between two triangles at a shared corner).</summary>
    private static float GroundUnder(Vector3 at) =>
        Physics.SphereCast(at + new Vector3(0, 0.6f, 0), 0.05f, -Vector3.UnitY, out var hit, 50f) ? hit.Point.Y : float.NaN;

    private static int Reachable(int count, Func<int, IEnumerable<int>> next)
    {
        var seen = new bool[count];
        var stack = new Stack<int>([0]);
        seen[0] = true;
        int reached = 1;
        while (stack.Count > 0)
        {
            foreach (int n in next(stack.Pop()))
            {
                if (!seen[n])
                {
                    seen[n] = true;
                    reached++;
                    stack.Push(n);
                }
            }
        }
        return reached;
    }
}
