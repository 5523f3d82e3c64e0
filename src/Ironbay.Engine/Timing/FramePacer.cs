namespace Ironbay.Engine;

/// <summary>
/// Decides how many fixed simulation frames run before each drawn picture, for the window and the
/// headless host alike. Paced, it follows the wall clock: the frames real time asks for, at most
/// <see cref="MaxFramesPerPicture"/>, so a slow machine slows the game rather than falling ever
/// further behind: a slow picture followed by more simulation would make the next picture slower
/// still, so below 30 pictures a second game time runs slow instead (at 20, two thirds of real time).
/// With a frame limit (<c>--frames N</c>) every picture gets at least one frame and the run stops after exactly N, so it covers the same simulated time however slow the machine.
/// Unpaced (headless), it runs one frame per turn as fast as the machine goes.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The most simulation frames run for one picture when drawing falls behind.</summary>
    public const int MaxFramesPerPicture = 2;

    private readonly IWallClock? _clock;
    private readonly double _frameTime;
    private double _owed;
    private double _last;

    private FramePacer(IWallClock? clock, double frameTime, long? frameLimit)
    {
        if (frameLimit < 0)
            throw new ArgumentOutOfRangeException(nameof(frameLimit), frameLimit, "A frame limit cannot be negative.");
        _clock = clock;
        _frameTime = frameTime;
        _last = clock?.Seconds ?? 0;
        FrameLimit = frameLimit;
    }

    /// <summary>Frames follow the wall clock, as in the window.</summary>
    public static FramePacer Paced(IWallClock clock, double frameTime, long? frameLimit = null) => new(clock, frameTime, frameLimit);

    /// <summary>One frame per turn, as fast as it goes (no window to keep in step with).</summary>
    public static FramePacer Unpaced(long? frameLimit = null) => new(null, 0, frameLimit);

    /// <summary>Frames to run before stopping; null for no limit.</summary>
    public long? FrameLimit { get; }

    /// <summary>Simulation frames handed out so far.</summary>
    public long Simulated { get; private set; }

    /// <summary>True once the frame limit has been reached.</summary>
    public bool Finished => Simulated >= FrameLimit;

    /// <summary>How many simulation frames to run now, before the next picture.</summary>
    public int FramesBeforePicture()
    {
        int frames = _clock == null ? 1 : FramesOwed();
        if (FrameLimit is { } limit)
        {
            if (frames == 0)
                frames = 1;
            frames = (int)Math.Min(frames, limit - Simulated);
        }
        Simulated += frames;
        return frames;
    }

    /// <summary>Runs the frames due before the next picture, stopping early when the game asks to quit.</summary>
    public void RunFramesBeforePicture(Runtime runtime)
    {
        for (int frames = FramesBeforePicture(); frames > 0 && !runtime.App.QuitRequested; frames--)
            runtime.RunFrame();
    }

    private int FramesOwed()
    {
        double now = _clock!.Seconds;
        _owed += Math.Max(0, now - _last);
        _last = now;
        int frames = (int)Math.Min(MaxFramesPerPicture, Math.Floor((_owed + TimeState.Tolerance) / _frameTime));
        _owed = Math.Max(0, _owed - frames * _frameTime);
        // Behind by more than a picture's share: the rest is let go, not caught up later.
        if (frames == MaxFramesPerPicture)
            _owed = Math.Min(_owed, _frameTime);
        return frames;
    }
}
