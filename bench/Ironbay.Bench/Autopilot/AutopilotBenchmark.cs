/*
 * Runs the desktop host's autopilot headless in this process and prints how fast game time passed
 * against real time. Run parses the arguments, points the host's settings and log at a temporary
 * folder, then steps frames until the autopilot finishes or the app asks to quit. Console output
 * is diverted during the tour, and the report is printed before the runtime is disposed because it
 * reads the runtime's clock and the autopilot's results.
 */
using System.Diagnostics;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Host;
using Ironbay.Engine;

namespace Ironbay.Bench.Autopilot;

/// <summary>
/// `-- autopilot [goals] [--seed N]`: the autopilot's tour, headless, as fast as it goes: game seconds
/// per real second over the whole tour and for each goal, with what became of it.
/// </summary>
public static class AutopilotBenchmark
{
    public static int Run(string[] args)
    {
        int seed = 3;
        var goals = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The number is consumed with its flag, so "a,b --seed 7 c" gives seed 7 and goals a,
            // b, c. Without a valid integer after it, "--seed" is skipped and the next word is
            // read as a goal.
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out int s))
                (seed, i) = (s, i + 1);
            else if (!args[i].StartsWith("--", StringComparison.Ordinal))
                goals.AddRange(args[i].Split(',', StringSplitOptions.RemoveEmptyEntries));
        }
        var folder = Directory.CreateTempSubdirectory("ironbay-bench-").FullName;
        var options = new HostOptions
        {
            Headless = true,
            Seed = seed,
            Autopilot = true,
            AutopilotGoals = goals,
            SettingsPath = Path.Combine(folder, "settings.json"),
        };
        var console = Console.Out;
        var said = new StringWriter();
        Console.SetOut(said);
        // Starts before the runtime is created, so set-up and scene loading count in the total and
        // in the first goal's real time.
        var clock = Stopwatch.StartNew();
        var goalStarted = TimeSpan.Zero;
        var realPerGoal = new List<double>();
        long frames;
        double gameSeconds;
        try
        {
            using var runtime = RuntimeFactory.Create(options, Path.Combine(folder, "ironbay.log"));
            // As the headless game does.
            Game.PlayerSettings.CheckAll();
            var session = HostSession.Start(runtime, options, null);
            RuntimeFactory.LoadFirstScene(runtime, options.Scene);
            var autopilot = session.Autopilot!;
            while (!autopilot.Finished && !runtime.App.QuitRequested)
            {
                runtime.RunFrame();
                // Adds at most one time per frame, so of two results landing together the second
                // is timed a frame later.
                if (autopilot.Results.Count > realPerGoal.Count)
                {
                    realPerGoal.Add((clock.Elapsed - goalStarted).TotalSeconds);
                    goalStarted = clock.Elapsed;
                }
            }
            frames = runtime.Time.FrameCount;
            gameSeconds = runtime.Time.RealTime;
            Console.SetOut(console);
            double real = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"autopilot tour, seed {seed}: {gameSeconds:0.0} game s in {real:0.0} real s ({frames} frames): " +
                $"{gameSeconds / real:0.0} game seconds per real second, {real / frames * 1000:0.00} ms a frame");
            Console.WriteLine($"{"goal",-22} {"game s",8} {"real s",8} {"x real",7}  result");
            for (int i = 0; i < autopilot.Results.Count; i++)
            {
                var (name, met, seconds, why) = autopilot.Results[i];
                // A result from the last frame may have no time recorded; its row then shows NaN.
                double r = i < realPerGoal.Count ? realPerGoal[i] : double.NaN;
                Console.WriteLine($"{name,-22} {seconds,8:0.0} {r,8:0.00} {seconds / r,7:0.0}  {(met ? "met" : "NOT MET: " + why)}");
            }
            Console.WriteLine($"{autopilot.Results.Count(r => r.Met)}/{autopilot.Results.Count} goals met");
            return 0;
        }
        finally
        {
            // Restores the console if the tour threw; the runtime is already disposed when its
            // folder is deleted.
            Console.SetOut(console);
            Directory.Delete(folder, recursive: true);
        }
    }
}
