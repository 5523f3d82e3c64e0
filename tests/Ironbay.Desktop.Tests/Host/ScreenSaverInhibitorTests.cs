/*
 * Drives ScreenSaverInhibitor with a hand-fed clock and a fake control that writes down its calls,
 * so a minute of play is tested without waiting. Order matters in the expected lists: pokes, then
 * release, then dispose.
 */
using Ironbay.Desktop.Host.ScreenSaver;
using Ironbay.Engine;

namespace Ironbay.Desktop.Tests.Host;

public sealed class ScreenSaverInhibitorTests
{
    private sealed class CountingControl : IScreenSaverControl
    {
        public List<string> Calls { get; } = [];

        public string Name => "test";

        public void Poke() => Calls.Add("poke");

        public void Release() => Calls.Add("release");

        public void Dispose() => Calls.Add("dispose");
    }

    [Fact]
    public void WhileTheGameAsksForNeverSleep_TheScreenSaverIsPokedEvery30s_AndReleasedWhenItStopsAsking()
    {
        var control = new CountingControl();
        var log = new List<string>();
        var inhibitor = new ScreenSaverInhibitor(control, log.Add);

        inhibitor.Update(ScreenSleep.SystemSetting, 0);
        Assert.Empty(control.Calls);

        // One drawn frame every 1/60 s for 70 s: pokes at 0, 30 and 60 s.
        for (int frame = 0; frame < 70 * 60; frame++)
            inhibitor.Update(ScreenSleep.NeverSleep, 1 + frame / 60.0);
        // The clock starts at 1 s here, so the pokes fall at 1, 31 and 61 s. The loop ends just
        // short of 71 s, before a fourth is due at 91 s.
        Assert.Equal(["poke", "poke", "poke"], control.Calls);
        Assert.True(inhibitor.IsHolding);

        // At 80 s no poke is due, so the release comes from the changed setting alone; Dispose
        // must not release a second time.
        inhibitor.Update(ScreenSleep.SystemSetting, 80);
        inhibitor.Dispose();
        Assert.Equal(["poke", "poke", "poke", "release", "dispose"], control.Calls);
        Assert.Equal(["The screen saver is held off while the game runs (test)."], log);
    }

    [Fact]
    public void ADesktopWithNoWayToHoldItOff_SaysSoOnce()
    {
        var log = new List<string>();
        // A null control stands for a desktop without a way to hold the screen saver off.
        var inhibitor = new ScreenSaverInhibitor(null, log.Add);

        for (int frame = 0; frame < 120; frame++)
            inhibitor.Update(ScreenSleep.NeverSleep, frame / 60.0);

        Assert.Single(log);
        Assert.False(inhibitor.IsHolding);
    }
}
