using System.Diagnostics;
using System.Numerics;
using Ironbay.Bench.Rendering;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Ironbay.Showcases.CityView;
using Ironbay.World;
using Ironbay.World.City;
using static Raylib_cs.Raylib;

namespace Ironbay.Bench.City;

/// <summary>
/// The city drawn by the game's renderer beside the bare raylib loop drawing the same merged meshes,
/// at 1280×720 and 1920×1080, from its busiest views. Reports the build time, each loop's median frame
/// rate, the renderer's 5th-percentile frame rate and the median ratio of their frame times. Run under
/// Xvfb: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Ironbay.Bench -- city [seconds]</c>
/// It is the city alone (no minimap, traffic, people, HUD or simulation), so it does not stand for what
/// the game costs to draw: the play scene's own figures come from <c>-- play-render</c>.
/// </summary>
internal static class CityRenderBenchmark
{
    /// <summary>
    /// Length of one batch, of the warm-up, and of the stretch averaged on each side for one ratio.
    /// </summary>
    private const int FramesPerRun = 30;

    private static readonly (string Name, Vector3 From, Vector3 To)[] s_views =
    [
        ("downtown street", new Vector3(-34f, 2.4f, -236f), new Vector3(-20f, 10f, -520f)),
        ("skyline over the bay", new Vector3(-40f, 24f, 760f), new Vector3(200f, 18f, 470f)),
        ("over the rooftops", new Vector3(-300f, 90f, 150f), new Vector3(0f, 20f, -200f)),
    ];

    public static int Run(string[] args)
    {
        // The time applies to each size and view separately, so the default 20 s over two sizes
        // and three views draws for about two minutes.
        float seconds = args.Length > 0 && float.TryParse(args[0], out float s) ? s : 20f;
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "Ironbay city benchmark");
        // Zero removes raylib's frame cap; with a cap, EndDrawing would wait and both loops would
        // show the same rate.
        SetTargetFPS(0);
        try
        {
            MeasureBuild();
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                foreach (var view in s_views)
                    Measure(w, h, view, seconds);
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    private static void MeasureBuild()
    {
        var times = new List<double>();
        for (int i = 0; i < 4; i++)
        {
            // Each build gets a new runtime, created before the clock starts, so the time covers
            // reading the map and building, including the end of the build scope.
            using var runtime = new Runtime();
            var clock = Stopwatch.StartNew();
            using (runtime.BeginBuild())
                new CityBuilder(CityMapReader.LoadEmbedded()).BuildNow();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"city build: first {times[0]:0} ms (with the JIT), then {Median(times.Skip(1).ToList()):0} ms");
    }

    private static void Measure(int width, int height, (string Name, Vector3 From, Vector3 To) view, float seconds)
    {
        SetWindowSize(width, height);
        for (int i = 0; i < 3; i++)
        {
            BeginDrawing();
            EndDrawing();
        }
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Rendering.ScreenSize = new Vector2(width, height);
        CityViewScenes.Register(runtime.Scenes, SceneContext.InMemory(runtime));
        runtime.Scenes.LoadNow("CityStreet");
        runtime.FindAll<CityViewer>().Single().Place(view.From, view.To);
        runtime.StepFrames(2);

        using var textures = new TextureCache();
        using var renderer = new SceneRenderer(textures);
        using var bare = new BareSandboxLoop(runtime.Rendering, width, height);
        void Renderer()
        {
            renderer.RenderTargets(runtime.Rendering);
            BeginDrawing();
            renderer.RenderWindow(runtime.Rendering, width, height);
            EndDrawing();
        }
        void Bare() => bare.DrawFrame(width, height);

        Frames(Renderer, FramesPerRun);
        Frames(Bare, FramesPerRun);
        var rendererFrames = new List<double>();
        var bareFrames = new List<double>();
        var ratios = new List<double>();
        var clock = Stopwatch.StartNew();
        for (int round = 0; clock.Elapsed.TotalSeconds < seconds; round++)
        {
            // Alternate which goes first so drift in the machine's speed falls on both alike.
            List<double> a, b;
            if (round % 2 == 0)
            {
                a = Frames(Renderer, FramesPerRun);
                b = Frames(Bare, FramesPerRun);
            }
            else
            {
                b = Frames(Bare, FramesPerRun);
                a = Frames(Renderer, FramesPerRun);
            }
            rendererFrames.AddRange(a);
            bareFrames.AddRange(b);
            ratios.Add(a.Average() / b.Average());
        }
        double ms = Median(rendererFrames), bms = Median(bareFrames);
        double p5 = 1000 / Percentile(rendererFrames, 0.95);
        Console.WriteLine($"{width}x{height} {view.Name}: renderer median {1000 / ms:0.0} fps (5th percentile {p5:0.0}), " +
            $"bare loop {1000 / bms:0.0} fps, median ratio {Median(ratios):0.000}; {renderer.Stats}");
    }

    private static List<double> Frames(Action frame, int frames)
    {
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            var clock = Stopwatch.StartNew();
            frame();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks an actual sample by truncating the rank, without interpolation: four values at 0.5
    /// give index (int)1.5 = 1, the lower of the middle two.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
