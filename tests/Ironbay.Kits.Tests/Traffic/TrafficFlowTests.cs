using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Traffic;
using static Ironbay.Kits.Tests.Traffic.TrafficFixture;

namespace Ironbay.Kits.Tests.Traffic;

public class TrafficFlowTests
{
    // A crossing of four arms joined round the outside. Someone stands in the east exit, so every car
    // that picks it is stuck there: the cars behind them fill that exit, and a driver who wants it must
    // give up and take another way. The other exits keep taking cars and nobody waits for good.
    [Fact]
    public void FourArmJunction_WithOneExitBlocked_NeverLocks()
    {
        using var rt = new Runtime();
        var (graph, approaches, exits) = Plus(armLength: 90f);
        var camera = CameraAt(new Vector3(0f, 400f, 0f), new Vector3(0f, 0f, 1f));
        var traffic = Spawner(graph, camera, pool: 14);
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 2000f;
        var person = new SceneObject("Person") { Position = graph.Lanes[exits[1]].PointAt(25f) };
        traffic.AddObstacle(person, 0.45f, passable: false);

        var entered = new int[4];
        var lastLane = new Dictionary<TrafficCar, int>();
        float longestWaitAtLine = 0f;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            rt.RunFrame();
            foreach (var car in traffic.Cars.Where(c => c.IsDriving))
            {
                int exit = Array.IndexOf(exits, car.Lane);
                if (frame > 60 * 60 && exit >= 0 && lastLane.GetValueOrDefault(car, -1) != car.Lane)
                    entered[exit]++;
                lastLane[car] = car.Lane;
                if (approaches.Contains(car.Lane))
                    longestWaitAtLine = MathF.Max(longestWaitAtLine, car.StandingFor);
            }
        }

        for (int arm = 0; arm < 4; arm++)
        {
            if (arm != 1)
                Assert.True(entered[arm] >= 5, $"exit {arm} took {entered[arm]} cars in three minutes");
        }
        // Fourteen cars take turns one way at a time: a wait of a few turns, never for good.
        Assert.True(longestWaitAtLine < 60f, $"a car waited {longestWaitAtLine:F0} s on an approach");
    }

    // A car parked in the lane of a long one-way road: the driver behind it goes round it (swerving
    // left on a road of one lane, changing to the lane beside on a road of two), lap after lap,
    // without ever touching it.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ParkedCarInTheLane_IsPassed(int lanes)
    {
        using var rt = new Runtime();
        var graph = Straight(lanes);
        var camera = CameraAt(new Vector3(150f, 300f, 0f), new Vector3(150f, 0f, 1f));
        var traffic = Spawner(graph, camera, pool: 1);
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 2000f;
        var parked = new SceneObject("Parked car") { Position = new Vector3(150f, 0f, 0f) };
        traffic.AddObstacle(parked, 1.1f, passable: true);

        int passes = 0;
        float closest = float.MaxValue;
        float lastX = 0f;
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            rt.RunFrame();
            var car = traffic.Cars[0];
            if (!car.IsDriving)
                continue;
            var p = car.SceneObject.Position;
            if (MathF.Abs(p.Z) < 6f && lastX < 150f && p.X >= 150f)
                passes++;
            lastX = p.X;
            closest = MathF.Min(closest, Vector2.Distance(new(p.X, p.Z), new(150f, 0f)));
        }

        Assert.True(passes >= 2, $"passed the parked car {passes} times");
        Assert.True(closest > 1.9f, $"came within {closest:F2} m of the parked car's middle");
    }

    // Forty cars fill a short loop at once, then trickle back as the camera turns: two never appear
    // inside each other, nor on a car knocked loose and left standing on the road.
    [Fact]
    public void Spawns_NeverOverlap()
    {
        using var rt = new Runtime();
        var graph = Straight(2);
        var camera = CameraAt(new Vector3(150f, 5f, 0f), new Vector3(150f, 0f, -100f));
        var traffic = Spawner(graph, camera, pool: 40);
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 30f;
        traffic.OutOfViewBeforeDespawn = 0.5f;
        var watch = new TrafficWatch(traffic);
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            // The camera spins, so cars keep going back to the pool and coming out again.
            camera.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame / 60f * 0.6f);
            rt.RunFrame();
            watch.Sample(1f / 60f);
        }

        Assert.True(watch.Spawns > 60, $"{watch.Spawns} spawns");
        Assert.Equal(0, watch.Overlaps);
    }

    // A crossing with lights and cars on every arm. Straight on from opposite sides and right turns
    // keep clear of one another, so they cross together; ways that meet take turns by who waited
    // longest, so a driver waiting when the light turns is not beaten to it by a newcomer. Nobody
    // waits long, no two cars ever touch, and nobody stands inside the crossing or over its line.
    [Fact]
    public void SignalledCrossing_ClearWaysGoTogether_NobodyWaitsLong_NoCarsMeet()
    {
        using var rt = new Runtime();
        var (graph, approaches, _) = Plus(armLength: 90f, endsTakenInTurn: true);
        graph.SetSignalled(0);
        var camera = CameraAt(new Vector3(0f, 400f, 0f), new Vector3(0f, 0f, 1f));
        var traffic = Spawner(graph, camera, pool: 16);
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 2000f;
        var watch = new TrafficWatch(traffic);
        bool together = false;
        float longestWait = 0f;
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            rt.RunFrame();
            watch.Sample(1f / 60f);
            var inside = traffic.Cars.Where(c => c.IsDriving && graph.Nodes[graph.Lanes[c.Lane].From].Junction == 0 && graph.Nodes[graph.Lanes[c.Lane].To].Junction == 0).ToList();
            together |= inside.Select(c => graph.Lanes[c.Lane].From).Distinct().Count() >= 2;
            foreach (var car in traffic.Cars.Where(c => c.IsDriving && approaches.Contains(c.Lane)))
                longestWait = MathF.Max(longestWait, car.StandingFor);
        }

        Assert.True(together, "cars from two sides never crossed at once");
        // A light turns every 19 s: a wait of a cycle or two, never a minute.
        Assert.True(longestWait < 60f, $"a car waited {longestWait:F0} s on an approach");
        Assert.True(watch.Overlaps == 0, string.Join("\n", watch.OverlapNotes));
        Assert.True(watch.MeanSpeedShare > 0.2f, $"mean speed {watch.MeanSpeedShare:P0}");
    }

    // Cars keep coming and going round a crossing as the camera turns: none ever appears inside the
    // crossing (it would be there without its turn), nor so close to a line that it could not stop.
    [Fact]
    public void Spawns_NeverInsideAJunction_NorTooCloseToItsLine()
    {
        using var rt = new Runtime();
        var (graph, _, _) = Plus(armLength: 60f);
        var camera = CameraAt(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, -100f));
        var traffic = Spawner(graph, camera, pool: 20);
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 20f;
        traffic.OutOfViewBeforeDespawn = 0.3f;
        var wasDriving = new HashSet<TrafficCar>();
        int spawns = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            camera.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame / 60f * 0.8f);
            rt.RunFrame();
            foreach (var car in traffic.Cars)
            {
                if (car.IsDriving && wasDriving.Add(car))
                {
                    spawns++;
                    var lane = graph.Lanes[car.Lane];
                    int junction = graph.Nodes[lane.To].Junction;
                    Assert.False(junction >= 0 && graph.Nodes[lane.From].Junction == junction, $"{car.SceneObject.Name} appeared inside the crossing");
                    float toLine = lane.Length - traffic.JunctionRadius - car.Length / 2f - car.DistanceOnLane;
                    float stopping = car.Speed * car.Speed / (2f * car.Profile.Braking);
                    Assert.False(junction >= 0 && toLine < stopping, $"{car.SceneObject.Name} appeared {toLine:F1} m from the line at {car.Speed:F1} m/s");
                }
                else if (!car.IsDriving)
                {
                    wasDriving.Remove(car);
                }
            }
        }

        Assert.True(spawns > 40, $"{spawns} spawns");
    }

    /// <summary>A crossing at the origin with four arms (north, east, south, west), each an approach
    /// lane in and an exit lane out, their far ends joined round the outside (where, with
    /// <paramref name="endsTakenInTurn"/>, the ways that meet there are junctions too).</summary>
    private static (LaneGraph Graph, int[] Approaches, int[] Exits) Plus(float armLength, bool endsTakenInTurn = false)
    {
        var graph = new LaneGraph();
        int junction = graph.AddJunction();
        Vector3[] arms = [-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX];
        var inner = new int[4, 2];
        var outer = new int[4, 2];
        for (int a = 0; a < 4; a++)
        {
            var out_ = arms[a];
            var right = new Vector3(-out_.Z, 0f, out_.X);
            // Traffic keeps right: leaving on the right of the arm's middle, coming in on its left.
            inner[a, 0] = graph.AddNode(out_ * 8f - right * 1.75f, junction);
            inner[a, 1] = graph.AddNode(out_ * 8f + right * 1.75f, junction);
            int end = endsTakenInTurn ? graph.AddJunction() : -1;
            outer[a, 0] = graph.AddNode(out_ * armLength - right * 1.75f, end);
            outer[a, 1] = graph.AddNode(out_ * armLength + right * 1.75f, end);
        }
        var approaches = new int[4];
        var exits = new int[4];
        for (int a = 0; a < 4; a++)
        {
            approaches[a] = graph.AddLane(outer[a, 0], inner[a, 0]);
            exits[a] = graph.AddLane(inner[a, 1], outer[a, 1]);
            for (int b = 0; b < 4; b++)
            {
                if (b != a)
                    graph.AddLane(inner[a, 0], inner[b, 1], 25f);
            }
            // Round the outside to the next arm's approach, or turn back at the end of the arm.
            graph.AddLane(outer[a, 1], outer[(a + 1) % 4, 0], 40f);
            graph.AddLane(outer[a, 1], outer[a, 0], 20f);
        }
        return (graph, approaches, exits);
    }

    /// <summary>A one-way road 300 m long east along Z = 0 (and a second lane beside it at Z = 3.5),
    /// and a way back to its start 20 m to the north.</summary>
    private static LaneGraph Straight(int lanes)
    {
        var graph = new LaneGraph();
        int endBack = graph.AddNode(new Vector3(320f, 0f, -20f));
        int startBack = graph.AddNode(new Vector3(-20f, 0f, -20f));
        graph.AddLane(endBack, startBack);
        for (int l = 0; l < lanes; l++)
        {
            int a = graph.AddNode(new Vector3(0f, 0f, 3.5f * l));
            int b = graph.AddNode(new Vector3(300f, 0f, 3.5f * l));
            graph.AddLane(a, b);
            graph.AddLane(b, endBack);
            graph.AddLane(startBack, a);
        }
        return graph;
    }
}
