/*
 * Checks the train ride from two sides: which camera the traffic is centred on during and after a
 * ride, and whether the cab camera has a clear view ahead. The first test works the train through
 * its power and brake controls; the second only measures the scene as loaded.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class TrainRideTests
{
    [Fact]
    public void RidingTheTrain_TheTrafficGoesWithTheRider_AndComesBackToThemOnFootAfter()
    {
        using var play = new PlayWiring();
        var train = play.World.Single<CityInfo>().Layout!.PlayerTrain;
        var traffic = play.Manager.trafficSpawner!;
        play.Manager.EnterInTrain();
        play.Manager.trainHandler!.accelPower!.Value = 1f;
        play.Runtime.Step(20);
        Assert.True(traffic.MainCamera!.SceneObject.IsDescendantOf(train), $"traffic round {traffic.MainCamera.SceneObject.Name}");
        Assert.True(Vector3.Distance(traffic.Centre, train.Position) < 40f);

        play.Manager.trainHandler.accelPower.Value = 0f;
        play.Manager.trainHandler.applyBrake!.Value = 1f;
        play.Runtime.Step(10);
        play.Manager.ExitFromTrain();
        // The traffic's camera is handed back only after the anchor delay, so the test waits that
        // long and half a second more.
        play.Runtime.Step(GamePlayManager.SpawnerAnchorDelay + 0.5);
        Assert.Same(play.Manager.TPSCam!.GetBehaviourInChildren<Camera>(), traffic.MainCamera);
    }

    [Fact]
    public void TheCabView_LooksDownTheLineFromOutsideTheEnginesBody_WithNothingOfTheTrainInFront()
    {
        using var play = new PlayWiring();
        var train = play.World.Single<CityInfo>().Layout!.PlayerTrain;
        var cab = play.Manager.trainCam!.Children.Single(c => c.Name == "Cab");
        // Every box of the train's look, in the train's own frame (the train is upright).
        var boxes = train.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => (Centre: train.InverseTransformPoint(r.SceneObject.Position), Half: r.SceneObject.LossyScale / 2f)).ToList();
        // Eye and direction are taken into the train's frame, where the boxes line up with the
        // axes and a plain comparison on each axis is enough.
        var eye = train.InverseTransformPoint(cab.Position);
        var ahead = train.InverseTransformDirection(cab.Forward);
        for (float d = 0f; d <= 12f; d += 0.25f)
        {
            var p = eye + ahead * d;
            // A point is inside only when it is within the half size on all three axes: a box
            // centred at X 0 with half width 1.5 holds X from -1.5 to 1.5, its faces left out.
            Assert.DoesNotContain(boxes, b => MathF.Abs(p.X - b.Centre.X) < b.Half.X && MathF.Abs(p.Y - b.Centre.Y) < b.Half.Y && MathF.Abs(p.Z - b.Centre.Z) < b.Half.Z);
        }
    }
}
