/*
 * Drives the offer pop-up through a HudFixture in simulated game time. One test follows the first
 * offer from 120 s through its countdown to the next offer two minutes after the decline. The
 * other writes the offer index and reads it back, with the ramp flag set before the write.
 */
namespace Ironbay.Game.Tests;

public class MissionPopUpShowTests
{
    [Fact]
    public void AnOffer_CountsDownTenSeconds_ThenIsDeclined_AndTheNextComesTwoMinutesLater()
    {
        using var hud = new HudFixture();
        hud.Runtime.Step(120);
        Assert.True(hud.Shown("missionStart"));
        Assert.True(hud.Offers.missionPopUp[0].ActiveSelf);
        Assert.Equal("10", hud.Offers.timerText[0].Content);

        // With 0.5 s of the ten left the text reads 1, so part seconds are rounded up.
        hud.Runtime.Step(9.5);
        Assert.Equal("1", hud.Offers.timerText[0].Content);
        hud.Runtime.Step(0.6);
        Assert.False(hud.Shown("missionStart"));
        Assert.Equal(1, hud.Offers.CurrentMissionIndex);

        // Declined on the frame the countdown ran out, about 130 s: the next offer is due at 250 s.
        hud.Runtime.Step(119.5);
        Assert.False(hud.Shown("missionStart"));
        hud.Runtime.Step(0.5);
        Assert.True(hud.Offers.missionPopUp[1].ActiveSelf);
    }

    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(5, false, 0)]
    [InlineData(3, true, 0)]
    public void TheOfferIndex_WrapsAfterTheLast_AndStaysOnTheRampDuringARampMission(int written, bool rampMission, int read)
    {
        using var hud = new HudFixture();
        GameConfiguration.isRampMissionStart = rampMission;

        hud.Offers.CurrentMissionIndex = written;

        // An index of 5 reads 0 because index 4 is the last offer; under a ramp mission even 3
        // reads 0.
        Assert.Equal(read, hud.Offers.CurrentMissionIndex);
    }
}
