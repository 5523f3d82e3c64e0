namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's clocks.</summary>
public static class Time
{
    /// <summary>Game seconds this frame took.</summary>
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;

    /// <summary>Real seconds this frame took, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;

    /// <summary>The length of a physics step in game seconds.</summary>
    public static float PhysicsDeltaTime => TimeState.PhysicsStep;

    /// <summary>Game time in seconds since the start of the run.</summary>
    public static float GameTime => (float)Runtime.Current.Time.GameTime;

    /// <summary>Unscaled time in seconds since the start of the run.</summary>
    public static float RealTime => (float)Runtime.Current.Time.RealTime;

    /// <summary>Frames run so far.</summary>
    public static long FrameCount => Runtime.Current.Time.FrameCount;

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }
}
