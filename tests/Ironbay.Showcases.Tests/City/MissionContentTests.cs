/*
 * Plays the city's missions from offer to result, with input scripted by the test or with the
 * scene's own scripted run. Progress is read from static state: the GameConfiguration flags, the
 * GamePlayManager and GameUIManager instances and the global time scale. These refer to the world
 * loaded last, so each test loads its scene before reading them. StartCourse brings a chosen stunt
 * course to the moment the car is free to drive, and SteppingUntil then advances frames until a
 * flag changes or the time is up.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Minimap;
using Ironbay.World.Play;

namespace Ironbay.Showcases.Tests;

[Trait("Category", "City")]
public class MissionContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStuntCourse_DrivenOnItsLine_LandsBothJumpsCleanly_AndPassesTheMission(int course)
    {
        using var world = new WorldRuntime();
        var pad = new ScriptedInputSource { IsGamepadConnected = true };
        world.Runtime.Input.Source = pad;
        var car = StartCourse(world, course);
        // StartCourse has cut missionRamps down to the chosen course, so index 0 is that course
        // whatever its number was.
        var line = GamePlayManager.instance!.missionRamps[0].GetBehaviour<StuntLine>()!.NewRun();
        var landing = GamePlayManager.instance.missionRamps[0].GetBehaviourInChildren<FinishLanding>()!;
        float top = 0f;
        var trace = new System.Text.StringBuilder();
        var origin = car.SceneObject.Position;
        var fwd = car.SceneObject.Forward;
        var rgt = car.SceneObject.Right;
        int frame = 0;

        bool passed = SteppingUntil(world.Runtime, () =>
        {
            // This callback runs before each frame is stepped, so the axes set here steer the very
            // next frame from the car's current place.
            var (steer, throttle, brake) = line.Drive(car);
            pad.SetAxis(GamepadAxis.LeftX, StuntLine.StickFor(steer));
            pad.SetAxis(GamepadAxis.RightTrigger, throttle);
            pad.SetAxis(GamepadAxis.LeftTrigger, brake);
            // Along the course, across it, up, speed, wheels down, the wheel asked and given, heading across.
            if (frame++ % 15 == 0)
            {
                var d = car.SceneObject.Position - origin;
                trace.Append(System.FormattableString.Invariant($"[{System.Numerics.Vector3.Dot(d, fwd) - 40f:F0} {System.Numerics.Vector3.Dot(d, rgt):F1} {d.Y:F1} {car.Speed:F0} w{car.WheelsOnGround} s{steer:F2} a{car.SteerAngle:F1} h{System.Numerics.Vector3.Dot(car.SceneObject.Forward, rgt):F2}] "));
            }
            // Height is taken from the course's start position and only the maximum is kept, as
            // the car is back on the ground by the time the run ends.
            top = MathF.Max(top, car.SceneObject.Position.Y - GamePlayManager.instance.missionRamps[0].GetBehaviour<RampLevelManager>()!.startPos!.Position.Y);
            return GameConfiguration.isLevelComplete || GameConfiguration.isMissionFail;
        }, 40);

        // The wait also ends on a failed mission, so passed alone would not prove a completed
        // level.
        Assert.True(passed && GameConfiguration.isLevelComplete,
            $"Stretch {line.Segment}, the car at {car.SceneObject.Position} at {car.Speed:F0} km/h, up {car.SceneObject.Up}, failed {GameConfiguration.isMissionFail}. {trace}");
        Assert.True(landing.Reached);
        // Both jumps flew: the car was well above its start at some point.
        Assert.True(top > 3f, $"The car rose {top:F1} m at most.");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStuntCourse_WithTheGasHeldAndTheWheelLeftAlone_FailsTheRun(int course)
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        var car = StartCourse(world, course);

        // The key goes down only once the start shot is over and the car is free.
        keys.Press(Key.W);
        bool ended = SteppingUntil(world.Runtime, () => GameConfiguration.isLevelComplete || GameConfiguration.isMissionFail, 40);

        Assert.True(ended, $"The run neither passed nor failed; the car is at {car.SceneObject.Position}.");
        Assert.True(GameConfiguration.isMissionFail, "Holding W alone passed the course.");
        Assert.False(GameConfiguration.isLevelComplete);
        // A failed run freezes the game behind its panel.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameUIManager.instance!.missionFail!.ActiveSelf);
    }

    // Course number course of the play scene, accepted from its offer and past its start shot.
    private static CarController StartCourse(WorldRuntime world, int course)
    {
        // Offer 0 is the ramp run, the one that uses missionRamps.
        world.Load(MissionStreetScene.OfferName + "0");
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        // The accept picks a course from this array, so leaving a single entry before the click
        // makes the pick certain.
        manager.missionRamps = [manager.missionRamps[course]];
        world.Button("Accept").OnClick.Invoke();
        Assert.Equal(manager.missionRamps[0].GetBehaviour<RampLevelManager>()!.selectedCar.ToString(), manager.carName.ToString());
        // The car's body is kinematic during the start shot. The extra 0.1 s steps past its end,
        // and the check below confirms that physics has taken over.
        world.Runtime.Step(RampLevelManager.StartShotSeconds + 0.1);
        Assert.False(manager.carController!.Body!.IsKinematic);
        return manager.carController;
    }

    [Fact]
    public void ThePlayScene_OffersTheRampRunTwoMinutesIn_AndItsAcceptKeyStartsACourse()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(GameConfiguration.GamePlay);
        var hud = GameUIManager.instance!;

        // Brackets the moment of the offer: still hidden 0.5 s before the interval ends, shown 0.1
        // s after it.
        world.Runtime.Step(RewardAfterTimeHandler.OfferInterval - 0.5);
        Assert.False(hud.missionStart!.ActiveSelf);
        world.Runtime.Step(0.6);
        Assert.True(hud.missionStart.ActiveSelf);
        Assert.True(hud.missionStart.GetBehaviour<MissionPopUpShow>()!.missionPopUp[0].ActiveSelf);

        keys.Press(Key.Y);
        world.Runtime.StepFrames(1);
        keys.Release(Key.Y);
        world.Runtime.StepFrames(1);

        Assert.True(GameConfiguration.isRampMissionStart);
        Assert.False(hud.missionStart.ActiveSelf);
        Assert.Single(GamePlayManager.instance!.missionRamps, r => r.ActiveSelf);
        Assert.True(GamePlayManager.instance.carController!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// byThen counts seconds from the scene's load, so the AcceptAt + 0.5 s already stepped are
    /// taken off before the wait for the goal. The rotation expected at the end wraps at five:
    /// offer 3 gives (3 + 2) % 5 = 0 and offer 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 27.0)]
    [InlineData(1, 36.5)]
    [InlineData(2, 12.0)]
    [InlineData(3, 10.5)]
    [InlineData(4, 10.5)]
    public void EachScriptedRun_ReachesItsGoalInTheCity_AndTheMissionEndsFiveSecondsLater(int offer, double byThen)
    {
        using var world = new WorldRuntime();
        world.Load(MissionStreetScene.RunName + offer);
        world.Runtime.Step(MissionRuns.AcceptAt + 0.5);
        Assert.True(GameConfiguration.isMissionStart);
        var goals = world.Runtime.FindAll<MinimapIcon>().Where(i => i.Kind == MinimapIconKind.MissionGoal && i.SceneObject.ActiveInHierarchy);
        // Offer 1 is the one run without a goal icon on the minimap.
        Assert.Equal(offer != 1, goals.Any());

        // The stunt offer picks its course from the game's draws, which everything else in the city
        // shares: the goal may come sooner or later, but no later than byThen.
        bool reached = SteppingUntil(world.Runtime, () => GameConfiguration.isLevelComplete, byThen - MissionRuns.AcceptAt - 0.5);
        Assert.True(reached, $"{DamageHandler.totalVehicles} vehicles left of {world.Runtime.FindAll<DamageHandler>().Count}, the run failed: {GameConfiguration.isMissionFail}");
        const double passSeconds = GameUIManager.PassMessageSeconds + GameUIManager.PassFadeSeconds;
        // Stops 0.1 s short of the message and its fade, when both flags must still be set; the
        // 0.2 s step after that crosses the end, when both must be cleared.
        world.Runtime.Step(passSeconds - 0.1);
        Assert.True(GameConfiguration.isMissionStart);
        Assert.True(GameConfiguration.isLevelComplete);
        world.Runtime.Step(0.2);

        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isLevelComplete);
        // The accept moves the rotation on by one, the pass by one more; the ramp offer holds at 0 while it runs.
        Assert.Equal(offer == 0 ? 1 : (offer + 2) % 5, GameUIManager.instance!.missionStart!.GetBehaviour<MissionPopUpShow>()!.CurrentMissionIndex);
        if (offer is 2 or 4)
            Assert.DoesNotContain(world.Runtime.FindAll<MinimapIcon>(), i => i.Kind == MinimapIconKind.MissionGoal && i.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRunIntoTheGap_FailsTheRamp_AndRetrysKeyPutsTheCarBackOnTheLine_WithoutTheCarsReset()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(MissionStreetScene.FailName);
        world.Runtime.Step(MissionRuns.AcceptAt + RampLevelManager.StartShotSeconds + 1.5);
        var hud = GameUIManager.instance!;
        Assert.True(hud.missionFail!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        var retry = world.Button("Retry");
        Assert.NotNull(retry.Shortcut);
        // The time scale is 0 here, so this also shows that the shortcut works while the game
        // stands still.
        keys.Press(retry.Shortcut!.Value);
        world.Runtime.StepFrames(1);
        keys.Release(retry.Shortcut.Value);
        world.Runtime.StepFrames(1);

        var manager = GamePlayManager.instance!;
        // Single throws unless exactly one course is active, so a retry that left a second one on
        // would fail here.
        var course = manager.missionRamps.Single(r => r.ActiveSelf).GetBehaviour<RampLevelManager>()!;
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(hud.missionFail.ActiveSelf);
        Assert.True(GameConfiguration.isRampMissionStart);
        // The car is held again for a new start shot. That is why it can be expected within 1 cm
        // of the start, two frames after the key went down.
        Assert.True(manager.carController!.Body!.IsKinematic);
        Assert.True(System.Numerics.Vector3.Distance(course.startPos!.Position, manager.carController.SceneObject.Position) < 0.01f);
    }

    // Steps a frame at a time, asking before each; stops when done says so.
    private static bool SteppingUntil(Runtime runtime, Func<bool> done, double seconds)
    {
        // Seconds are turned into frames of 1/60 s, so 40 allows about 2400. With zero or less
        // nothing is stepped and only the final check below decides.
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            if (done())
                return true;
            runtime.StepFrames(1);
        }
        // Catches a condition that came true in the very last frame, which the loop no longer asks
        // about.
        return done();
    }
}
