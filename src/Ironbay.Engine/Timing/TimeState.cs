namespace Ironbay.Engine;

/// <summary>
/// The runtime's clocks. Game time is scaled by <see cref="TimeScale"/>; real (unscaled) time is not,
/// so a paused game (scale 0) still counts real-time waits. The physics steps owed live here too:
/// game time not yet stepped, taken in fixed steps.
/// </summary>
public sealed class TimeState
{
    /// <summary>The fixed length of one physics step, in game seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>
    /// How far short of a due time still counts as reached. Summed 1/60 s frames round a little, and
    /// without it a 1 s wait would end on frame 61, not 60. Every clock comparison uses this one.
    /// </summary>
    public const double Tolerance = 1e-6;

    // A frame never runs more physics steps than this, so a large time scale slows the game rather
    // than spiralling.
    internal const int MaxPhysicsStepsPerFrame = 8;

    private float _timeScale = 1f;
    private double _physicsOwed;
    private int _physicsStepsThisFrame;

    internal TimeState(float frameTime) => FrameTime = frameTime;

    /// <summary>The fixed length of one simulation frame in unscaled seconds (1/60 s).</summary>
    public float FrameTime { get; }

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds of this frame (or of the physics step inside the physics phase).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;

    /// <summary>Game seconds this frame advanced by.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds this frame took.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the runtime started, in seconds.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time since the runtime started, in seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current simulation frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal bool InPhysicsStep { get; set; }

    /// <summary>True once at least <paramref name="due"/> seconds of game time have passed.</summary>
    public bool GameTimeReached(double due) => GameTime + Tolerance >= due;

    /// <summary>True once at least <paramref name="due"/> seconds of unscaled time have passed.</summary>
    public bool RealTimeReached(double due) => RealTime + Tolerance >= due;

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = FrameTime;
        FrameDelta = FrameTime * _timeScale;
        RealTime += UnscaledDeltaTime;
        GameTime += FrameDelta;
        _physicsOwed += FrameDelta;
        _physicsStepsThisFrame = 0;
    }

    /// <summary>Takes one physics step from the game time owed, if a whole one is owed and the
    /// frame's share of steps is not used up (then the rest is dropped).</summary>
    internal bool TakePhysicsStep()
    {
        if (_physicsOwed + Tolerance < PhysicsStep)
            return false;
        _physicsOwed -= PhysicsStep;
        if (++_physicsStepsThisFrame > MaxPhysicsStepsPerFrame)
        {
            _physicsOwed = 0;
            return false;
        }
        return true;
    }
}
