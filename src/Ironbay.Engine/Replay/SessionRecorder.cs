namespace Ironbay.Engine;

/// <summary>Records a runtime's session as it plays: every frame's input onto the tape, and the
/// world's hash every <see cref="SessionRecording.HashIntervalFrames"/> frames.</summary>
public sealed class SessionRecorder : IFrameService
{
    private readonly Runtime _runtime;

    /// <summary>Starts recording <paramref name="runtime"/> into <paramref name="recording"/>'s tape.</summary>
    public SessionRecorder(Runtime runtime, SessionRecording recording)
    {
        _runtime = runtime;
        Recording = recording;
        runtime.Input.Recorder = recording.Tape;
        runtime.AddFrameService(this);
    }

    /// <summary>What is being recorded.</summary>
    public SessionRecording Recording { get; }

    /// <inheritdoc/>
    public void Tick(float unscaledSeconds)
    {
        long frame = _runtime.Time.FrameCount;
        TakeNotices();
        if (frame % SessionRecording.HashIntervalFrames == 0)
            Recording.Tape.AddCheckpoint(frame, WorldHash.Of(_runtime));
    }

    /// <summary>Copies the notices told since the last frame into the recording: told by the machine,
    /// they are not in the input, and the replay shows them from here.</summary>
    public void TakeNotices()
    {
        var told = _runtime.Notices.Entries;
        for (int i = Recording.Notices.Count; i < told.Count; i++)
            Recording.Notices.Add(told[i]);
    }

    /// <summary>Notes that the run crashed in this frame, with what the crash said.</summary>
    public void NoteCrash(Exception exception)
    {
        TakeNotices();
        Recording.CrashFrame = _runtime.Time.FrameCount;
        Recording.CrashMessage = $"{exception.GetType().Name}: {exception.Message}";
    }
}
