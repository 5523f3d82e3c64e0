/*
 * Checks that a calmed flash shrinks by SizeShare and loses only alpha, here from 250 to 100,
 * keeping its colour.
 */
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;

namespace Ironbay.Desktop.Tests.Rendering;

public sealed class FlashCalmingTests
{
    [Fact]
    public void ACalmedFlash_IsSmallerAndDimmer_InTheSameColour()
    {
        var (size, color) = FlashCalming.Calm(2f, new Color(255, 200, 80, 250));

        Assert.Equal(2f * FlashCalming.SizeShare, size, 4);
        Assert.Equal(new Color(255, 200, 80, 100), color);
    }
}
