namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's device services.</summary>
public static class Device
{
    /// <summary>The machine's memory in megabytes.</summary>
    public static int SystemMemoryMb => Runtime.Current.Device.SystemMemoryMb;

    /// <summary>The quality level of the drawing.</summary>
    public static int QualityLevel
    {
        get => Runtime.Current.Device.QualityLevel;
        // An index outside 0 to 2 only logs a warning: after setting 3, the getter still returns
        // the old level.
        set => Runtime.Current.Device.QualityLevel = value;
    }

    /// <summary>How the screen may sleep; the values of <see cref="ScreenSleep"/>.</summary>
    public static int SleepTimeout
    {
        get => Runtime.Current.Device.SleepTimeout;
        set => Runtime.Current.Device.SleepTimeout = value;
    }

    /// <summary>Whether the network can be reached.</summary>
    public static NetworkReachability InternetReachability => Runtime.Current.Device.InternetReachability;

    /// <summary>Whether the device can tune performance by itself.</summary>
    public static bool IsAdaptivePerformanceSupported => Runtime.Current.Device.IsAdaptivePerformanceSupported;
}
