/*
 * Measures traffic flow by running the play scene in fixed steps of a sixtieth of a second and
 * letting a watcher sample the cars after every frame. Run gets the scene from PlayScene and only
 * then reads the manager and its spawner from a static instance, so that order matters. Halfway
 * through, a scripted drive takes over the player's car; from then on each frame moves that car,
 * runs the scene and takes the sample, in that order. The drive steers by the spawner's own lane
 * graph, cars and signals, and Print turns the watcher's totals into the report.
 */
using System.Diagnostics;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;
using Ironbay.World;

namespace Ironbay.Bench.Vehicles;

/// <summary>
/// The play scene's traffic over a long run, headless: the player stands at the start for the first
/// half, then drives a scripted way round the streets (the car is moved along the lanes at up to
/// 40 km/h, waiting behind traffic and at red lights, so the rings follow a moving camera). Prints the
/// flow figures, one a line. Usage: <c>-- traffic-soak [simulated-minutes] [notes] [seed=N]</c> (30 minutes and seed 1 by default; <c>notes</c> lists the first overlaps and long stops).
/// </summary>
internal static class TrafficSoak
{
    public static int Run(string[] args)
    {
        // Minutes count only as the first argument: with `notes` or `seed=5` in that place the
        // parse fails and 30 is used, as it is for zero or a negative number.
        float minutes = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float m) && m > 0f ? m : 30f;
        // Each argument becomes its seed or 0 and the first non-zero value wins, so `seed=0` and
        // an unreadable number both end up as seed 1.
        int seed = args.Select(a => a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], out int n) ? n : 0).FirstOrDefault(n => n != 0, 1);
        using var rt = PlayScene(seed);
        var manager = GamePlayManager.instance!;
        var traffic = manager.trafficSpawner!;
        var watch = new TrafficWatch(traffic);
        // Simulated length is a frame count: 30 minutes give 30 × 60 × 60 = 108,000 frames, with
        // the drive starting at frame 54,000. The stopwatch only feeds the real-time figure in the
        // report.
        int frames = (int)(minutes * 60f * 60f);
        var clock = Stopwatch.StartNew();
        ScriptedDrive? drive = null;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == frames / 2)
                drive = ScriptedDrive.Start(manager, traffic);
            // Moved before the frame runs, so traffic reacts to where the car is now and the
            // sample sees both in the same state.
            drive?.Step(1f / 60f);
            rt.RunFrame();
            watch.Sample(1f / 60f);
        }
        Print(watch, traffic, minutes, seed, clock.Elapsed.TotalSeconds, drive, args.Contains("notes"));
        return 0;
    }

    /// <summary>
    /// Returns a loaded, running play scene that the caller must dispose. The static game state is
    /// reset first, so that nothing from an earlier run in this process carries over into the new
    /// one.
    /// </summary>
    internal static Runtime PlayScene(int seed)
    {
        GameState.ResetForNewRun();
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        rt.MakeCurrent();
        // Set before the scene loads, so the loopback address is already in place when the scene's
        // own code starts.
        rt.Settings.SetString("Services.ConnectivityAddress", "http://127.0.0.1:9/");
        WorldScenes.RegisterAll(rt.Scenes);
        rt.Scenes.LoadNow(GameConfiguration.GamePlay);
        // Past the skipped opening flight.
        rt.StepFrames(600);
        return rt;
    }

    private static void Print(TrafficWatch watch, TrafficSpawner traffic, float minutes, int seed, double seconds, ScriptedDrive? drive, bool notes)
    {
        Console.WriteLine($"Traffic soak: {minutes:F0} simulated minutes of GamePlay, seed {seed} ({seconds:F0} s real), pool {traffic.Cars.Count}, {traffic.ActiveCount} driving at the end; load {Load()}");
        Console.WriteLine($"Mean speed of the pool:         {watch.MeanSpeedShare * 100f:F0} % of the lanes' limits (target at least 50 %)");
        Console.WriteLine($"Stops, 95th percentile:         {watch.StopPercentile(95f):F1} s (target at most 30 s; red lights count)");
        Console.WriteLine($"Cars stopped more than 60 s:    {watch.LongStandingCars} ({watch.LongStops} stops; target 0 unless the player blocks them)");
        Console.WriteLine($"Overlaps:                       {watch.Overlaps} (target 0)");
        Console.WriteLine($"Spawns / despawns within 60 m in view: {watch.PopsInView} ({watch.Spawns} spawns in all; target 0)");
        Console.WriteLine($"Horn blasts a minute:           {watch.HonksPerMinute:F1}");
        // Without `notes` the count taken is 0 and the loop prints nothing; with it, at most 20
        // entries appear.
        foreach (var note in watch.OverlapNotes.Take(notes ? 20 : 0))
            Console.WriteLine("  overlap " + note);
        foreach (var note in watch.LongStopNotes.Take(notes ? 20 : 0))
            Console.WriteLine("  stood a minute " + note);
        if (drive != null)
            Console.WriteLine($"Scripted drive:                 {drive.Metres / 1000f:F1} km driven in the second half");
    }

    /// <summary>
    /// The machine's load goes into the report so that the real-time figure can be judged. Where
    /// /proc does not exist, the read throws a kind of IOException and the report says "unknown".
    /// </summary>
    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The player's car moved along the lanes, a lane at random at each end, stopping behind
    /// traffic and at red lights.</summary>
    internal sealed class ScriptedDrive
    {
        private readonly SceneObject _car;
        private readonly TrafficSpawner _traffic;
        private readonly LaneGraph _graph;
        /// <summary>
        /// A fixed seed of its own, separate from the run's seed, so the series of random draws at
        /// lane ends does not change with `seed=N`.
        /// </summary>
        private readonly RandomSource _random = new(77);
        private int _lane;
        /// <summary>
        /// Metres along the current lane, measured from its start; together with the lane index
        /// this is the car's whole position.
        /// </summary>
        private float _distance;
        private float _speed;

        public float Metres { get; private set; }

        private ScriptedDrive(SceneObject car, TrafficSpawner traffic)
        {
            _car = car;
            _traffic = traffic;
            _graph = traffic.Graph!;
            var at = car.Position;
            // Starts on the lane whose midpoint is nearest the car, among those longer than 40 m.
            // The graph must hold at least one such lane, or First throws.
            _lane = Enumerable.Range(0, _graph.Lanes.Count).Where(l => _graph.Lanes[l].Length > 40f)
                .OrderBy(l => Vector3.Distance(_graph.Lanes[l].PointAt(_graph.Lanes[l].Length / 2f), at)).First();
            _distance = _graph.Lanes[_lane].Length / 2f;
        }

        public static ScriptedDrive Start(GamePlayManager manager, TrafficSpawner traffic)
        {
            manager.carName = GamePlayManager.CarsName.Supra;
            manager.ChooseCar(manager.player);
            manager.EnableCarController();
            var car = manager.carController!.SceneObject;
            // Kinematic, so forces and gravity do not move the body while Step places it along the
            // lane each frame.
            if (car.GetBehaviour<Rigidbody>() is { } body)
                body.IsKinematic = true;
            return new ScriptedDrive(car, traffic);
        }

        public void Step(float dt)
        {
            var lane = _graph.Lanes[_lane];
            float wanted = MathF.Min(lane.SpeedLimit, 40f / 3.6f);
            float gap = Gap(lane);
            // Full stop within 6 m, then 0.8 m/s more for each metre beyond that: a gap of 16 m
            // allows (16 - 6) × 0.8 = 8 m/s. An empty road gives an infinite gap, which leaves the
            // lane's limit or 40 km/h, whichever is lower.
            float target = gap < 6f ? 0f : MathF.Min(wanted, (gap - 6f) * 0.8f);
            // Limits the change to 2.5 m/s² when speeding up and 6 m/s² when braking, and never
            // overshoots the target.
            _speed += Math.Clamp(target - _speed, -6f * dt, 2.5f * dt);
            _distance += _speed * dt;
            Metres += _speed * dt;
            // The surplus carries over, so no distance is lost at a lane's end: 0.1 m past the end
            // becomes 0.1 m into the next lane. It loops because that lane may be shorter than the
            // surplus. Each lane end needs at least one onward lane to pick from.
            while (_distance > lane.Length)
            {
                _distance -= lane.Length;
                var outs = _graph.LanesFrom(lane.To);
                _lane = outs[_random.Range(0, outs.Count)];
                lane = _graph.Lanes[_lane];
            }
            var position = lane.PointAt(_distance);
            _car.SetPositionAndRotation(position, MathUtil.LookRotation(lane.Direction, Vector3.UnitY));
        }

        // The nearest traffic car ahead in its lane, or the stop line of a red light.
        private float Gap(Lane lane)
        {
            float best = float.PositiveInfinity;
            var here = lane.PointAt(_distance);
            foreach (var car in _traffic.Cars)
            {
                if (!car.IsDriving)
                    continue;
                // Splits the offset into a part along the lane and a part across it. A car 10 m
                // ahead and 1 m aside counts; one 3 m aside is in another lane, and one behind has
                // a negative part along.
                var offset = car.SceneObject.Position - here;
                float ahead = Vector3.Dot(offset, lane.Direction);
                float side = (offset - lane.Direction * ahead).Length();
                if (ahead > 0f && side < 2f)
                    best = MathF.Min(best, ahead);
            }
            int junction = _graph.Nodes[lane.To].Junction;
            if (junction >= 0 && _traffic.SignalFor(junction, lane.Direction) == TrafficSignal.Red)
            {
                // The 6 m added below cancels the standing gap in Step, so the car aims for the
                // line itself and not 6 m short of it: 10 m from the line returns 16. Once past
                // the line the value is not positive and the red light is ignored, so the car
                // clears the junction.
                float toLine = lane.Length - _distance - _traffic.JunctionRadius;
                if (toLine > 0f)
                    best = MathF.Min(best, toLine + 6f);
            }
            return best;
        }
    }
}
