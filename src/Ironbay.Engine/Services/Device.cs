/*
 * Holds no state: each read or write looks up Runtime.Current afresh and goes to that runtime's
 * DeviceServices.
 */
namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's device services.</summary>
public static class Device
{
    public static int SystemMemoryMb => Runtime.Current.Device.SystemMemoryMb;

    public static int QualityLevel
    {
        get => Runtime.Current.Device.QualityLevel;
        // An index outside 0 to 2 only logs a warning: after setting 3, the getter still returns
        // the old level.
        set => Runtime.Current.Device.QualityLevel = value;
    }

    public static int SleepTimeout
    {
        get => Runtime.Current.Device.SleepTimeout;
        set => Runtime.Current.Device.SleepTimeout = value;
    }

    /// <summary>
    /// Queries the network again on each read, unless ReachabilityOverride is set.
    /// </summary>
    public static NetworkReachability InternetReachability => Runtime.Current.Device.InternetReachability;

    public static bool IsAdaptivePerformanceSupported => Runtime.Current.Device.IsAdaptivePerformanceSupported;
}
