using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>Runs the simulation without a window (servers, CI): as fast as it goes, no drawing, no sound.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, string logPath)
    {
        using var runtime = RuntimeFactory.Create(options, logPath);
        // Settings out of range are clamped (and reported) before anything reads them, as in the window.
        Game.PlayerSettings.CheckAll();
        if (options.ScreenshotPath != null)
            runtime.Log.Warning("--screenshot needs a window; no picture is written in a headless run.");
        RuntimeFactory.LoadFirstScene(runtime, options.Scene);
        var pacer = FramePacer.Unpaced(options.Frames);
        while (!runtime.App.QuitRequested && !pacer.Finished)
            pacer.RunFramesBeforePicture(runtime);
        Console.WriteLine($"Ran {runtime.Time.FrameCount} frames.");
        return Program.ExitOk;
    }
}
