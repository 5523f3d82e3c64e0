/*
 * Runs the traffic kit in a headless loop and checks what its cars do over seconds or minutes of
 * simulated time. The longer tests share one shape: a lane graph and a camera go into a spawner,
 * the distance limits are set before the first step so that cars appear where the test wants them,
 * and the runtime is then stepped while the test reads the spawner's cars. A car stays in that
 * list whether it drives or not, so IsDriving tells the two apart. The lane graph has a test of
 * its own that needs no runtime.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Traffic;
using static Ironbay.Kits.Tests.Traffic.TrafficFixture;

namespace Ironbay.Kits.Tests.Traffic;

public class TrafficTests
{
    [Fact]
    public void LaneGraph_FindsDeadEndsAndCutOffLanes_AndPassesASoundGrid()
    {
        Assert.Empty(Grid(3, 60f).FindProblems());

        // Lanes 0 and 1 join a and b both ways, while lane 2 runs from b to c, where no lane
        // leaves. A car that took lane 2 could neither go on nor get back, so the same lane is
        // reported twice: as a dead end and as cut off.
        var graph = new LaneGraph();
        int a = graph.AddNode(Vector3.Zero);
        int b = graph.AddNode(new Vector3(50f, 0f, 0f));
        int c = graph.AddNode(new Vector3(50f, 0f, 50f));
        graph.AddLane(a, b);
        graph.AddLane(b, a);
        graph.AddLane(b, c);
        var problems = graph.FindProblems();
        Assert.Contains(problems, p => p.Contains("lane 2 ends at node 2"));
        Assert.Contains(problems, p => p.Contains("lane 2 is cut off"));
        // Only nodes 0 to 2 exist, so a lane to node 9 has to be refused when it is added, not
        // found later by FindProblems.
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.AddLane(a, 9));
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.AddNode(Vector3.Zero, junction: 4));
    }

    // The camera drives round the city and turns; every car that appears or goes while the camera
    // could see it must be at least 60 m away, and the pool is never exceeded.
    [Trait("Category", "Soak")]
    [Fact]
    public void Cars_NeverAppearOrVanishInViewNearby_AndTheCountStaysWithinThePool()
    {
        using var rt = new Runtime();
        var graph = Grid(8, 70f);
        var camera = CameraAt(new Vector3(0f, 6f, 0f), new Vector3(10f, 0f, 10f));
        var traffic = Spawner(graph, camera, pool: 40);
        var wasDriving = new Dictionary<TrafficCar, bool>();
        int appeared = 0, vanished = 0;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            float t = frame / 60f;
            // The camera circles (245, 245) at a radius of 200 m and 0.05 rad/s, which is 10 m/s
            // and almost one full round in 120 s. Its gaze turns eight times as fast, about 7.6
            // turns in all, so cars come into view from changing sides.
            var at = new Vector3(245f + 200f * MathF.Cos(t * 0.05f), 6f, 245f + 200f * MathF.Sin(t * 0.05f));
            camera.SceneObject.Position = at;
            camera.SceneObject.LookAt(at + new Vector3(MathF.Cos(t * 0.4f), -0.1f, MathF.Sin(t * 0.4f)));
            rt.RunFrame();

            Assert.True(traffic.ActiveCount <= 40);
            foreach (var car in traffic.Cars)
            {
                bool driving = car.IsDriving;
                // A car not seen before leaves before at false, so its first drive counts as an
                // appearance and is held to the 60 m rule too.
                wasDriving.TryGetValue(car, out bool before);
                if (driving != before && traffic.InView(car.SceneObject.Position))
                {
                    float distance = Vector3.Distance(car.SceneObject.Position, camera.SceneObject.Position);
                    Assert.True(distance >= 60f, $"a car {(driving ? "appeared" : "vanished")} {distance:F0} m away in view at {t:F1} s");
                }
                if (driving && !before)
                    appeared++;
                if (!driving && before)
                    vanished++;
                wasDriving[car] = driving;
            }
        }

        Assert.Equal(40, traffic.Cars.Count);
        // These counts keep the test from passing on empty roads. More than 60 appearances from 40
        // cars also means that at least 21 of them were cars used again.
        Assert.True(appeared > 60, $"only {appeared} cars came and {vanished} went");
        Assert.True(vanished > 20);
    }

    [Fact]
    public void Density_SetsTheShareOfThePoolOnTheRoads()
    {
        using var rt = new Runtime();
        var camera = CameraAt(new Vector3(175f, 6f, 175f), new Vector3(200f, 0f, 200f));
        var traffic = Spawner(Grid(6, 70f), camera, pool: 30, density: 0.5f);
        rt.Step(5.0);
        // Half of the pool of 30.
        Assert.Equal(15, traffic.ActiveCount);

        // Density alone sets the target; moving the camera 2000 m out also puts the cars already
        // driving out of sight and range, so they can be withdrawn.
        traffic.Density = 0f;
        camera.SceneObject.Position = new Vector3(2000f, 6f, 2000f);
        rt.Step(5.0);
        Assert.Equal(0, traffic.ActiveCount);
    }

    // Sixty cars in a small grid for five minutes: no car overlaps the one ahead on its lane, and none
    // is left standing for good at a crossing.
    [Trait("Category", "Soak")]
    [Fact]
    public void BusyCrossings_NeverLockUp_AndCarsKeepTheirDistance()
    {
        using var rt = new Runtime();
        var camera = CameraAt(new Vector3(60f, 300f, 60f), new Vector3(60f, 0f, 61f));
        var traffic = Spawner(Grid(3, 60f), camera, pool: 60);
        // With both near limits at zero, cars may appear right in the camera's view, which fills
        // the small grid. The camera hangs 300 m up, so the outer limits of 400 m and 1000 m leave
        // room for that height.
        traffic.SpawnMinDistance = 0f;
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMaxDistance = 400f;
        traffic.DespawnDistance = 1000f;
        var lastMoved = new Dictionary<TrafficCar, float>();
        var lastPlace = new Dictionary<TrafficCar, Vector3>();
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            rt.RunFrame();
            float now = frame / 60f;
            foreach (var car in traffic.Cars)
            {
                if (!car.IsDriving)
                    continue;
                // The stored place changes only after more than 0.5 m of travel. Jitter on the
                // spot therefore does not count as moving, while a slow creep adds up until it
                // does.
                if (!lastPlace.TryGetValue(car, out var was) || Vector3.Distance(was, car.SceneObject.Position) > 0.5f)
                {
                    lastPlace[car] = car.SceneObject.Position;
                    lastMoved[car] = now;
                }
            }
            if (frame % 30 == 0)
                AssertNoOverlap(traffic);
        }

        Assert.True(traffic.ActiveCount > 40, $"{traffic.ActiveCount} cars");
        // The run lasts 300 s, so each car must have made its last half metre after second 210. A
        // long wait at a crossing passes; a lock-up in the first three minutes does not.
        foreach (var (car, when) in lastMoved)
            Assert.True(300f - when < 90f, $"{car.SceneObject.Name} has stood since {when:F0} s on lane {car.Lane}");
    }

    [Fact]
    public void Drivers_StopForThePlayer_HonkWhenKeptWaiting_AndDriveOnOnceClear()
    {
        using var rt = new Runtime();
        // A square loop of four 400 m lanes.
        var graph = new LaneGraph();
        int[] corners =
        [
            graph.AddNode(new Vector3(0f, 0f, 0f)), graph.AddNode(new Vector3(400f, 0f, 0f)),
            graph.AddNode(new Vector3(400f, 0f, 400f)), graph.AddNode(new Vector3(0f, 0f, 400f)),
        ];
        // The modulo closes the loop: the fourth lane runs from corner 3 back to corner 0. Lanes
        // are added in driving order, which the search for the next lane below relies on.
        for (int k = 0; k < 4; k++)
            graph.AddLane(corners[k], corners[(k + 1) % 4]);
        var camera = CameraAt(new Vector3(200f, 5f, 200f), new Vector3(200f, 0f, 100f));
        var traffic = Spawner(graph, camera, pool: 1);
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMinDistance = 0f;
        traffic.SpawnMaxDistance = 1000f;
        traffic.DespawnDistance = 2000f;
        var player = new SceneObject("Player");
        traffic.Obstacles.Add(player);
        rt.Step(0.5);
        var car = traffic.Cars[0];
        Assert.True(car.IsDriving);
        // Stand 60 m ahead of the car, on its way round the loop.
        var lane = graph.Lanes[car.Lane];
        float ahead = car.DistanceOnLane + 60f;
        // A point past the lane's end carries over to the next lane. A car 380 m along gives 440,
        // which is 40 m into the following 400 m lane.
        player.Position = ahead <= lane.Length ? lane.PointAt(ahead) : graph.Lanes[(car.Lane + 1) % 4].PointAt(ahead - lane.Length);

        rt.Step(40.0);
        float gap = Vector3.Distance(car.SceneObject.Position, player.Position);
        Assert.True(car.Speed < 0.1f, $"at {car.SceneObject.Position} lane {car.Lane} speed {car.Speed}, player at {player.Position}");
        // The gap runs between the two objects' positions, not from the bumper, so it includes the
        // part of the car in front of its own position.
        Assert.InRange(gap, 2.5f, 8f);
        Assert.True(car.Honks >= 2, $"honked {car.Honks} times");

        // The middle of the square is 200 m from each lane, so nothing blocks the car any more.
        player.Position = new Vector3(200f, 0f, 200f);
        rt.Step(3.0);
        Assert.True(car.Speed > 3f);
    }

    [Fact]
    public void TakenCar_LeavesTheTraffic_AndAWreckIsNotReusedUntilItComesBack()
    {
        using var rt = new Runtime();
        var camera = CameraAt(new Vector3(175f, 6f, 175f), new Vector3(200f, 0f, 200f));
        var traffic = Spawner(Grid(6, 70f), camera, pool: 10);
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMinDistance = 0f;
        rt.Step(3.0);
        Assert.Equal(10, traffic.ActiveCount);

        var taken = traffic.Cars[0];
        traffic.Release(taken);
        var wreck = traffic.Cars[1];
        wreck.SceneObject.SetActive(false);
        var where = wreck.SceneObject.Position;
        rt.Step(3.0);

        // Ten less the released car and the inactive one. The count also shows that the spawner
        // did not put the wreck back on the road during those three seconds.
        Assert.Equal(8, traffic.ActiveCount);
        Assert.False(taken.IsDriving);
        // A released car is left to physics, so whoever takes it can drive or push it.
        Assert.False(taken.GetBehaviour<Rigidbody>()!.IsKinematic);
        Assert.False(wreck.SceneObject.ActiveSelf);

        wreck.SceneObject.SetActive(true);
        rt.Step(1.0);
        Assert.True(wreck.IsDriving);
        // Within 30 m after one second means the car drove on from where it stood instead of being
        // placed elsewhere.
        Assert.True(Vector3.Distance(where, wreck.SceneObject.Position) < 30f);
    }

    [Fact]
    public void AHardHit_KnocksACarLoose_AndThePoolTakesItBackOutOfSight()
    {
        using var rt = new Runtime();
        var camera = CameraAt(new Vector3(175f, 6f, 175f), new Vector3(200f, 0f, 200f));
        var graph = Grid(6, 70f);
        var traffic = Spawner(graph, camera, pool: 6);
        traffic.HiddenSpawnDistance = 0f;
        traffic.SpawnMinDistance = 0f;
        traffic.DespawnDistance = 140f;
        rt.Step(2.0);
        // More than 30 m of lane must be left, so that the point 20 m ahead still lies on the same
        // lane.
        var car = traffic.Cars.First(c => c.IsDriving && graph.Lanes[c.Lane].Length - c.DistanceOnLane > 30f);
        // Someone stands in its way, so it waits; then a heavy box is flung into its side.
        var player = new SceneObject("Player") { Position = graph.Lanes[car.Lane].PointAt(car.DistanceOnLane + 20f) };
        traffic.Obstacles.Add(player);
        rt.Step(3.0);
        Assert.True(car.Speed < 1f, $"still at {car.Speed} m/s, {Vector3.Distance(car.SceneObject.Position, player.Position):F1} m from the player");

        // The box starts 4 m to the car's right and flies left at 15 m/s, so it strikes well
        // within the one second stepped below. Without gravity it keeps its height on the way.
        var box = new SceneObject("Wreck") { Position = car.SceneObject.Position + car.SceneObject.Right * 4f + Vector3.UnitY * 0.8f };
        box.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 1.5f, 4f));
        box.AddBehaviour<Rigidbody>(rb =>
        {
            rb.Mass = 1500f;
            rb.UseGravity = false;
            rb.Velocity = -car.SceneObject.Right * 15f;
        });
        traffic.Obstacles.Add(box);
        rt.Step(1.0);

        Assert.True(car.IsKnocked);
        Assert.False(car.IsDriving);
        Assert.False(car.GetBehaviour<Rigidbody>()!.IsKinematic);
        Assert.True(traffic.ActiveCount <= 5);

        // Far away and unseen, it goes back into the pool, kinematic again, and drives once more later.
        camera.SceneObject.Position = car.SceneObject.Position + new Vector3(400f, 0f, 400f);
        // The camera is now about 566 m away, some four times the DespawnDistance of 140 m.
        rt.Step(4.0);
        Assert.False(car.IsKnocked);
        Assert.True(car.GetBehaviour<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Sorts the driving cars of each lane by distance and compares neighbours: the spacing less
    /// half of both lengths is the free road between them. Cars 4 m and 5 m long at 10 m and 15 m
    /// leave 5 - 4.5 = 0.5 m. An overlap of up to 5 cm is tolerated, and cars on different lanes
    /// are not compared.
    /// </summary>
    private static void AssertNoOverlap(TrafficSpawner traffic)
    {
        var byLane = traffic.Cars.Where(c => c.IsDriving).GroupBy(c => c.Lane);
        foreach (var lane in byLane)
        {
            var cars = lane.OrderBy(c => c.DistanceOnLane).ToArray();
            for (int i = 1; i < cars.Length; i++)
            {
                float gap = cars[i].DistanceOnLane - cars[i - 1].DistanceOnLane - (cars[i].Length + cars[i - 1].Length) / 2f;
                Assert.True(gap > -0.05f, $"cars overlap by {-gap:F2} m on lane {lane.Key}");
            }
        }
    }
}
