using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>
/// <c>--replay FILE</c>: the recording's input replaces the devices, the run begins with its seed,
/// scene and settings (kept in memory, so the player's own are left alone), and at the end says
/// whether every hash matched or where the world first went another way.
/// </summary>
internal sealed class ReplayRun
{
    private readonly Runtime _runtime;

    public ReplayRun(Runtime runtime, SessionRecording recording)
    {
        _runtime = runtime;
        Recording = recording;
        recording.ApplySettings(runtime.Settings);
        Replayer = new SessionReplayer(runtime, recording);
    }

    public SessionRecording Recording { get; }

    public SessionReplayer Replayer { get; }

    /// <summary>Nothing more to learn: the input ran out, or the world has already gone another way.</summary>
    public bool Finished => Replayer.Finished || Replayer.FirstDifference != null;

    /// <summary>Reads the file, or says in <paramref name="error"/> why it cannot be replayed.</summary>
    public static SessionRecording? Load(string path, IReadOnlyCollection<string> scenes, out string? error)
    {
        error = null;
        try
        {
            var recording = SessionRecording.Load(path);
            if (recording.Tape.FirstFrame != 0)
                error = $"{path} keeps only the last minutes of a longer run (from frame {recording.Tape.FirstFrame}); only a recording from a run's first frame replays.";
            else if (!scenes.Contains(recording.Scene, StringComparer.Ordinal))
                error = $"{path} starts in scene '{recording.Scene}', which this build does not have.";
            return error == null ? recording : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"The recording {path} cannot be replayed: {e.Message}";
            return null;
        }
    }

    /// <summary>Prints the verdict and returns the exit code: 0 when the run came back as recorded.</summary>
    /// <param name="crash">What stopped the replayed run, if something did.</param>
    public int Report(Exception? crash)
    {
        long frames = _runtime.Time.FrameCount;
        if (Recording.Build != GameVersion.Text)
            Console.WriteLine($"replay: recorded by build {Recording.Build}, replayed by {GameVersion.Text}");
        if (Replayer.FirstDifference is var (frame, recorded, replayed))
        {
            Console.WriteLine($"replay: the world first differs at frame {frame} ({frame / 60.0:0.0} s, scene '{_runtime.Scenes.ActiveSceneName}'): " +
                $"recorded {recorded:x16}, replayed {replayed:x16}; {Replayer.Matched} hashes matched before it");
            return Program.ExitCrash;
        }
        if (Recording.CrashFrame >= 0)
        {
            if (crash != null && frames == Recording.CrashFrame)
            {
                Console.WriteLine($"replay: the crash came back at frame {frames}: {crash.GetType().Name}: {crash.Message}");
                return Program.ExitOk;
            }
            Console.WriteLine(crash != null
                ? $"replay: crashed at frame {frames} ({crash.Message}), the recording at frame {Recording.CrashFrame} ({Recording.CrashMessage})"
                : $"replay: the recorded crash at frame {Recording.CrashFrame} ({Recording.CrashMessage}) did not come back");
            return Program.ExitCrash;
        }
        if (crash != null)
        {
            Console.WriteLine($"replay: crashed at frame {frames}, which the recorded run did not: {crash.Message}");
            return Program.ExitCrash;
        }
        if (!Replayer.Finished)
        {
            Console.WriteLine($"replay: stopped at frame {frames} of {Recording.Tape.FramesRecorded}; all {Replayer.Matched} hashes so far match");
            return Program.ExitOk;
        }
        Console.WriteLine($"replay: all {Replayer.Matched} of {Replayer.HashCount} hashes match over {frames} frames ({frames / 60.0:0.0} s)");
        return Program.ExitOk;
    }
}
