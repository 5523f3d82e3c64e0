
/*
 * Warms up one shared workload, then times its engine side and its bare side in rounds of equal
 * length and prints medians, allocations and a resume count. Both sides live in one object and
 * keep their own simulated time, so they are given the same number of frames throughout; the
 * resume count is comparable only because of that.
 */
namespace Ironbay.Bench.Core;

/// <summary>
/// The behaviour frame through the engine beside the bare loop, in interleaved rounds; the figure is
/// the median of the per-round ratios. Allocations are counted over the engine's frames in steady
/// state. Usage: <c>-- frame [rounds] [frames-per-round]</c>.
/// </summary>
internal static class FrameBenchmark
{
    /// <summary>
    /// Only printed beside the result; missing it does not change the exit code.
    /// </summary>
    private const double TargetRatio = 1.5;

    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive argument falls back to the default, so the medians
        // have a sample and no division is by zero.
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 15;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 300;
        using var frame = new BehaviourFrame();
        for (int i = 0; i < 600; i++)
        {
            frame.EngineFrame();
            frame.BareFrame();
        }

        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var ratios = new List<double>();
        long engineBytes = 0, bareBytes = 0;
        // Read after the warm-up, so only resumes from the timed rounds are counted.
        long resumesBefore = frame.Resumes;
        for (int round = 0; round < rounds; round++)
        {
            double e, b;
            // Swapping the order each round spreads any drift in machine speed over both sides.
            if (round % 2 == 0)
            {
                e = BenchTiming.MicrosecondsPerCall(frame.EngineFrame, frames, ref engineBytes);
                b = BenchTiming.MicrosecondsPerCall(frame.BareFrame, frames, ref bareBytes);
            }
            else
            {
                b = BenchTiming.MicrosecondsPerCall(frame.BareFrame, frames, ref bareBytes);
                e = BenchTiming.MicrosecondsPerCall(frame.EngineFrame, frames, ref engineBytes);
            }
            engineTimes.Add(e);
            bareTimes.Add(b);
            ratios.Add(e / b);
        }
        long total = (long)rounds * frames;
        Console.WriteLine($"Behaviour frame: {BehaviourFrame.Behaviours:N0} per-frame hooks, {BehaviourFrame.Behaviours:N0} parked waits, " +
            $"{BehaviourFrame.EveryFrame:N0} resumes every frame, {BehaviourFrame.EveryTenth:N0} every 0.1 s; {rounds} rounds x {frames} frames.");
        Console.WriteLine($"Engine frame:   {BenchTiming.Median(engineTimes):F1} µs (median)");
        Console.WriteLine($"Bare loop:      {BenchTiming.Median(bareTimes):F1} µs");
        Console.WriteLine($"Engine / bare:  {BenchTiming.Median(ratios):F3}x (median of per-round ratios; target at most {TargetRatio:F1}x)");
        Console.WriteLine($"Allocated per frame: engine {engineBytes / (double)total:F1} B, bare {bareBytes / (double)total:F1} B");
        // The counter covers both sides, hence the 2. Expect about 1,167: 1,000 every frame plus
        // 1,000 / 6, since 0.1 s is six frames at 60 per second.
        Console.WriteLine($"Resumes per frame (both sides): {(frame.Resumes - resumesBefore) / (2.0 * total):F0}");
        return 0;
    }
}
