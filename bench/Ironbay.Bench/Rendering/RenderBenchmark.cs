using System.Diagnostics;
using Ironbay.Desktop.Rendering;
using Ironbay.Desktop.UI;
using Ironbay.Engine;
using Ironbay.Showcases.Sandbox;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Bench.Rendering;

/// <summary>
/// The Sandbox view drawn by the game's renderer beside the bare raylib loop drawing the same
/// primitives, in interleaved rounds at 640×360 and 1280×720. Reports the median of the per-round
/// frame-time ratios and the renderer's frame rate. Run under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ironbay.Bench -- render</c>
/// </summary>
internal static class RenderBenchmark
{
    // Many short runs, each pair in alternating order, so a neighbour's load on the machine falls on
    // both loops alike.
    private const int Rounds = 45;
    private const int FramesPerRun = 20;
    private const int WarmupFrames = 60;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : Rounds;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "Ironbay render benchmark");
        SetTargetFPS(0);
        try
        {
            Console.WriteLine($"GL renderer under test: {rounds} interleaved rounds of {FramesPerRun} frames each");
            foreach (var (w, h) in new[] { (640, 360), (1280, 720) })
                Measure(w, h, rounds);
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    private static void Measure(int width, int height, int rounds)
    {
        SetWindowSize(width, height);
        for (int i = 0; i < 3; i++)
        {
            BeginDrawing();
            EndDrawing();
        }
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Rendering.ScreenSize = new System.Numerics.Vector2(width, height);
        SandboxScene.Register(runtime.Scenes);
        runtime.Scenes.LoadNow(SandboxScene.Name);
        // Let the car set off and the effects fill up, then hold the scene still for both loops.
        runtime.StepFrames(180);
        runtime.PrepareDrawing();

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

        Time(Renderer, WarmupFrames);
        Time(Bare, WarmupFrames);
        var ratios = new List<double>();
        var rendererMs = new List<double>();
        var bareMs = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // Alternate which goes first so drift in the machine's speed falls on both alike.
            double a, b;
            if (round % 2 == 0)
            {
                a = Time(Renderer, FramesPerRun);
                b = Time(Bare, FramesPerRun);
            }
            else
            {
                b = Time(Bare, FramesPerRun);
                a = Time(Renderer, FramesPerRun);
            }
            rendererMs.Add(a);
            bareMs.Add(b);
            ratios.Add(a / b);
        }
        double ratio = BenchTiming.Median(ratios), ms = BenchTiming.Median(rendererMs), bms = BenchTiming.Median(bareMs);
        Console.WriteLine($"{width}x{height}: renderer {ms:0.00} ms/frame ({1000 / ms:0} fps), bare loop {bms:0.00} ms/frame ({1000 / bms:0} fps), " +
            $"median ratio {ratio:0.000} (target <= 1.00); {renderer.Stats}");

        // The whole picture as the window shows it: the world, then the HUD and the overlay labels.
        using var fonts = new Fonts(_ => { });
        var ui = new UIRenderer(fonts, textures);
        var overlay = new ScreenOverlay(ui);
        void Window()
        {
            renderer.RenderTargets(runtime.Rendering);
            BeginDrawing();
            renderer.RenderWindow(runtime.Rendering, width, height);
            ui.Draw(runtime.Rendering);
            overlay.Begin(runtime.Rendering);
            runtime.DrawOverlay(overlay);
            EndDrawing();
        }
        Time(Window, WarmupFrames);
        var windowMs = Enumerable.Range(0, 15).Select(_ => Time(Window, FramesPerRun)).ToList();
        double wms = BenchTiming.Median(windowMs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Time(Window, WarmupFrames);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)WarmupFrames;
        Console.WriteLine($"{width}x{height}: with the HUD and overlay {wms:0.00} ms/frame ({1000 / wms:0} fps), {bytes:F0} B allocated per drawn frame");
    }

    private static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }
}
