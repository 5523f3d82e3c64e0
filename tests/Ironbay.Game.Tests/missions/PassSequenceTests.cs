/*
 * Pins what the HUD does when a mission is passed, left or restarted, including the exact timing
 * of a pass. VehicleMissionUnderWay puts a HudFixture into a running vehicle mission; each test
 * then calls one HUD method, steps time and reads the shown elements, the offer index and the
 * static flags. MissionComplete runs a timed sequence that ends the mission after five seconds,
 * while the leave methods end it at once.
 */
namespace Ironbay.Game.Tests;

public class PassSequenceTests
{
    /// <summary>
    /// Sets the flags by hand instead of accepting an offer, since the fixture's accept buttons
    /// only record their index. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static HudFixture VehicleMissionUnderWay()
    {
        var hud = new HudFixture();
        GameConfiguration.isMissionStart = true;
        GameConfiguration.isVehicleMissionStart = true;
        hud.Hud.UIOnVehicleMission();
        hud.Runtime.Step(2);
        // Hidden here so that a test which later finds the player's train shown knows the end of
        // the mission did it.
        hud.Manager.trainPlayer!.SetActive(false);
        return hud;
    }

    [Fact]
    public void APass_ShowsTheMessageForFourSeconds_FadesForOne_ThenEndsTheMissionAndClearsTheFlags()
    {
        using var hud = VehicleMissionUnderWay();
        int offer = hud.Offers.CurrentMissionIndex;

        // 0 s message up · 4 s message gone, fade · 5 s mission over
        hud.Hud.MissionComplete();
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.True(hud.Shown("missionPassText"));
        // The steps bracket each change by 0.05 s: 3.95 and 4.00 for the message, then 4.95 and
        // 5.00 for the end of the mission.
        hud.Runtime.Step(3.95);
        Assert.True(hud.Shown("missionPassText"));
        hud.Runtime.Step(0.05);
        Assert.False(hud.Shown("missionPassText"));
        Assert.True(hud.Shown("fadeScreen"));
        Assert.True(hud.Shown("leaveMission"));
        hud.Runtime.Step(0.95);
        Assert.True(GameConfiguration.isVehicleMissionStart);
        hud.Runtime.Step(0.05);

        Assert.False(GameConfiguration.isLevelComplete);
        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isVehicleMissionStart);
        Assert.False(hud.Shown("leaveMission"));
        Assert.False(hud.Shown("carLeft"));
        Assert.True(hud.Shown("stars"));
        Assert.True(hud.Shown("miniMapPanel"));
        Assert.False(hud.Manager.trainAI!.ActiveSelf);
        Assert.True(hud.Manager.trainPlayer!.ActiveSelf);
        // A pass moves on to the next offer, unlike leaving after a failure, which keeps the same
        // one.
        Assert.Equal(offer + 1, hud.Offers.CurrentMissionIndex);
        Assert.True(hud.Game.Log.Contains("Current Mission"));

        // The fade the pass started was stopped with it: its screen stays for the fade screen's own
        // effect to take away, and the camera is not reframed.
        hud.Runtime.Step(3);
        Assert.True(hud.Shown("fadeScreen"));
    }

    [Fact]
    public void ASecondCompletion_DuringThePass_StartsItAgainFromTheMessage()
    {
        using var hud = VehicleMissionUnderWay();

        hud.Hud.MissionComplete();
        hud.Runtime.Step(3);
        hud.Hud.MissionComplete();
        // This is 6.5 s after the first completion but 3.5 s after the second. Had the first
        // sequence kept running, the message would have gone at 4 s and the mission ended at 5 s.
        hud.Runtime.Step(3.5);
        Assert.True(hud.Shown("missionPassText"));
        Assert.True(GameConfiguration.isVehicleMissionStart);
        hud.Runtime.Step(0.5);
        Assert.False(hud.Shown("missionPassText"));
        hud.Runtime.Step(1);
        Assert.False(GameConfiguration.isVehicleMissionStart);
    }

    [Fact]
    public void WrecksAfterTheCountIsOut_SendThePassEventsAgain()
    {
        var server = new FakeConnectivity();
        using var hud = VehicleMissionUnderWay();
        var client = new RecordingAnalyticsClient();
        var analytics = hud.Game.Analytics(server, client);
        // A completed check is needed before the first event, or the handler would drop it.
        hud.Game.CompleteCheck(analytics);
        // The first wreck takes the count from 1 to 0 and passes the mission. The second finds it
        // already out, sends the event again, and the display still reads 0.
        DamageHandler.totalVehicles = 1;

        hud.Hud.UpdateRemainingVehicles();
        hud.Game.AwaitChecks(analytics);
        hud.Hud.UpdateRemainingVehicles();
        hud.Game.AwaitChecks(analytics);

        Assert.Equal(["Vehicle_Mission_Pass", "Vehicle_Mission_Pass"], client.Events);
        Assert.Equal("0", hud.Hud.carLeftText!.Content);
    }

    [Fact]
    public void LeavingAlone_TakesTheKindFlagsAlong_SoNoLaterWreckPassesItBySurprise()
    {
        using var hud = VehicleMissionUnderWay();
        // With the count at 0, a wreck would pass the mission if the vehicle flag were still set,
        // so only the cleared flag keeps the message away.
        DamageHandler.totalVehicles = 0;

        hud.Hud.LeaveMission();
        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isVehicleMissionStart);
        Assert.False(hud.Shown("leaveMission"));

        hud.Hud.UpdateRemainingVehicles();
        Assert.False(hud.Shown("missionPassText"));
    }

    [Fact]
    public void LeavingAfterAFailure_BringsTheSameOfferAgain()
    {
        using var hud = VehicleMissionUnderWay();
        hud.Offers.CurrentMissionIndex = 1;
        GameConfiguration.isMissionFail = true;

        hud.Hud.LeaveMission();

        Assert.Equal(1, hud.Offers.CurrentMissionIndex);
    }

    [Fact]
    public void LeavingWithoutComplete_KeepsTheLeaveButtonTheOfferAndTheRunningFade()
    {
        using var hud = VehicleMissionUnderWay();
        hud.Offers.CurrentMissionIndex = 2;
        // The fade is started first to show that this way of leaving lets it finish; it is gone
        // again within the 2 s step.
        hud.Hud.ShowFade();

        hud.Hud.LeaveMissionWithoutComplete();
        hud.Runtime.Step(2);

        Assert.True(hud.Shown("leaveMission"));
        Assert.False(hud.Shown("carLeft"));
        Assert.Equal(2, hud.Offers.CurrentMissionIndex);
        Assert.False(hud.Shown("fadeScreen"));
        Assert.False(GameConfiguration.isMissionStart);
        // Only the general mission flag is cleared here. The vehicle flag survives, whereas
        // LeaveMission drops both.
        Assert.True(GameConfiguration.isVehicleMissionStart);
    }

    [Fact]
    public void RestartingAMission_AcceptsTheCurrentOfferAgain_AndLetsTimeRun()
    {
        using var hud = VehicleMissionUnderWay();
        hud.Offers.CurrentMissionIndex = 1;
        hud.Hud.fadeScreen!.SetActive(true);
        hud.Hud.missionFail!.SetActive(true);
        // Time is stopped and the fail card shown, as after a failed run; the restart has to undo
        // both.
        hud.Runtime.Time.TimeScale = 0f;

        hud.Hud.RestartMission();

        // Offer 1's button ran exactly once. It starts no mission in this fixture, so the vehicle
        // flag below stays as the restart left it.
        Assert.Equal([1], hud.Accepted);
        Assert.False(GameConfiguration.isVehicleMissionStart);
        Assert.False(hud.Shown("missionFail"));
        Assert.False(hud.Shown("fadeScreen"));
        Assert.Equal(1f, hud.Runtime.Time.TimeScale);
        Assert.NotNull(hud.Hud.missionDelegate);
    }
}
