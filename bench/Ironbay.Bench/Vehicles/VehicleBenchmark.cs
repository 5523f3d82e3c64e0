/*
 * Compares the cost of simulating the same city with its cars built in different ways, then prints
 * driving figures for each vehicle kind. Run keeps five worlds alive at once, warms them up
 * together and times each once per round in a rotating order, so the medians come from the same
 * stretch of machine time. The kit's own cost is the difference between two of those medians.
 * PrintFigures shares nothing with the timing: it builds a fresh world for each kind and measures
 * simulated time and distance, so machine load does not enter into it.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Traffic;

namespace Ironbay.Bench.Vehicles;

/// <summary>
/// One run, interleaved rounds: the city with 100 ray-cast traffic cars and the player's car, beside
/// the same world with the cars as plain pushed boxes; then the traffic kit alone with 100 kinematic
/// cars on a lane grid; then the figures of every vehicle kind (sprints and stops, simulated).
/// Usage: <c>-- vehicles [rounds] [steps-per-round]</c>.
/// </summary>
internal static class VehicleBenchmark
{
    public static int Run(string[] args)
    {
        // Missing, unreadable, zero or negative values fall back to 9 rounds and 200 steps, so the
        // medians and the per-step division below always have data.
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 9;
        int steps = args.Length > 1 && int.TryParse(args[1], out int s) && s > 0 ? s : 200;

        using var kit = new BenchCity(BenchCity.Cars.Kit);
        using var bare = new BenchCity(BenchCity.Cars.Pushed);
        using var floating = new BenchCity(BenchCity.Cars.Floating);
        using var traffic = new TrafficCity();
        using var swept = new BenchCity(BenchCity.Cars.Kit, sweptTraffic: true);
        // Untimed steps, so that compilation of the hot paths and the cars' start from rest stay
        // out of the first round.
        for (int i = 0; i < 300; i++)
        {
            swept.Step();
            kit.Step();
            bare.Step();
            floating.Step();
            traffic.Step();
        }
        var kitTimes = new List<double>();
        var bareTimes = new List<double>();
        var trafficTimes = new List<double>();
        var floatingTimes = new List<double>();
        var sweptTimes = new List<double>();
        long kitBytes = 0, bareBytes = 0, trafficBytes = 0, floatingBytes = 0, sweptBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < 5; k++)
            {
                // Rotates the starting world: round 0 runs kit, pushed, floating, traffic, swept;
                // round 1 starts with pushed and ends with kit. No world always runs first or
                // always follows the same point in a round.
                switch ((round + k) % 5)
                {
                    case 4:
                        sweptTimes.Add(BenchTiming.MicrosecondsPerCall(swept.Step, steps, ref sweptBytes));
                        break;
                    case 0:
                        kitTimes.Add(BenchTiming.MicrosecondsPerCall(kit.Step, steps, ref kitBytes));
                        break;
                    case 1:
                        bareTimes.Add(BenchTiming.MicrosecondsPerCall(bare.Step, steps, ref bareBytes));
                        break;
                    case 2:
                        floatingTimes.Add(BenchTiming.MicrosecondsPerCall(floating.Step, steps, ref floatingBytes));
                        break;
                    default:
                        trafficTimes.Add(BenchTiming.MicrosecondsPerCall(traffic.Step, steps, ref trafficBytes));
                        break;
                }
            }
        }
        // Steps timed per world over all rounds, 9 × 200 = 1,800 by default. The byte counters are
        // passed by reference through each round, so they are divided by this total and not by one
        // round's steps.
        long total = (long)rounds * steps;
        double withKit = BenchTiming.Median(kitTimes), pushed = BenchTiming.Median(bareTimes), floated = BenchTiming.Median(floatingTimes);
        Console.WriteLine($"City: {kit.Bodies} ray-cast cars ({BenchCity.TrafficCars} traffic + the player's), 600 blocks; one thread.");
        Console.WriteLine($"Whole step with the car kit:           {withKit / 1000:F3} ms (target at most 0.6 ms)");
        Console.WriteLine($"Same bodies floating, no kit:          {floated / 1000:F3} ms");
        Console.WriteLine($"Same bodies pushed along the ground:   {pushed / 1000:F3} ms");
        // Floating is the baseline, not pushed, because ray-cast cars are held up by their wheels
        // and their chassis makes no ground contact; subtracting the pushed run would take away
        // contact work the kit never does. Medians of 500 and 200 µs would print 0.300 ms.
        Console.WriteLine($"The car kit's own cost:                {(withKit - floated) / 1000:F3} ms per step (target at most 0.5 ms)");
        Console.WriteLine($"The same with every traffic car swept: {(BenchTiming.Median(sweptTimes) - floated) / 1000:F3} ms per step");
        Console.WriteLine($"Traffic kit, {traffic.Driving} kinematic cars on a {traffic.Lanes}-lane grid: {BenchTiming.Median(trafficTimes) / 1000:F3} ms per frame, physics included");
        Console.WriteLine($"Allocated per step: car kit {kitBytes / (double)total:F1} B, floating {floatingBytes / (double)total:F1} B, pushed {bareBytes / (double)total:F1} B, traffic {trafficBytes / (double)total:F1} B");
        Console.WriteLine();
        PrintFigures();
        return 0;
    }

    private static void PrintFigures()
    {
        Console.WriteLine("kind           0-100 km/h   top km/h   stop from 100 km/h");
        // Pairs each name with a factory, so a tuning is built only when its turn comes and
        // belongs to one car.
        foreach (var (name, make) in new (string, Func<CarTuning>)[]
        {
            ("Sports", CarTunings.Sports), ("Super", CarTunings.Super), ("Hyper", CarTunings.Hyper), ("Muscle", CarTunings.Muscle),
            ("Roadster", CarTunings.Roadster), ("Police", CarTunings.Police), ("Police SUV", CarTunings.PoliceSuv), ("Buggy", CarTunings.Buggy),
            ("Monster truck", CarTunings.MonsterTruck), ("Tank", CarTunings.Tank), ("Bus", CarTunings.Bus),
        })
        {
            using var rt = new Runtime();
            // A slab 1 m thick centred at -0.5 has its top at height 0. It reaches 10 km from the
            // start, while 60 s even at 100 m/s covers only 6 km.
            var ground = new SceneObject("Road") { Position = new Vector3(0f, -0.5f, 0f) };
            ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(20000f, 1f, 20000f));
            var car = CarRig.Create(name, make(), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            // Lets the car settle on its wheels before the throttle opens, so the drop is not part
            // of the sprint.
            rt.Step(1.5);
            car.Throttle = 1f;
            // A sprint of -1 means 100 km/h has not been reached yet; it is set once and then
            // kept.
            float sprint = -1f, clock = 0f, top = 0f;
            for (int i = 0; i < 60 * 60; i++)
            {
                rt.RunFrame();
                clock += 1f / 60f;
                // Speed is used here as km/h, while ForwardSpeed is in m/s and needs the factor
                // 3.6.
                top = MathF.Max(top, car.Speed);
                if (sprint < 0f && car.ForwardSpeed * 3.6f >= 100f)
                    sprint = clock;
                // Allows 25 s more after 100 km/h to find the top speed. A kind that never gets
                // there runs the full 3,600 frames, one minute.
                if (sprint >= 0f && clock > sprint + 25f)
                    break;
            }
            // Slow kinds brake from 5 km/h below their own top, a speed they are known to have
            // reached: a top of 80 gives 75. The light braking below brings the car down to it, so
            // the measured stop begins close to the printed speed.
            float from = MathF.Min(100f, top - 5f);
            car.Throttle = 0f;
            car.BrakeInput = 0.2f;
            while (car.Speed > from)
                rt.RunFrame();
            car.BrakeInput = 1f;
            var start = car.SceneObject.Position;
            // Ends at 0.1 km/h and not at zero, since a simulated car may keep a tiny residual
            // speed and the loop would not finish.
            while (car.Speed > 0.1f)
                rt.RunFrame();
            string sprintText = sprint > 0f ? $"{sprint,6:F2} s" : "   n/a ";
            // The stop is the straight line between the two positions, printed with the speed it
            // began from, because that differs between kinds.
            Console.WriteLine($"{name,-14} {sprintText}   {top,7:F0}    {Vector3.Distance(start, car.SceneObject.Position),5:F1} m from {from:F0}");
        }
    }
}
