using Ironbay.Desktop.Autopilot;
using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>
/// What a run does besides playing: it records itself (always in memory, to a file with
/// <c>--record</c>), or replays a recording, and may be played by the autopilot. It says when the
/// run is over and gives the run's exit code.
/// </summary>
internal sealed class HostSession
{
    private HostSession(SessionCapture? capture, ReplayRun? replay, AutopilotRun? autopilot)
    {
        Capture = capture;
        Replay = replay;
        Autopilot = autopilot;
    }

    public SessionCapture? Capture { get; }

    public ReplayRun? Replay { get; }

    public AutopilotRun? Autopilot { get; }

    /// <summary>The replay has nothing more to play, or the autopilot has played its tour.</summary>
    public bool Finished => Replay?.Finished == true || Autopilot?.Finished == true;

    /// <summary>Sets the run up before its first scene is built.</summary>
    public static HostSession Start(Runtime runtime, HostOptions options, SessionRecording? replay)
    {
        if (replay != null)
            return new HostSession(null, new ReplayRun(runtime, replay), null);
        var autopilot = options.Autopilot ? AutopilotRun.Start(runtime, options.AutopilotGoals) : null;
        return new HostSession(SessionCapture.Start(runtime, options), null, autopilot);
    }

    /// <summary>Runs the host's loop (which gives its own exit code), then writes the recording and
    /// gives the run's exit code: the replay's or the autopilot's verdict first, then the host's. A
    /// replay's crash is its verdict, not the end of the game.</summary>
    public int Run(Func<int> loop)
    {
        Exception? crash = null;
        int host = Program.ExitOk;
        try
        {
            host = loop();
        }
        catch (Exception e) when (Replay != null)
        {
            crash = e;
        }
        Capture?.Finish();
        int verdict = Replay?.Report(crash) ?? Autopilot?.Report() ?? Program.ExitOk;
        return verdict != Program.ExitOk ? verdict : host;
    }
}
