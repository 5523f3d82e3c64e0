/*
 * Checks how the offer index moves through decline, accept, pass and leave, and how the countdown
 * shows the time left. Each theory case places the index, shows the offer, ends it one way and
 * reads the index again. Steps add up: an accept and an end each move it on by one, but a ramp
 * accept or a failure holds it.
 */
namespace Ironbay.Game.Tests;

public class OfferRotationTests
{
    public enum End
    {
        Decline,
        Accept,
        AcceptAndPass,
        AcceptAndLeave,
        AcceptFailAndLeave,
    }

    /// <summary>
    /// Offer 2 accepted and passed goes 2, 3, 4. Offer 3 accepted and left goes 3, 4, then wraps to
    /// 0. Ramp offer 0 stays at 0 on the accept and reaches 1 only when passed.
    /// </summary>
    [Theory]
    [InlineData(0, End.Decline, 1)]
    [InlineData(4, End.Decline, 0)]
    [InlineData(0, End.Accept, 0)]
    [InlineData(1, End.Accept, 2)]
    [InlineData(0, End.AcceptAndPass, 1)]
    [InlineData(2, End.AcceptAndPass, 4)]
    [InlineData(3, End.AcceptAndLeave, 0)]
    [InlineData(1, End.AcceptFailAndLeave, 2)]
    public void TheOfferIndex_MovesOnAtEachDeclineAcceptAndEnd(int offer, End end, int next)
    {
        using var game = new MissionFixture(ramps: 1);
        game.Offers.CurrentMissionIndex = offer;
        game.ShowOffer();
        if (end == End.Decline)
        {
            game.Manager.DeclineMission();
        }
        else
        {
            game.Offers.MissionAccept();
            if (end == End.AcceptAndPass)
            {
                game.Hud.MissionComplete();
                game.Runtime.Step(5.1);
            }
            else if (end != End.Accept)
            {
                // A failure after the accept holds the index where the accept left it.
                GameConfiguration.isMissionFail = end == End.AcceptFailAndLeave;
                game.Hud.LeaveMission();
            }
        }

        Assert.Equal(next, game.Offers.CurrentMissionIndex);
        Assert.False(game.Hud.missionStart!.ActiveSelf);
    }

    [Fact]
    public void AfterAFailure_DecliningKeepsTheSameOffer_TwoMinutesLater()
    {
        using var game = new MissionFixture(ramps: 1);
        GameConfiguration.isMissionFail = true;
        game.ShowOffer();

        game.Manager.DeclineMission();
        // Just over the two-minute wait; pop-up 0 returning shows that the decline did not move
        // the index.
        game.Runtime.Step(120.05);

        Assert.True(game.Hud.missionStart!.ActiveSelf);
        Assert.True(game.Offers.missionPopUp[0].ActiveSelf);
    }

    [Fact]
    public void TheCountdown_ShowsTenOnItsFirstFrame_ZeroOnItsLast_AndDeclinesOnTheFrameAfter()
    {
        using var game = new MissionFixture();
        game.ShowOffer();
        var text = game.Offers.timerText[0];
        Assert.Equal("10", text.Content);

        var seen = new List<string> { text.Content };
        while (game.Hud.missionStart!.ActiveSelf && seen.Count < 700)
        {
            game.Runtime.StepFrames(1);
            // Only a change of text is recorded, so the many frames within one second add a single
            // entry.
            if (seen[^1] != text.Content)
                seen.Add(text.Content);
        }

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], seen);
        Assert.Equal(1, game.Offers.CurrentMissionIndex);
    }
}
