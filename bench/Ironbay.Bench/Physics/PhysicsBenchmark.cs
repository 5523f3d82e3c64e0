
namespace Ironbay.Bench.Physics;

/// <summary>
/// One run per world size, interleaved rounds: each round steps the city through the engine, the
/// same city in bare Jitter2, and the 1,024-box reference scene, and the figures are medians of the
/// per-round ratios, so drift in the machine's speed cancels out. The sizes are the city (one
/// district) and 16 times the city (4 × 4 districts). Allocations are counted over the engine's steps
/// in steady state. Usage: <c>-- physics [rounds] [steps-per-round]</c>; the 16× city takes a
/// sixteenth of the steps, at least 20.
/// </summary>
internal static class PhysicsBenchmark
{
    private const double TargetRatio = 1.05;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 15;
        int steps = args.Length > 1 && int.TryParse(args[1], out int s) && s > 0 ? s : 200;
        using var reference = new ReferenceScene();
        foreach (int tiles in new[] { 1, 4 })
            Measure(new CityLayout(tiles), reference, rounds, Math.Max(20, steps / (tiles * tiles)));
        return 0;
    }

    private static void Measure(CityLayout city, ReferenceScene reference, int rounds, int steps)
    {
        using var engine = new EngineCity(city);
        using var bare = new BareCity(city);
        string size = city.Tiles == 1 ? "City" : $"{city.Tiles * city.Tiles}x city";
        Console.WriteLine($"{size}: {engine.StaticBodies} static boxes ({city.TriggerCount} of them triggers), {engine.DynamicBodies} cars; reference: 1,024 boxes.");

        // Warm up the code and let the cars get going.
        for (int i = 0; i < 300; i++)
        {
            engine.Step();
            bare.Step();
            if (i < 50)
                reference.Step();
        }

        // Like is compared with like only if the solver has the same contacts and awake bodies in both.
        var (engineContacts, engineAwake) = engine.Work;
        var (bareContacts, bareAwake) = bare.Work;
        Console.WriteLine($"  Solver work after warm-up: engine {engineContacts} contacts, {engineAwake} bodies awake; bare {bareContacts} contacts, {bareAwake} awake"
            + (engineContacts == bareContacts && engineAwake == bareAwake ? " (the same)" : " (NOT the same: the ratio compares unlike work)"));

        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var referenceTimes = new List<double>();
        var ratios = new List<double>();
        var units = new List<double>();
        long engineBytes = 0;
        long bareBytes = 0;
        int crossingsBefore = CityDriver.Enters;
        int bareCrossingsBefore = bare.Enters;
        for (int round = 0; round < rounds; round++)
        {
            // Rotate which side goes first so no side always runs on a cold cache.
            double e = 0, b = 0, f = 0;
            for (int k = 0; k < 3; k++)
            {
                switch ((round + k) % 3)
                {
                    case 0:
                        e = BenchTiming.MicrosecondsPerCall(engine.Step, steps, ref engineBytes);
                        break;
                    case 1:
                        b = BenchTiming.MicrosecondsPerCall(bare.Step, steps, ref bareBytes);
                        break;
                    default:
                        long ignored = 0;
                        f = BenchTiming.MicrosecondsPerCall(reference.Step, Math.Min(steps, 20), ref ignored);
                        break;
                }
            }
            engineTimes.Add(e);
            bareTimes.Add(b);
            referenceTimes.Add(f);
            ratios.Add(e / b);
            units.Add(e / f);
        }

        long totalSteps = (long)rounds * steps;
        double ratio = BenchTiming.Median(ratios);
        Console.WriteLine($"  Rounds: {rounds} x {steps} steps, single-threaded, deterministic solve mode.");
        Console.WriteLine($"  Engine city step:    {BenchTiming.Median(engineTimes):F1} µs (median)");
        Console.WriteLine($"  Bare Jitter2 city:   {BenchTiming.Median(bareTimes):F1} µs");
        Console.WriteLine($"  Reference 1,024 box: {BenchTiming.Median(referenceTimes):F1} µs");
        Console.WriteLine($"  Engine / bare:       {ratio:F3}x (median of per-round ratios; target at most {TargetRatio:F2}x)");
        Console.WriteLine($"  Engine / reference:  {BenchTiming.Median(units):F3} reference steps per city step");
        Console.WriteLine($"  Allocated per step:  engine {engineBytes / (double)totalSteps:F1} B, bare {bareBytes / (double)totalSteps:F1} B");
        Console.WriteLine($"  Checkpoint entries heard while measuring: engine {CityDriver.Enters - crossingsBefore}, bare {bare.Enters - bareCrossingsBefore}");
    }

    /// <summary>Mean microseconds per step over <paramref name="steps"/> steps.</summary>
}
