namespace Ironbay.Engine;

/// <summary>
/// The runtime's clocks. Game time is scaled by <see cref="TimeScale"/>; real (unscaled) time is not,
/// so a paused game (scale 0) still counts real-time waits.
/// </summary>
public sealed class TimeState
{
    /// <summary>The fixed length of one physics step, in game seconds.</summary>
    public const float PhysicsStep = 0.02f;

    private float _timeScale = 1f;

    internal TimeState(float frameTime) => FrameTime = frameTime;

    /// <summary>The fixed length of one simulation frame in unscaled seconds (1/60 s).</summary>
    public float FrameTime { get; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds of this frame (or of the physics step inside the physics phase).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;

    /// <summary>Game seconds this frame advanced by.</summary>
    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the runtime started, in seconds.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time since the runtime started, in seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current simulation frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal bool InPhysicsStep { get; set; }

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = FrameTime;
        FrameDelta = FrameTime * _timeScale;
        RealTime += UnscaledDeltaTime;
        GameTime += FrameDelta;
    }
}
