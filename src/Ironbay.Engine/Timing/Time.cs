namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's clocks.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;

    public static float PhysicsDeltaTime => TimeState.PhysicsStep;

    /// <summary>Game time in seconds since the start of the run.</summary>
    public static float GameTime => (float)Runtime.Current.Time.GameTime;

    /// <summary>Unscaled time in seconds since the start of the run.</summary>
    public static float RealTime => (float)Runtime.Current.Time.RealTime;

    public static long FrameCount => Runtime.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }
}
