/*
 * Checks what the play scene does on start: resetting flags, playing or skipping the cut scene,
 * dropping heavy objects on weak devices, choosing the weather, and timing the aeroplanes and area
 * detectors. Each test builds a PlayFixture whose arguments set the starting state, such as
 * paused, memory or weather, and then steps time past the moment of interest. The delayed parts
 * run as waits that can overlap, so many checks are about which wait still lives after a skip, a
 * stop or a second start.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class SetUpTests
{
    [Fact]
    public void ActivatingThePlayScene_ResetsTheStoredFlags_DropsTheAds_AndBuildsTheSpawnList()
    {
        // The callback sets every flag to the opposite of what a reset would give. isLevelComplete
        // is the exception that must survive, which shows that not all flags are wiped.
        using var play = new PlayFixture(before: _ =>
        {
            GameConfiguration.isUnArmed = false;
            GameConfiguration.isMissionStart = true;
            GameConfiguration.isRampMissionStart = true;
            GameConfiguration.isLevelComplete = true;
        });

        Assert.True(GameConfiguration.isUnArmed);
        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isRampMissionStart);
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.False(play.Manager.Ads[0].ActiveSelf);
        Assert.Equal(0, play.Runtime.Device.QualityLevel);
        Assert.Equal(4, play.Manager.SpawnList.Count);
        Assert.True(play.Manager.mapRenderer!.ActiveSelf);
    }

    [Fact]
    public void FromTheMenu_TheCutScenePlays22RealSeconds_EvenWithTimeFrozen_ThenThePlayerWalks()
    {
        using var play = new PlayFixture(paused: false);
        play.Runtime.StepFrames(1);
        Assert.True(play.Runtime.Log.Contains("Not Paused"));
        // Game time is frozen from here on, so the cut scene can end only if its wait counts real
        // time.
        play.Runtime.Time.TimeScale = 0f;

        // The end is bracketed: the cut scene is still on after this step and gone 0.1 s later,
        // when the on-foot root comes on.
        play.Runtime.Step(22.1);
        Assert.True(play.Cut.ActiveSelf);
        Assert.False(play.Manager.controllers[0].ActiveSelf);

        play.Runtime.Step(0.1);
        Assert.False(play.Cut.ActiveSelf);
        Assert.True(play.Manager.controllers[0].ActiveSelf);
        Assert.True(play.Hud.miniMapPanel!.ActiveSelf && play.Hud.exit!.ActiveSelf && play.Hud.soundOn!.ActiveSelf && play.Hud.stars!.ActiveSelf);
        Assert.True(play.Manager.trafficThings!.ActiveSelf);
        // The natural end leaves the water, the flat ground and the pause flag alone, and the
        // aeroplanes fly as after a skip.
        Assert.False(play.Manager.water!.ActiveSelf);
        Assert.True(play.Manager.terrainflat!.ActiveSelf);
        Assert.True(play.Manager.airPlane[0].ActiveSelf);
    }

    [Fact]
    public void AfterAPause_TheFirstFrameSkipsTheCutScene_ClearsTheFlag_AndTheSkippedWaitNeverEndsIt()
    {
        using var play = new PlayFixture(paused: true);
        play.Runtime.StepFrames(1);

        Assert.True(play.Runtime.Log.Contains("Paused"));
        // The flag is used up by the first frame, so a later start does not take itself for a
        // return from a pause.
        Assert.False(GameConfiguration.isGamePaused);
        Assert.False(play.Cut.ActiveSelf);
        // A skip swaps the flat ground for the water, which the natural end does not do.
        Assert.False(play.Manager.terrainflat!.ActiveSelf);
        Assert.True(play.Manager.water!.ActiveSelf);
        Assert.True(play.Manager.controllers[0].ActiveSelf);
        Assert.True(play.Manager.airPlane[0].ActiveSelf);
    }

    [Fact]
    public void SkippingDuringTheCutScene_StopsItsWait()
    {
        using var play = new PlayFixture();
        play.Runtime.StepFrames(1);
        play.Runtime.Step(5);

        // After 5 s the cut scene is skipped and root 2 chosen. The next 20 s pass the time at
        // which the wait would have run out, so a wait left alive would have switched the player
        // back to root 0.
        play.Manager.SkipCutScene();
        play.Manager.ChangeController(2);
        play.Runtime.Step(20);

        // The stopped cut scene never hands control back to the on-foot root.
        Assert.True(play.Manager.controllers[2].ActiveSelf);
        Assert.False(play.Manager.controllers[0].ActiveSelf);
    }

    /// <summary>
    /// The limit is 2048 MB and itself counts as enough; 2047 is the first weak value.
    /// </summary>
    [Theory]
    [InlineData(2048, false)]
    [InlineData(2047, true)]
    public void WeakDevices_BelowTwoGigabytes_DropTheHeavyObjects_AndNeverGetTraffic(int memoryMb, bool weak)
    {
        // Starting as if after a pause skips the cut scene, so one frame is enough to reach the
        // state in which traffic would be on.
        using var play = new PlayFixture(memoryMb, paused: true);
        play.Runtime.StepFrames(1);

        Assert.Equal(weak, GameConfiguration.isSensitiveDevice);
        Assert.Equal(!weak, play.Manager.disableObjects[0].ActiveSelf);
        Assert.Equal(!weak, play.Manager.trafficThings!.ActiveSelf);
        Assert.Equal(weak, play.Runtime.Log.Contains("Memory is less than 2 GB. Game object has been disabled."));
    }

    /// <summary>
    /// Only the exact text Sunny, or nothing stored, stays dry. The comparison minds case, so the
    /// lower-case row rains.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("Sunny", false)]
    [InlineData("Rainy", true)]
    [InlineData("sunny", true)]
    public void TheStoredWeather_RainsForAnyTextButSunny(string? stored, bool rain)
    {
        using var play = new PlayFixture(weather: stored);

        Assert.All(play.Manager.rain, drop => Assert.Equal(rain, drop.ActiveSelf));
    }

    [Fact]
    public void TwoFlights_RunSideBySide_AndAStopEndsOnlyTheOneWhoseHandleIsKept()
    {
        using var play = new PlayFixture();
        var planes = play.Manager.airPlane;

        play.Manager.StartPlaneFlight();
        play.Runtime.Step(20);
        // A second start does not replace the first. If it did, the next plane would be due 40 s
        // from here, at 60 s, and the check at 40 s would fail.
        play.Manager.StartPlaneFlight();
        Assert.Equal([true, false, false], planes.Select(p => p.ActiveSelf));

        // 40 s after the first start its second plane takes off; the second flight is then stopped.
        play.Runtime.Step(20);
        Assert.True(planes[1].ActiveSelf);
        play.Manager.StopAirplane();
        play.Runtime.Step(60);

        // Only the first flight was left to launch the third plane, 80 s after it began.
        Assert.True(planes[2].ActiveSelf);
        play.Manager.DisableAllPlanes();
        Assert.False(play.Manager.airPlanes!.ActiveSelf);
    }

    [Fact]
    public void LeavingTheCity_ArmsTheOffRoadDetectorTwoSecondsLater_AndACrossingBackWithinThemStillArmsBoth()
    {
        using var play = new PlayFixture();
        var city = play.Manager.enterCityDetector!;
        var offRoad = play.Manager.enterOffRoadDetector!;

        play.Manager.ExitFromCity();
        Assert.False(city.ActiveSelf);
        // The off-road detector must be off at 1.95 s and on at 2 s, while the city one goes off
        // at once.
        play.Runtime.Step(1.95);
        Assert.False(offRoad.ActiveSelf);
        play.Runtime.Step(0.05);
        Assert.True(offRoad.ActiveSelf);
        Assert.True(play.Manager.airPlane[0].ActiveSelf);

        play.Manager.ExitFromOffRoad();
        Assert.False(offRoad.ActiveSelf);
        Assert.False(play.Manager.airPlanes!.ActiveSelf);
        play.Runtime.Step(1);
        // Called one second after crossing back, so two delays overlap. The city detector comes on
        // 2 s after the crossing and the off-road one 2 s after this call, at 3 s, with neither
        // cancelling the other.
        play.Manager.EnableOffRoadDetectorWithDelay();
        play.Runtime.Step(1);
        Assert.True(city.ActiveSelf);
        play.Runtime.Step(1);
        Assert.True(offRoad.ActiveSelf);
    }
}
