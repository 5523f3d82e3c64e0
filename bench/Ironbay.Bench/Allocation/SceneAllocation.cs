using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Showcases;
using Ironbay.Showcases.Sandbox;
using Ironbay.World;

namespace Ironbay.Bench.Allocation;

/// <summary>
/// What the real scenes allocate per simulation frame once they have settled: the main menu and the
/// Sandbox, built as the game builds them and run headless (drawing is the render benchmark's). The
/// figure is the bytes this thread allocated over the measured frames, divided by their number, with
/// the count of frames that allocated anything (a web request now and then, a line of text that changed).
/// Usage: <c>-- alloc [settle-frames] [measured-frames]</c>; settling also lasts at least 3 s.
/// </summary>
internal static class SceneAllocation
{
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        int settle = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : 6000;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 1200;
        foreach (string scene in new[] { GameConfiguration.MainMenu, SandboxScene.Name })
        {
            var (total, allocating, largest) = Measure(scene, settle, frames);
            Console.WriteLine($"{scene}: {total / (double)frames:F1} B per frame over {frames} frames after {settle} to settle (target 0); " +
                $"{allocating} frames allocated, the most {largest} B");
        }
        return 0;
    }

    /// <summary>Bytes <paramref name="scene"/> allocates over <paramref name="frames"/> steady frames,
    /// how many of those frames allocated at all, and the most one frame did.</summary>
    public static (long Total, int Allocating, long Largest) Measure(string scene, int settle, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironbay-alloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            ForgetLastRun();
            using var runtime = new Runtime(new RuntimeOptions
            {
                SettingsPath = Path.Combine(folder, "settings.json"),
                LogFilePath = Path.Combine(folder, "ironbay.log"),
                ThrowHookExceptions = false,
            });
            runtime.Device.ReachabilityOverride = NetworkReachability.NotReachable;
            ShowcaseScenes.RegisterEverything(runtime.Scenes);
            runtime.Scenes.LoadNow(scene);
            // Settle by frames and by the clock: code runs unoptimised (and boxes where optimised code
            // would not) until the runtime has had time to recompile it.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < settle || clock.Elapsed < SettleTime; i++)
                runtime.RunFrame();
            long total = 0, largest = 0;
            int allocating = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                runtime.RunFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                allocating += bytes > 0 ? 1 : 0;
                largest = Math.Max(largest, bytes);
            }
            return (total, allocating, largest);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The game's single instances outlive a runtime; a fresh build needs them cleared.
    private static void ForgetLastRun()
    {
        MainMenu.instance = null;
        SoundManager.instance = null;
        Ads_Manager.instance = null;
        AnalyticsHandler.instance = null;
    }
}
