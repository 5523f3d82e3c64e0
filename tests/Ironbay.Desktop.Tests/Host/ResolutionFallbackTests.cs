/*
 * Feeds ResolutionFallback.Choose a wanted size, the monitor's size and the size used before, then
 * checks the size chosen and whether the player gets a message. A wanted size that fits is used
 * silently; otherwise the size before is kept if it fits, and failing that the monitor's own.
 */
using Ironbay.Desktop.Host;
using Ironbay.Game;

namespace Ironbay.Desktop.Tests.Host;

public sealed class ResolutionFallbackTests
{
    public static TheoryData<Resolution, Resolution, Resolution, Resolution, bool> Cases => new()
    {
        // wanted, monitor, before -> used, told
        { new(1920, 1080), new(1920, 1080), new(1280, 720), new(1920, 1080), false },
        { new(2560, 1440), new(1920, 1080), new(1600, 900), new(1600, 900), true },
        // The size before does not fit either (a smaller monitor now): the largest that does.
        { new(3840, 2160), new(1366, 768), new(1920, 1080), new(1366, 768), true },
        { new(1920, 1080), new(1024, 600), new(1920, 1080), new(1024, 600), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AResolutionTheMonitorLacks_FallsBack_AndSaysSo(Resolution wanted, Resolution monitor, Resolution before, Resolution used, bool told)
    {
        var (size, message) = ResolutionFallback.Choose(wanted, monitor, before);

        Assert.Equal(used, size);
        Assert.Equal(told, message != null);
        // The message must name the size that was refused, not the one used instead.
        if (told)
            Assert.Contains($"{wanted.Width} × {wanted.Height}", message);
    }
}
