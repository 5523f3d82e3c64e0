namespace Ironbay.Engine;

/// <summary>
/// Plays a recording back into a runtime started as it was: the recorded input replaces the
/// devices, and at every recorded hash the world's own is compared. The first frame at which they
/// differ is kept.
/// </summary>
public sealed class SessionReplayer : IFrameService
{
    private readonly Runtime _runtime;
    private readonly Dictionary<long, ulong> _expected = [];

    /// <summary>Starts replaying <paramref name="recording"/> into <paramref name="runtime"/>.</summary>
    public SessionReplayer(Runtime runtime, SessionRecording recording)
    {
        _runtime = runtime;
        Recording = recording;
        foreach (var (frame, hash) in recording.Tape.Checkpoints)
            _expected[frame] = hash;
        runtime.Input.Playback = recording.Tape.Play();
        runtime.Notices.PlayBack(recording.Notices);
        runtime.AddFrameService(this);
    }

    /// <summary>What is being replayed.</summary>
    public SessionRecording Recording { get; }

    /// <summary>Hashes compared so far that matched.</summary>
    public int Matched { get; private set; }

    /// <summary>Hashes in the recording.</summary>
    public int HashCount => _expected.Count;

    /// <summary>The first frame whose hash differed, with the recorded and the replayed hash; null while all match.</summary>
    public (long Frame, ulong Recorded, ulong Replayed)? FirstDifference { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => _runtime.Time.FrameCount >= Recording.Tape.FramesRecorded;

    /// <inheritdoc/>
    public void Tick(float unscaledSeconds)
    {
        long frame = _runtime.Time.FrameCount;
        _runtime.Notices.ShowDue();
        if (!_expected.TryGetValue(frame, out ulong recorded))
            return;
        ulong replayed = WorldHash.Of(_runtime);
        if (replayed == recorded)
            Matched++;
        else
            FirstDifference ??= (frame, recorded, replayed);
    }
}
