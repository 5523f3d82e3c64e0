/*
 * Checks the ramp mission from its start shot to a leave or a failed run. Accepting offer 0
 * chooses a course, places its car frozen on the start line and shows the course's own camera;
 * after 6 s of game time the car is released under the car camera. The fixture builds as many
 * courses as a test asks for, and with a single one the choice is certain, so RampAt(0) is the
 * course in use.
 */
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game.Tests;

public class RampMissionTests
{
    [Fact]
    public void ARampStart_WithOneCourse_PutsItsCarFrozenOnTheStartLine_UnderTheCoursesCamera()
    {
        using var game = new MissionFixture(ramps: 1);
        // Switched on first, so that finding it off below is the work of the ramp start.
        game.Manager.trafficThings!.SetActive(true);

        game.Accept(0);

        var course = game.RampAt(0);
        var car = game.Lamborghini;
        Assert.True(course.SceneObject.ActiveSelf);
        Assert.Equal(GamePlayManager.CarsName.Lamborghini, game.Manager.carName);
        Assert.Same(car, game.Manager.carController);
        Assert.True(car.SceneObject.ActiveInHierarchy);
        // While the body is kinematic, physics does not move the car, which keeps it on the line
        // until the shot ends.
        Assert.True(car.Body!.IsKinematic);
        PlayFixture.Near(course.startPos!.Position, car.SceneObject.Position);
        Assert.Same(course.pickAbleCar, game.Play.Sensor.myDummyCar);
        Assert.Same(car, game.Manager.carCam!.GetBehaviour<CarCamera>()!.Target);
        Assert.True(course.startcam!.ActiveSelf);
        Assert.False(game.Manager.carCam!.ActiveSelf);
        Assert.False(game.Hud.nosButton!.ActiveSelf);
        Assert.False(game.Manager.trafficThings.ActiveSelf);
        Assert.False(game.Hud.miniMapPanel!.ActiveSelf);
        Assert.Equal([false, true, false], game.Manager.controllers.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void TheStartShot_HoldsTheCarForSixSecondsOfGameTime_LongerWhilePaused_ThenLetsItGo()
    {
        using var game = new MissionFixture(ramps: 1);
        game.Accept(0);
        var course = game.RampAt(0);
        var position = game.Lamborghini.SceneObject.Position;

        // 0 s frozen · 3 s paused for 2 s · 8 s released
        game.Runtime.Step(3);
        game.Hud.GamePause();
        game.Runtime.Step(2);
        game.Hud.Resume();
        // Game time is now 3 + 2.9 = 5.9 s, although 7.9 s have been stepped. The 0.15 s further
        // down passes the 6 s mark and releases the car.
        game.Runtime.Step(2.9);
        Assert.True(game.Lamborghini.Body!.IsKinematic);
        Assert.True(course.startcam!.ActiveSelf);
        PlayFixture.Near(position, game.Lamborghini.SceneObject.Position);
        game.Runtime.Step(0.15);

        Assert.False(game.Lamborghini.Body.IsKinematic);
        Assert.Equal(CollisionDetectionMode.ContinuousSpeculative, game.Lamborghini.Body.CollisionDetection);
        Assert.True(game.Manager.carCam!.ActiveSelf);
        Assert.True(game.Hud.nosButton!.ActiveSelf);
        Assert.False(course.startcam.ActiveSelf);
    }

    [Fact]
    public void LeavingDuringTheStartShot_StopsIt_AndGivesTheCarBackToTheCarCamera()
    {
        using var game = new MissionFixture(ramps: 1);
        game.Accept(0);
        game.Runtime.Step(2);

        game.Hud.LeaveMission();
        // Stepped to 8 s in all, beyond the 6 s at which a shot still running would have ended and
        // shown the nitro button.
        game.Runtime.Step(6);

        Assert.False(game.RampAt(0).SceneObject.ActiveSelf);
        Assert.False(game.Lamborghini.Body!.IsKinematic);
        Assert.True(game.Manager.carCam!.ActiveSelf);
        // The stopped shot never brought the nitro button back.
        Assert.False(game.Hud.nosButton!.ActiveSelf);
        Assert.True(game.Manager.trafficThings!.ActiveSelf);
    }

    [Fact]
    public void EveryRampStart_RunsOneCourseOfSeveral()
    {
        using var game = new MissionFixture(ramps: 3);
        var used = new HashSet<string>();
        // Twelve starts are plenty to see two different courses: if three were equally likely, one
        // alone would turn up every time about once in 177,000 runs. Leaving after each start
        // switches its course off before the next is chosen.
        for (int i = 0; i < 12; i++)
        {
            game.Accept(0);
            used.Add(game.ActiveRamp.Name);
            game.Hud.LeaveMission();
        }
        Assert.True(used.Count > 1);
    }

    [Fact]
    public void ARampStart_WithNoCourses_ChangesOnlyTheFlagsTheRidesAndTheHud()
    {
        using var game = new MissionFixture(ramps: 0);
        game.Accept(0);
        Assert.True(GameConfiguration.isRampMissionStart);
        Assert.True(game.Hud.leaveMission!.ActiveSelf);
        // The car comes from the course, so without one no controller is assigned.
        Assert.Null(game.Manager.carController);
    }

    [Fact]
    public void AFailedRun_KeepsTheRampOffer_AndRetryStartsItAgain()
    {
        using var game = new MissionFixture(ramps: 1);
        game.Accept(0);
        // A ramp accept holds the index at 0, which is what lets RestartMission start the ramp
        // again instead of the next offer.
        Assert.Equal(0, game.Offers.CurrentMissionIndex);

        // What the car sensor does at a "GameOver" volume.
        game.Hud.missionFail!.SetActive(true);
        GameConfiguration.isMissionFail = true;
        Time.TimeScale = 0f;
        game.Hud.RestartMission();

        // Time must run again, or the new start shot would never reach its end and the car would
        // stay frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Hud.missionFail.ActiveSelf);
        Assert.True(GameConfiguration.isRampMissionStart);
        Assert.False(GameConfiguration.isMissionFail);
        Assert.True(game.RampAt(0).startcam!.ActiveSelf);
        Assert.True(game.Lamborghini.Body!.IsKinematic);
    }
}
