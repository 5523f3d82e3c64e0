using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;

namespace Ironbay.Bench.Gameplay;

/// <summary>
/// What the crowd and the traffic of the play scene cost, headless: frames of the scene as it is,
/// against the same frames with the civilians (every behaviour on them, and their bodies) or the
/// traffic spawner frozen; the difference divided by the civilians awake is the cost of one. With
/// <c>by-part</c>, each kind of behaviour on the civilians is frozen in turn to find the hot one. The
/// process's processor time is given beside the wall clock, which a busy machine inflates.
/// Usage: <c>-- crowd [rounds] [frames] [by-part]</c>.
/// </summary>
internal static class CrowdBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 8;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 240;
        using var rt = Vehicles.TrafficSoak.PlayScene(seed: 1);
        rt.StepFrames(600);
        var civilians = Civilians_Spawn.instance!.land_pool.Where(c => c != null).ToList();
        var parts = civilians.SelectMany(c => c.GetBehavioursInChildren<Behaviour>(includeInactive: true)).ToList();
        int awake = civilians.Count(c => c.ActiveInHierarchy);
        var traffic = GamePlayManager.instance!.trafficSpawner!;

        var cases = new List<(string Name, List<Behaviour> Frozen)>
        {
            ("scene as it is", []),
            ("civilians frozen", parts),
            ("traffic frozen", [traffic]),
        };
        if (args.Contains("by-part"))
        {
            foreach (var group in parts.GroupBy(b => b.GetType()))
                cases.Add((group.Key.Name + " frozen", [.. group]));
        }
        var times = cases.Select(_ => new List<double>()).ToList();
        // Processor time too: on a busy machine the wall clock counts the time others had the core.
        var cpu = cases.Select(_ => new List<double>()).ToList();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var bytes = new long[cases.Count];
        for (int round = 0; round < rounds; round++)
        {
            for (int c = 0; c < cases.Count; c++)
            {
                foreach (var b in cases[c].Frozen)
                    b.Enabled = false;
                process.Refresh();
                var before = process.TotalProcessorTime;
                times[c].Add(BenchTiming.MillisecondsPerFrame(rt, frames, ref bytes[c]));
                process.Refresh();
                cpu[c].Add((process.TotalProcessorTime - before).TotalMilliseconds / frames);
                foreach (var b in cases[c].Frozen)
                    b.Enabled = true;
            }
        }
        double whole = BenchTiming.Median(times[0]);
        double wholeCpu = BenchTiming.Median(cpu[0]);
        var player = GamePlayManager.instance!.player!.Position;
        int near = civilians.Count(c => c.ActiveInHierarchy && Vector3.Distance(c.Position, player) <= 20f);
        Console.WriteLine($"Play scene on foot, {awake} of {civilians.Count} civilians awake ({near} within 20 m of the player), {traffic.ActiveCount} cars; {rounds} x {frames} frames; load {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"Frame as it is:              {whole * 1000:F1} µs ({wholeCpu * 1000:F1} µs of processor time), {bytes[0] / (double)(rounds * frames):F1} B allocated a frame");
        for (int c = 1; c < cases.Count; c++)
        {
            double t = BenchTiming.Median(times[c]);
            double tc = BenchTiming.Median(cpu[c]);
            string per = c == 1 && awake > 0 ? $" = {(whole - t) * 1000 / awake:F1} µs a civilian (target at most 5)" : c == 2 ? " (target at most 300 µs)" : "";
            string perCpu = c == 1 && awake > 0 ? $" = {(wholeCpu - tc) * 1000 / awake:F1} µs a civilian" : "";
            Console.WriteLine($"{cases[c].Name,-28} {t * 1000:F1} µs: saves {(whole - t) * 1000:F1} µs{per}; {bytes[c] / (double)(rounds * frames):F1} B a frame");
            Console.WriteLine($"{"",-28} processor time {tc * 1000:F1} µs: saves {(wholeCpu - tc) * 1000:F1} µs{perCpu}");
        }
        return 0;
    }
}
