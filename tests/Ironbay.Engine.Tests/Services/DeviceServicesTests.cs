/*
 * Checks that the static Device members and the Device service of the current Runtime show the
 * same state, by writing through one and reading through the other. Each test builds its own
 * Runtime and disposes it at the end, so no setting carries over to the next.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Services;

public class DeviceServicesTests
{
    [Fact]
    public void SystemMemory_IsTheMachines_UnlessTheOverrideSaysOtherwise()
    {
        using (var real = new Runtime())
            Assert.True(real.Device.SystemMemoryMb > 256);
        // The Runtime above is disposed by now, so the static read below answers for the one with
        // the override.
        using var weak = new Runtime(new RuntimeOptions { MemoryMbOverride = 1536 });
        Assert.Equal(1536, Device.SystemMemoryMb);
    }

    [Fact]
    public void TheQualityLevel_StaysWithinTheList()
    {
        using var rt = new Runtime();
        Assert.Equal(rt.Device.QualityLevelNames.Count - 1, Device.QualityLevel);

        Device.QualityLevel = 0;
        // The level starts at the last name in the list. 7 is refused with one warning and leaves
        // the 0 set just before it, rather than being clamped to the last level.
        Device.QualityLevel = 7;

        Assert.Equal(0, Device.QualityLevel);
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ScreenSleepAndReachability_AreTheGamesToSet()
    {
        using var rt = new Runtime();
        Assert.Equal(ScreenSleep.SystemSetting, Device.SleepTimeout);
        Device.SleepTimeout = ScreenSleep.NeverSleep;
        rt.Device.ReachabilityOverride = NetworkReachability.NotReachable;

        Assert.Equal(ScreenSleep.NeverSleep, rt.Device.SleepTimeout);
        Assert.Equal(NetworkReachability.NotReachable, Device.InternetReachability);
        Assert.False(Device.IsAdaptivePerformanceSupported);
    }
}
