using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>
/// Every run records itself: the seed, the settings it began with and each frame's input, with the
/// world's hash every two seconds. With <c>--record FILE</c> the whole run is kept and written to FILE
/// at the end; otherwise about the latest <see cref="BlackBoxBytes"/> are kept in memory (tens of
/// minutes of play, the whole run for most), written beside the log when the game crashes and put into
/// a problem report.
/// </summary>
internal sealed class SessionCapture
{
    /// <summary>The memory a run's own recording may take.</summary>
    public const int BlackBoxBytes = 8 * 1024 * 1024;

    /// <summary>The recording written beside the log after a crash.</summary>
    public const string CrashFileName = "ironbay.crash.replay";

    private readonly Runtime _runtime;
    private readonly string? _recordPath;

    private SessionCapture(Runtime runtime, SessionRecorder recorder, string? recordPath)
    {
        _runtime = runtime;
        Recorder = recorder;
        _recordPath = recordPath;
    }

    /// <summary>The recording of the running game, for the crash handler; null before the first scene.</summary>
    public static SessionCapture? Current { get; private set; }

    public SessionRecorder Recorder { get; }

    /// <summary>Starts recording <paramref name="runtime"/> before its first frame.</summary>
    public static SessionCapture Start(Runtime runtime, HostOptions options)
    {
        var recording = new SessionRecording
        {
            Build = GameVersion.Text,
            Seed = runtime.Random.Seed,
            Scene = options.Scene,
            Settings = runtime.Settings.Entries(),
            Flags = options.Autopilot ? ["autopilot"] : [],
            Tape = new InputTape(options.RecordPath == null ? BlackBoxBytes : null),
        };
        var capture = new SessionCapture(runtime, new SessionRecorder(runtime, recording), options.RecordPath);
        Current = capture;
        return capture;
    }

    /// <summary>Writes the recording <c>--record</c> asked for, when the run ends.</summary>
    public void Finish()
    {
        if (_recordPath == null)
            return;
        try
        {
            Recorder.TakeNotices();
            Recorder.Recording.Save(_recordPath);
            _runtime.Log.Info($"Recorded {Recorder.Recording.Tape.FramesRecorded} frames to {_recordPath}");
            Console.WriteLine($"Recorded {Recorder.Recording.Tape.FramesRecorded} frames to {_recordPath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The recording could not be written to {_recordPath}: {e.Message}");
        }
    }

    /// <summary>Writes what was kept of the run, with the crash noted, beside the log; returns where, or null.</summary>
    public string? WriteAfterCrash(Exception exception, string logPath)
    {
        Recorder.NoteCrash(exception);
        var path = _recordPath ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(logPath))!, CrashFileName);
        return Save(path);
    }

    /// <summary>Writes what was kept of the run to <paramref name="path"/>; returns the path, or null when it could not be written.</summary>
    public string? Save(string path)
    {
        try
        {
            Recorder.TakeNotices();
            Recorder.Recording.Save(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The recording could not be written to {path}: {e.Message}");
            return null;
        }
    }
}
