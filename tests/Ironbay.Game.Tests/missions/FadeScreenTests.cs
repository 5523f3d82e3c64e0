/*
 * Checks the fade's darkness curve and that FadeScreen takes its screen off by its own clock.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class FadeScreenTests
{
    /// <summary>
    /// With a 2 s fade, 0.3 s in and 0.5 s out, 0.15 s gives 0.15 / 0.3 = 0.5, and 1.75 s gives
    /// 0.25 / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.75f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void TheFade_DarkensQuickly_HoldsAndClears(float time, float weight) =>
        Assert.Equal(weight, FadeScreen.Weight(time, 2f, 0.3f, 0.5f), 4);

    [Fact]
    public void AFadeCutShort_StillTakesItsScreenOff_AndAPauseHoldsIt()
    {
        using var hud = new HudFixture();
        var image = hud.Hud.fadeScreen!.AddBehaviour<Image>();
        hud.Hud.fadeScreen.AddBehaviour<FadeScreen>().image = image;

        hud.Hud.ShowFade();
        hud.Runtime.Step(1);
        hud.Hud.StopAllSequences();
        Assert.Equal(255, image.Color.A);
        hud.Hud.GamePause();
        hud.Runtime.Step(5);
        Assert.True(hud.Shown("fadeScreen"));

        hud.Hud.Resume();
        // The 5 paused seconds do not count: 1 + 1.05 s passes the 2 s length.
        hud.Runtime.Step(1.05);
        Assert.False(hud.Shown("fadeScreen"));
    }
}
