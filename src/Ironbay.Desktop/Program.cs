using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Host;

namespace Ironbay.Desktop;

internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitBadOption = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitScreenshotNotWritten = 4;

    private static int Main(string[] args)
    {
        var scenes = SceneCatalog.Names();
        var options = HostOptions.Parse(args, scenes, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(HostOptions.Usage(scenes));
            return ExitBadOption;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage(scenes));
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Ironbay {GameVersion.Text}");
            return ExitOk;
        }
        Engine.SessionRecording? replay = null;
        if (options.ReplayPath != null)
        {
            replay = ReplayRun.Load(options.ReplayPath, scenes, out var replayError);
            if (replay == null)
            {
                Console.Error.WriteLine(replayError);
                return ExitBadOption;
            }
            // The run begins as the recorded one did.
            options = options with { Seed = replay.Seed, Scene = replay.Scene };
        }

        string? noHome = Engine.RuntimeOptions.NoHomeFolderNotice();
        if (noHome != null)
            Console.Error.WriteLine(noHome);
        // Chosen here so that a crash report joins this game's log, not that of another one running.
        var logPath = Engine.Logger.PathFreeOfOtherGames(Path.Combine(Engine.RuntimeOptions.DefaultDataFolder(), "ironbay.log"));
        // The game starts no threads of its own, but a library might: its failure is reported too.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                CrashReport.Write(logPath, exception);
                SessionCapture.Current?.WriteAfterCrash(exception, logPath);
                SafeStart.MarkCrash(logPath);
            }
        };
        try
        {
            return options.Headless ? HeadlessHost.Run(options, logPath, replay) : WindowHost.Run(options, logPath, replay);
        }
        catch (Exception e)
        {
            var report = CrashReport.Write(logPath, e);
            SafeStart.MarkCrash(logPath);
            Console.Error.WriteLine($"Ironbay stopped because of an unexpected error: {e.Message}");
            if (report != null)
                Console.Error.WriteLine($"The details are in {report}.");
            // A replay that crashes reports on its own; a played run keeps its last minutes for replaying.
            if (replay == null && SessionCapture.Current?.WriteAfterCrash(e, logPath) is { } recording)
                Console.Error.WriteLine($"The last minutes of play are in {recording} (replay them with --replay).");
            return ExitCrash;
        }
    }
}
