using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>Runs the simulation without a window (servers, CI): as fast as it goes, no drawing, no sound.</summary>
internal static class HeadlessHost
{
    public static int Run(HostOptions options, string logPath, SessionRecording? replay = null)
    {
        using var runtime = RuntimeFactory.Create(options, logPath);
        if (options.ScreenshotPath != null)
            runtime.Log.Warning("--screenshot needs a window; no picture is written in a headless run.");
        var session = HostSession.Start(runtime, options, replay);
        runtime.App.ProblemReporter = () => ProblemReportWriter.Write(runtime, logPath, session.Capture, () => "display   none (headless)");
        RuntimeFactory.LoadFirstScene(runtime, options.Scene);
        var pacer = FramePacer.Unpaced(options.Frames);
        return session.Run(() =>
        {
            while (!runtime.App.QuitRequested && !pacer.Finished && !session.Finished)
            {
                pacer.RunFramesBeforePicture(runtime);
            }
            Console.WriteLine($"Ran {runtime.Time.FrameCount} frames.");
            return Program.ExitOk;
        });
    }
}
