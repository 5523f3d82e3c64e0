/*
 * Checks the timing of getting into and out of vehicles by stepping a simulated runtime and
 * reading back object states. OnFoot builds a fresh PlayFixture per test; the test then touches a
 * vehicle or presses a button through the fixture, or calls the button update directly. In the two
 * long sequences Timeline turns absolute times into steps, so a moment is bracketed by one check
 * just before it and one just after, and the times given to it must rise. Checks that need no time
 * to pass are made straight after the call.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game.Tests;

public class CarEntryTests
{
    /// <summary>
    /// The fixture stops before the player's first frame, so one frame is run here; a test that
    /// skipped it would press buttons on a scene that has not started yet.
    /// </summary>
    private static PlayFixture OnFoot()
    {
        var play = new PlayFixture(paused: true);
        play.Runtime.StepFrames(1);
        return play;
    }

    [Fact]
    public void GettingIn_DoorOpensAt1_SeatedAt3_ClosedAt3Point7_SoundAt4Point67_AndDrivingAt5()
    {
        using var play = OnFoot();
        var anim = play.Doors.carAnim!;
        var model = play.Manager.carPlayerModel!;

        // 0 s press · 1.0 door opens · 1.5 climbs in · 3.0 seated · 3.7 door shuts · 4.67 its sound · 5.0 drive
        play.WalkUpAndEnter();
        Assert.True(GamePlayManager.EnteredInCar);
        Assert.False(play.Manager.controllers[0].ActiveSelf);
        Assert.False(play.ParkedSupra.ActiveSelf);
        Assert.True(model.ActiveSelf);
        Assert.Equal("EnterCar", model.GetBehaviour<Animator>()!.CurrentState);
        // The driveable car takes the parked one's place, lifted by 0.5: parked at (20, 0, -30),
        // it must stand at (20, 0.5, -30).
        Assert.Equal(play.ParkedSupra.Position + new Vector3(0f, 0.5f, 0f), play.Supra.SceneObject.Position);

        // Made right after the press with no step between, so its zero is the press itself.
        var clock = new Timeline(play.Runtime);
        // The checks sit 0.02 s before and 0.03 s after the expected 1.0 s, which leaves room for
        // the event to land on a frame next to the exact time.
        clock.At(0.98);
        Assert.NotEqual("OpenDoor", anim.CurrentState);
        clock.At(1.03);
        Assert.Equal("OpenDoor", anim.CurrentState);

        clock.At(2.98);
        Assert.NotEqual(play.Doors.sitPos!.Position, model.Position);
        clock.At(3.03);
        PlayFixture.Near(play.Doors.sitPos.Position, model.Position);

        clock.At(3.68);
        Assert.Equal("OpenDoor", anim.CurrentState);
        clock.At(3.73);
        Assert.Equal("CloseDoor", anim.CurrentState);
        Assert.Equal(play.Doors.sitPos.Rotation, model.Rotation);

        // The sound trails the CloseDoor state by 0.97 s (3.7 to 4.67). A plain Heard is enough
        // here because this clip has not been played earlier in the test.
        clock.At(4.65);
        Assert.False(play.Heard(play.DoorCloseClip));
        clock.At(4.7);
        Assert.True(play.Heard(play.DoorCloseClip));

        clock.At(4.98);
        Assert.False(play.Manager.controllers[1].ActiveSelf);
        clock.At(5.03);
        Assert.True(play.Manager.controllers[1].ActiveSelf);
        Assert.True(play.Manager.carCam!.ActiveSelf);
        Assert.False(play.Manager.carEnterExitSystem!.ActiveSelf);
        Assert.False(model.ActiveSelf);
        Assert.Same(play.Supra, play.Manager.carCam.GetBehaviour<CarCamera>()!.Target);
    }

    [Fact]
    public void GettingOut_DoorOpensAt1_MovesFrom1Point75_ShutsAt3Point95_SoundAt4Point705_AndWalkingAt5Point5()
    {
        using var play = OnFoot();
        play.WalkUpAndEnter();
        // Entry takes 5 s, so 6 s guarantees it has finished and the car is being driven before
        // the exit starts.
        play.Runtime.Step(6);
        var car = play.Supra.SceneObject;
        car.Position = new Vector3(-50f, 0.2f, 12f);
        // Pitch and roll are included on purpose: on a level car, the later check that the player
        // stands upright would prove nothing.
        car.Rotation = Quaternion.CreateFromYawPitchRoll(2f, 0.1f, -0.05f);
        var anim = play.Doors.carAnim!;
        var model = play.Manager.carPlayerModel!;
        var rig = play.Manager.carEnterExitSystem!;

        // 0 s press · 1.0 door opens · 1.75 steps out · 3.95 door shuts · 4.705 its sound · 5.5 walk
        var stoppedAt = car.Position;
        play.Manager.ExitFromCar();
        Assert.False(play.Manager.controllers[1].ActiveSelf);
        Assert.Equal(stoppedAt, rig.Position);
        PlayFixture.Near(play.Doors.sitPos!.Position, model.Position);

        var clock = new Timeline(play.Runtime);
        clock.At(0.98);
        Assert.NotEqual("OpenDoor", anim.CurrentState);
        clock.At(1.03);
        Assert.Equal("OpenDoor", anim.CurrentState);

        clock.At(1.73);
        // The flag, not the model's position, marks the start of the step out; it must turn on
        // between 1.73 and 1.78 s.
        Assert.False(play.Doors.isExiting);
        clock.At(1.78);
        Assert.True(play.Doors.isExiting);

        clock.At(3.93);
        Assert.Equal("OpenDoor", anim.CurrentState);
        clock.At(3.98);
        Assert.Equal("CloseDoor", anim.CurrentState);
        PlayFixture.Near(play.Doors.startPos!.Position, model.Position);

        clock.At(4.69);
        // Getting in already played this clip, so Heard could be true from the start. Counting the
        // voices on both sides of 4.705 s shows that exactly one more was added.
        int shutBefore = play.Runtime.Audio.Voices.Count(v => v.Clip == play.DoorCloseClip);
        clock.At(4.74);
        Assert.Equal(shutBefore + 1, play.Runtime.Audio.Voices.Count(v => v.Clip == play.DoorCloseClip));

        clock.At(5.48);
        Assert.False(play.Manager.controllers[0].ActiveSelf);
        // Both positions are read in the last check before the switch at 5.5 s, because they are
        // what the player and the car left behind are placed from.
        var standAt = model.Position;
        var rigAt = rig.Position;
        clock.At(5.53);
        Assert.True(play.Manager.controllers[0].ActiveSelf);
        Assert.True(play.Manager.TPSCam!.ActiveSelf);

        // The player stands where the model stood, upright, facing the model's heading.
        Assert.Equal(standAt, play.Player.Position);
        // The Y part of the turned up axis is 1 only without pitch and roll. Had the player copied
        // the car's rotation, it would be cos 0.1 × cos 0.05, about 0.994, and fail at five
        // decimals.
        var up = Vector3.Transform(Vector3.UnitY, play.Player.Rotation);
        Assert.Equal(1f, up.Y, 5);
        // The template carries the same name, so it is filtered out; Single also fails if two cars
        // were left behind.
        var left = play.Runtime.Objects.Single(o => o.Name.StartsWith("Pickable Supra", StringComparison.Ordinal) && !o.IsTemplate);
        Assert.Equal(rigAt - new Vector3(0f, 0.3f, 0f), left.Position);
        Assert.True(left.ActiveSelf);
    }

    [Fact]
    public void TakingATrafficCar_ThrowsItsDriverOutAtTheSeat_AndSeatsThePlayerALittleHigher()
    {
        using var play = OnFoot();
        play.WalkUpAndEnter(traffic: true);

        Assert.Equal("AICarEnter", GameConfiguration.EnterCar);
        // The driver template has the same behaviour, so only a non-template object proves that a
        // driver was thrown out.
        var driver = Assert.Single(play.Runtime.Objects, o => o.GetBehaviour<PublicCharacterThrower>() != null && !o.IsTemplate);
        // PublicSitPos is 0.1 higher than SitPos in the fixture, so this tells the two seats
        // apart.
        Assert.Equal(play.Doors.publicSitPos!.Position, driver.Position);
        Assert.Equal("AICarEnter", play.Manager.carPlayerModel!.GetBehaviour<Animator>()!.CurrentState);

        // Just past the 3.0 s at which the model is seated.
        play.Runtime.Step(3.1);
        PlayFixture.Near(play.Doors.sitPos!.Position + new Vector3(0f, 0.25f, 0f), play.Manager.carPlayerModel.Position);
    }

    [Fact]
    public void ADoorLessVehicle_IsLeftBehindAFade_WithThePlayer4Point5AlongWorldZ_WhateverTheHeading()
    {
        using var play = OnFoot();
        // The name differs from the manager's own "Pickable Buggy", so the last check shows that
        // the vehicle left behind came from the parked car's pickAbleCar.
        var pickable = SceneObject.CreateTemplate("Pickable Buggy left");
        var parked = new SceneObject("Parked Buggy") { Tag = GameConfiguration.Buggy, Position = new Vector3(5f, 0f, 5f) };
        parked.AddBehaviour<OffRoadCarItems>(o => o.pickAbleCar = pickable);
        play.Sensor.Touch(parked, trigger: false);

        play.Manager.EnterDoorLess();
        Assert.True(play.Hud.fadeScreen!.ActiveSelf);
        Assert.True(play.Manager.controllers[1].ActiveSelf);
        Assert.Same(play.Buggy, play.Manager.carController);
        // Turning the car separates world from local offsets: 4.5 along its own Z would be about
        // (2.7, 0, -3.6), not (0, 0, 4.5).
        play.Buggy.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f);
        play.Runtime.Step(2.1);
        Assert.Equal((8f, 12f), (play.Manager.carCam!.GetBehaviour<CarCamera>()!.Height, play.Manager.carCam.GetBehaviour<CarCamera>()!.Distance));

        play.Manager.ExitDoorLess();
        Assert.Equal(play.Buggy.SceneObject.Position + new Vector3(0f, 0f, 4.5f), play.Player.Position);
        Assert.True(play.Manager.controllers[0].ActiveSelf);
        Assert.Contains(play.Runtime.Objects, o => o.Name.StartsWith("Pickable Buggy left", StringComparison.Ordinal) && !o.IsTemplate && o.ActiveSelf);
    }

    /// <summary>
    /// Null stands for "left as it was". At 3 km/h in a ramp mission the door button is untouched
    /// and so still hidden, while the door-less button shows at 5 despite the mission.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, false, true)]
    [InlineData(true, 5.01f, false, false)]
    [InlineData(true, 3f, true, null)]
    [InlineData(false, 5f, true, true)]
    [InlineData(false, 5.01f, false, false)]
    public void TheLeaveButton_ShowsAt5KmhAndBelow_ButARampMissionKeepsTheDoorButtonAsItIs(bool withDoor, float speed, bool rampMission, bool? shown)
    {
        using var play = OnFoot();
        GameConfiguration.isRampMissionStart = rampMission;
        var car = withDoor ? play.Supra : play.Buggy;
        // The fixture hides both buttons at the start, so a visible one can only come from the
        // update below.
        var button = withDoor ? play.Hud.closeDoor! : play.Hud.exitOffRoadCar!;

        // The speed is passed in, so the car need not move or even be active.
        car.GetBehaviour<DriveAbleCar>()!.UpdateButtons(play.Hud, speed);

        Assert.Equal(shown ?? false, button.ActiveSelf);
    }

    /// <summary>Steps the runtime to a time counted from the moment it was made.</summary>
    private sealed class Timeline(Runtime runtime)
    {
        /// <summary>
        /// The last time reached, in seconds since the Timeline was made.
        /// </summary>
        private double _now;

        public void At(double seconds)
        {
            // Step takes a duration, not a time: after At(0.98), At(1.03) runs 0.05 s. An earlier
            // time than the last would ask for a negative step.
            runtime.Step(seconds - _now);
            _now = seconds;
        }
    }
}
