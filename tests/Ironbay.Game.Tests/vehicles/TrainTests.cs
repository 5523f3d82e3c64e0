/*
 * Drives the train through its sliders and checks speed, sounds, the door button, keyboard input
 * and the camera cycle. Aboard puts the player in the train and Moving gives it a starting speed;
 * a test then changes Throttle or Brake, lets time pass with Wait and reads Engine.FollowSpeed. A
 * slider change is noticed on the next frame, so tests step one frame before judging the effect.
 * The last test needs no rides: it checks that a mission train switches its parts back on when
 * activated.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class TrainTests
{
    /// <summary>
    /// The frame after boarding lets the train see its passenger before the test touches a slider.
    /// The caller owns the returned fixture and disposes it.
    /// </summary>
    private static RidesFixture Aboard()
    {
        var rides = new RidesFixture();
        rides.Manager.EnterInTrain();
        rides.Runtime.StepFrames(1);
        return rides;
    }

    // The throttle opened a frame ago, then the speed set by hand: the train is speeding up or coasting from there.
    private static void Moving(RidesFixture rides, float speed)
    {
        rides.Throttle.Value = 1f;
        rides.Runtime.StepFrames(1);
        rides.Engine.FollowSpeed = speed;
    }

    [Fact]
    public void FullThrottleFromStandstill_Gains2PerSecond_RumblesAbove7_AndStopsGainingAt35()
    {
        using var rides = Aboard();
        var wheels = rides.Train.trainWheelSource!;
        rides.Throttle.Value = 1f;
        rides.Runtime.StepFrames(1);
        Assert.True(rides.Train.sfxSource!.IsPlaying);
        Assert.Same(rides.Train.horn, rides.Train.sfxSource.Clip);
        // The throttle's first frame only notices it moved; the gain starts on the next.
        rides.Wait(3.45);
        // 3.45 s at 2 per second gives 6.9, just under the rumble threshold of 7; the next 0.1 s
        // takes it to 7.1.
        Assert.InRange(rides.Engine.FollowSpeed, 6.85f, 6.95f);
        Assert.False(wheels.IsPlaying);
        rides.Wait(0.1);
        Assert.True(wheels.IsPlaying);

        // Thirty seconds would add 60 without a limit, so the speed must have met its ceiling by
        // now.
        rides.Wait(30);
        // The last gain is taken from just under 35, so one frame's worth may lie above it.
        Assert.InRange(rides.Engine.FollowSpeed, 35f, 35f + 2f / 60f + 1e-4f);
        float top = rides.Engine.FollowSpeed;
        rides.Wait(5);
        Assert.Equal(top, rides.Engine.FollowSpeed);
        Assert.False(rides.Hud.trainDoorClose!.ActiveSelf);
    }

    /// <summary>
    /// The loss per second is twice the throttle left over. At 0.5 that is 1 per second, so 20
    /// falls to 15 in 5 s; at 0 nothing is lost and the speed stays 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15f)]
    [InlineData(0f, 20f)]
    public void ThrottleLowered_LosesTwiceWhatRemainsPerSecond(float throttle, float after5s)
    {
        using var rides = Aboard();
        Moving(rides, 20f);
        rides.Throttle.Value = throttle;
        rides.Runtime.StepFrames(1);
        // One frame has already run since the throttle changed, so this completes exactly 5 s.
        rides.Wait(5 - 1 / 60.0);
        Assert.InRange(rides.Engine.FollowSpeed, after5s - 0.05f, after5s + 0.05f);
        // Below 1 the coasting stops and the speed holds.
        rides.Wait(30);
        float held = rides.Engine.FollowSpeed;
        // At half throttle a frame takes off 1/60, so the first speed below 1 is about 0.98, and
        // it stays there.
        Assert.True(throttle == 0f ? held == 20f : held is < 1f and > 0.9f, $"held at {held}");
    }

    [Fact]
    public void Brakes_Lose4PerSecond_ThenStopDead_Silence_AndOfferTheWayOut()
    {
        using var rides = Aboard();
        Moving(rides, 20f);
        rides.Brake.Value = 1f;
        rides.Train.ApplyBrakes();
        // ApplyBrakes pulls the throttle slider back to 0 itself; the test never lowers it.
        Assert.Equal(0f, rides.Throttle.Value);
        Assert.True(rides.Train.IsBraking);
        rides.Wait(2.5);
        // 2.5 s at 4 per second takes 10 off the 20; the same again below reaches 0.
        Assert.InRange(rides.Engine.FollowSpeed, 9.9f, 10.1f);
        Assert.Same(rides.Train.brakes, rides.Train.sfxSource!.Clip);
        Assert.False(rides.Hud.trainDoorClose!.ActiveSelf);

        rides.Wait(2.5);
        Assert.Equal(0f, rides.Engine.FollowSpeed);
        Assert.False(rides.Train.sfxSource.IsPlaying);
        Assert.False(rides.Train.trainWheelSource!.IsPlaying);
        Assert.True(rides.Hud.trainDoorClose.ActiveSelf);

        // The throttle pushed up again: braking ends at once, the horn sounds and the brake lets go.
        rides.Throttle.Value = 0.4f;
        rides.Runtime.StepFrames(1);
        Assert.False(rides.Train.IsBraking);
        Assert.Same(rides.Train.horn, rides.Train.sfxSource.Clip);
        Assert.True(rides.Train.sfxSource.IsPlaying);
        Assert.Equal(0f, rides.Brake.Value);
    }

    [Fact]
    public void AStandingTrain_OffersTheWayOutAtOnce_ButNotToSomeoneNotAboard()
    {
        using var rides = new RidesFixture();
        // These frames run with nobody aboard, so a standing train alone must not bring up the
        // button.
        rides.Runtime.StepFrames(2);
        Assert.False(rides.Hud.trainDoorClose!.ActiveSelf);
        rides.Manager.EnterInTrain();
        rides.Runtime.StepFrames(1);
        Assert.True(rides.Hud.trainDoorClose.ActiveSelf);
    }

    [Fact]
    public void KeysDriveTheSameSliders_OnlyWhileAboard()
    {
        using var rides = new RidesFixture();
        var input = new ScriptedInputSource();
        rides.Runtime.Input.Source = input;
        // W is held before boarding to show that the key does nothing to the throttle from
        // outside. It stays held, so the same press starts working once the player is aboard.
        input.Press(Key.W);
        rides.Wait(1);
        Assert.Equal(0f, rides.Throttle.Value);

        rides.Manager.EnterInTrain();
        rides.Wait(1);
        // Holding W raises the slider gradually, by about half its range in a second.
        Assert.InRange(rides.Throttle.Value, 0.45f, 0.55f);
        Assert.True(rides.Engine.FollowSpeed > 0f);
        input.Release(Key.W);
        input.Press(Key.Space);
        rides.Wait(0.5);
        Assert.True(rides.Train.IsBraking);
        Assert.Equal(0f, rides.Throttle.Value);
        Assert.Equal(1f, rides.Brake.Value);
    }

    [Fact]
    public void ChangeCamera_CyclesThroughAllThree()
    {
        using var rides = new RidesFixture();
        var seen = new List<int>();
        // Three cameras and four calls, so the last one proves the wrap: from index 0 the sequence
        // is 1, 2, 0, 1.
        for (int i = 0; i < 4; i++)
        {
            rides.Train.ChangeCamera();
            Assert.Single(rides.Train.cameras, c => c.ActiveSelf);
            seen.Add(rides.Train.cameras.FindIndex(c => c.ActiveSelf));
        }
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.True(rides.Runtime.Log.Contains("Cam Value2"));
    }

    [Fact]
    public void TheMissionTrain_IsWholeAgainEachTimeItSetsOut()
    {
        using var rt = new Runtime();
        var train = new SceneObject("Mission train");
        var cars = Enumerable.Range(0, 3).Select(i => new SceneObject("Car " + i, train)).ToList();
        train.AddBehaviour<AITrainHandler>(h => h.trainParts = cars);
        // The parts are switched off while the train is inactive, so only its activation below can
        // bring them back.
        train.SetActive(false);
        cars[1].SetActive(false);
        cars[2].SetActive(false);
        train.SetActive(true);
        Assert.All(cars, c => Assert.True(c.ActiveSelf));
    }
}
