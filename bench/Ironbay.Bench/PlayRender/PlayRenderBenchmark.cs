using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironbay.Desktop.Host;
using Ironbay.Desktop.Rendering;
using Ironbay.Desktop.UI;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World;
using Ironbay.World.City;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Bench.PlayRender;

/// <summary>
/// The real play scene ("GamePlay") in the window, at 1280×720 and 1920×1080, from fixed views: the
/// opening flight, the park at the start, the avenue at street level, the harbour, and the parked car
/// driven off down the street. Each view is held still and drawn by the game (world, minimap, HUD and
/// overlay) in rounds interleaved with a bare raylib loop replaying the very draw calls the game made
/// for that picture, captured in the same run. One line per view and size:
/// <c>view=park size=1280x720 draws=… vertices=… fps=… p5=… bare=… ratio=… load=…</c>, then the same
/// view drawn by the renderer alone (no HUD or overlay) against the bare loop.
/// Run under Xvfb with room for the larger size:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Ironbay.Bench -- play-render [seconds-per-view] [--shots DIR] [--quality Low|Medium|High]</c>
/// </summary>
internal static class PlayRenderBenchmark
{
    private const int FramesPerRun = 15;

    public static int Run(string[] args)
    {
        float seconds = 6f;
        string? shots = null;
        QualityPreset? quality = null;
        var sizes = new List<(int W, int H)> { (1280, 720), (1920, 1080) };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shots" && i + 1 < args.Length)
                shots = args[++i];
            else if (args[i] == "--quality" && i + 1 < args.Length && Enum.TryParse<QualityPreset>(args[++i], true, out var q))
                quality = q;
            else if (args[i] == "--size" && i + 1 < args.Length)
            {
                var parts = args[++i].Split('x');
                sizes = [(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture))];
            }
            else if (float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0)
                seconds = s;
        }
        if (shots != null)
            Directory.CreateDirectory(shots);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "Ironbay play-render benchmark");
        SetTargetFPS(0);
        try
        {
            foreach (var (w, h) in sizes)
                MeasureSize(w, h, seconds, shots, quality);
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    private static void MeasureSize(int width, int height, float seconds, string? shots, QualityPreset? quality)
    {
        SetWindowSize(width, height);
        for (int i = 0; i < 3; i++)
        {
            BeginDrawing();
            EndDrawing();
        }
        string folder = Path.Combine(Path.GetTempPath(), "ironbay-play-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        GameState.ResetForNewRun();
        var input = new ScriptedInputSource();
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            SettingsPath = Path.Combine(folder, "settings.json"),
            LogFilePath = Path.Combine(folder, "ironbay.log"),
            ThrowHookExceptions = false,
        });
        try
        {
            runtime.MakeCurrent();
            runtime.Device.ReachabilityOverride = NetworkReachability.NotReachable;
            runtime.Input.Source = input;
            runtime.Rendering.ScreenSize = new Vector2(width, height);
            // As from PLAY on the menu: the opening flight runs.
            GameConfiguration.isGamePaused = false;
            if (quality is { } preset)
                PlayerSettings.Quality.Value = preset;
            WorldScenes.RegisterAll(runtime.Scenes);

            using var textures = new TextureCache();
            using var renderer = new SceneRenderer(textures);
            using var fonts = new Fonts(_ => { });
            var ui = new UIRenderer(fonts, textures);
            var overlay = new ScreenOverlay(ui);
            using var lit = new LitShader(instanced: false);
            using var instanced = new LitShader(instanced: true);
            renderer.DrawDistance = PlayerSettings.DrawDistance.Value;

            void Picture()
            {
                var world = runtime.Rendering;
                runtime.PrepareDrawing();
                renderer.RenderTargets(world);
                BeginDrawing();
                renderer.RenderWindow(world, width, height);
                ui.Draw(world);
                overlay.Begin(world);
                runtime.DrawOverlay(overlay);
                EndDrawing();
                textures.EndFrame();
            }
            void Step(double s)
            {
                // Drawn as the window would, so the renderer's caches and the scene's arrival are real.
                int frames = (int)Math.Round(s / runtime.Time.FrameTime);
                for (int i = 0; i < frames; i++)
                {
                    runtime.RunFrame();
                    if (i % 2 == 0)
                        Picture();
                }
            }

            var arrival = Stopwatch.StartNew();
            runtime.Scenes.LoadNow(GameConfiguration.GamePlay);
            Console.WriteLine($"size={width}x{height}: the play scene built in {arrival.Elapsed.TotalSeconds:0.0} s");
            // The arrival: each of the first pictures with its simulation frame, as the window shows them.
            var first = new List<double>();
            for (int i = 0; i < 60; i++)
            {
                long began = Stopwatch.GetTimestamp();
                runtime.RunFrame();
                Picture();
                first.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"arrival size={width}x{height}: {first.Count(t => t > 50)} of the first {first.Count} pictures over 50 ms, the longest {first.Max():0} ms (the first {first[0]:0} ms), load={Load()}"));
            Step(0.5);
            Measure("flight", runtime, renderer, lit, instanced, Picture, width, height, seconds, shots);

            var manager = GamePlayManager.instance!;
            manager.SkipCutScene();
            Step(3);
            Measure("park", runtime, renderer, lit, instanced, Picture, width, height, seconds, shots);

            var layout = runtime.FindAll<CityInfo>().Single().Layout!;
            var player = manager.player!;
            var motor = player.GetBehaviour<CharacterMotor>()!;
            // The downtown avenue at street level, looking up it to the north.
            Place(player, motor, new Vector3(-34f, 0f, -236f), -Vector3.UnitZ);
            Step(2);
            Measure("avenue", runtime, renderer, lit, instanced, Picture, width, height, seconds, shots);

            // The quay where the boat comes in, looking out over the harbour.
            var quay = layout.BoatExit;
            Place(player, motor, quay.Position, Vector3.Transform(-Vector3.UnitZ, quay.Rotation));
            Step(2);
            Measure("harbour", runtime, renderer, lit, instanced, Picture, width, height, seconds, shots);

            // The parked car nearest the start, entered at its door and driven off for three seconds.
            var start = layout.PlayerStart.Position;
            var car = layout.ParkedVehicles.Where(v => v.LeftDoor != null).MinBy(v => Vector3.DistanceSquared(v.Vehicle.Position, start))!;
            motor.Teleport(car.LeftDoor!.Position - new Vector3(0f, 0.9f, 0f));
            Step(0.1);
            input.Press(Key.E);
            Step(0.1);
            input.Release(Key.E);
            Step(GamePlayManager.EnterCarSeconds + 0.5);
            input.Press(Key.W);
            Step(3);
            input.Release(Key.W);
            bool driving = manager.controllers[1].ActiveSelf;
            Measure(driving ? "drive" : "drive(not-in-car)", runtime, renderer, lit, instanced, Picture, width, height, seconds, shots);

            MeasureAllocation(runtime, Picture, width, height);
        }
        finally
        {
            runtime.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Place(SceneObject player, CharacterMotor motor, Vector3 feet, Vector3 facing)
    {
        motor.Teleport(feet + new Vector3(0f, 0.5f, 0f));
        var flat = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        player.Rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
    }

    private static void Measure(string name, Runtime runtime, SceneRenderer renderer, LitShader lit, LitShader instanced,
        Action picture, int width, int height, float seconds, string? shots)
    {
        // The same picture as the game drew it, once recorded, for the bare replay.
        var capture = new DrawCapture();
        renderer.Capture = capture;
        picture();
        renderer.Capture = null;
        var stats = renderer.Stats;
        if (Environment.GetEnvironmentVariable("IRONBAY_BENCH_BREAKDOWN") == "1")
            Breakdown(name, capture);
        if (shots != null)
        {
            var image = LoadImageFromScreen();
            ExportImage(image, Path.Combine(shots, $"{name}-{width}x{height}.png"));
            UnloadImage(image);
        }
        void Bare()
        {
            capture.Replay(lit, instanced, BeginDrawing);
            EndDrawing();
        }
        // The world alone through the game's renderer (no HUD or overlay): the like of what the bare loop draws.
        void World()
        {
            var world = runtime.Rendering;
            runtime.PrepareDrawing();
            renderer.RenderTargets(world);
            BeginDrawing();
            renderer.RenderWindow(world, width, height);
            EndDrawing();
        }

        Frames(picture, FramesPerRun);
        Frames(Bare, FramesPerRun);
        var game = new List<double>();
        var bare = new List<double>();
        var worldOnly = new List<double>();
        var clock = Stopwatch.StartNew();
        for (int round = 0; clock.Elapsed.TotalSeconds < seconds; round++)
        {
            // Alternate which goes first so drift in the machine's speed falls on both alike.
            if (round % 2 == 0)
            {
                game.AddRange(Frames(picture, FramesPerRun));
                bare.AddRange(Frames(Bare, FramesPerRun));
                worldOnly.AddRange(Frames(World, FramesPerRun));
            }
            else
            {
                worldOnly.AddRange(Frames(World, FramesPerRun));
                bare.AddRange(Frames(Bare, FramesPerRun));
                game.AddRange(Frames(picture, FramesPerRun));
            }
        }
        double fps = 1000 / BenchTiming.Median(game);
        double p5 = 1000 / Percentile(game, 0.95);
        double bareFps = 1000 / BenchTiming.Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"view={name} size={width}x{height} draws={stats.DrawCalls} vertices={stats.Vertices} fps={fps:0.0} p5={p5:0.0} bare={bareFps:0.0} ratio={fps / bareFps:0.00} load={Load()}"));
        double worldFps = 1000 / BenchTiming.Median(worldOnly);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  view={name} size={width}x{height} world-only fps={worldFps:0.0} ratio={worldFps / bareFps:0.00} (the renderer without the HUD, against the same bare loop)"));
    }

    // Where the draws and vertices of a view go: per camera, by mesh, the largest first.
    private static void Breakdown(string name, DrawCapture capture)
    {
        foreach (var view in capture.Views)
        {
            Console.WriteLine($"  {name} {(view.Target == null ? "window" : $"target {view.Width}x{view.Height}")}: {view.Draws.Count} draws");
            foreach (var g in view.Draws.GroupBy(d => d.Name).Select(g => (g.Key, Draws: g.Count(), Instances: g.Sum(d => d.Matrices.Length),
                Vertices: g.Sum(d => (long)d.Mesh.VertexCount * d.Matrices.Length))).OrderByDescending(g => g.Vertices).Take(25))
                Console.WriteLine($"    {g.Key,-40} draws={g.Draws,4} instances={g.Instances,5} vertices={g.Vertices,7}");
        }
    }

    // What one simulated frame and its picture allocate once the scene has settled, the player driving.
    private static void MeasureAllocation(Runtime runtime, Action picture, int width, int height)
    {
        for (int i = 0; i < 120; i++)
        {
            runtime.RunFrame();
            picture();
        }
        long sim = 0, drawn = 0;
        const int frames = 300;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            picture();
            long after = GC.GetAllocatedBytesForCurrentThread();
            sim += mid - before;
            drawn += after - mid;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"alloc size={width}x{height}: {sim / (double)frames:0.0} B per simulated frame, {drawn / (double)frames:0.0} B per picture (driving, {frames} frames)"));
        if (Environment.GetEnvironmentVariable("IRONBAY_BENCH_ALLOC_TYPES") == "1")
        {
            // The runtime samples an allocation every 100 KB or so: a long run names the usual ones.
            using var listener = new AllocationSampler();
            for (int i = 0; i < 20000; i++)
                runtime.RunFrame();
            foreach (var (type, n) in listener.Samples.OrderByDescending(p => p.Value))
                Console.WriteLine($"  sampled {n,4} x {type}");
        }
    }

    private static List<double> Frames(Action frame, int frames)
    {
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}

/// <summary>Collects the runtime's allocation samples (one each ~100 KB allocated) by type.</summary>
internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    public Dictionary<string, int> Samples { get; } = [];

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null)
            return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Samples)
            Samples[type] = Samples.GetValueOrDefault(type) + 1;
    }
}
