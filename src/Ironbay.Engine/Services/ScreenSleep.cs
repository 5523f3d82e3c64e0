namespace Ironbay.Engine;

/// <summary>Special values of <see cref="DeviceServices.SleepTimeout"/>.</summary>
public static class ScreenSleep
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The machine's own screen-saver setting applies.</summary>
    public const int SystemSetting = -2;
}
