using Ironbay.Desktop.CommandLine;

namespace Ironbay.Desktop.Host;

/// <summary>Runs the simulation without a window (servers, CI): as fast as it goes, no drawing, no sound.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, string logPath)
    {
        using var runtime = RuntimeFactory.Create(options, logPath);
        if (options.ScreenshotPath != null)
            runtime.Log.Warning("--screenshot needs a window; no picture is written in a headless run.");
        RuntimeFactory.LoadFirstScene(runtime, options.Scene);
        long frames = 0;
        while (!runtime.App.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            runtime.RunFrame();
            frames++;
        }
        Console.WriteLine($"Ran {frames} frames.");
        return Program.ExitOk;
    }
}
