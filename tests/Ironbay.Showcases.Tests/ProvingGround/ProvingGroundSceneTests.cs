/*
 * Runs the proving ground scene in a live Runtime and checks its line-up of vehicles. xUnit builds
 * a new instance of the class for each test, so the constructor loads a fresh scene every time and
 * Dispose ends its runtime. One test counts the vehicles and lets four seconds pass; the other
 * selects vehicles through the driver and checks which camera has taken over.
 */
using Ironbay.Engine;
using Ironbay.Kits.Buoyancy;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Helicopter;
using Ironbay.Kits.Splines;
using Ironbay.Kits.Traffic;
using Ironbay.Showcases.ProvingGround;

namespace Ironbay.Showcases.Tests.ProvingGround;

public sealed class ProvingGroundSceneTests : IDisposable
{
    private readonly Runtime _rt = new();

    public ProvingGroundSceneTests()
    {
        ProvingGroundScene.Register(_rt.Scenes);
        _rt.Scenes.LoadNow(ProvingGroundScene.Name);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EveryVehicleKind_StandsReady_AndTheSceneRunsWithoutComplaint()
    {
        var cars = _rt.FindAll<CarController>();
        Assert.Equal(12, cars.Count);
        // The boat is the one car tuned with Water: it counts among the twelve, but the wheel
        // check below leaves it out.
        Assert.Single(cars, c => c.Tuning.Water != null);
        Assert.Single(_rt.FindAll<HelicopterController>());
        Assert.Single(_rt.FindAll<SplineFollower>());
        Assert.Single(_rt.FindAll<BuoyantBody>());

        _rt.Step(4.0);

        // Parked on their wheels (the boat afloat), none tipped over, the train going round.
        Assert.All(cars, c => Assert.True(c.SceneObject.Up.Y > 0.99f, $"{c.Tuning.Name} tilted"));
        Assert.All(cars.Where(c => c.Tuning.Water == null), c => Assert.Equal(c.Wheels.Count, c.WheelsOnGround));
        Assert.True(_rt.FindAll<BuoyantBody>()[0].IsInWater);
        Assert.True(_rt.FindAll<SplineFollower>()[0].Distance > 20f);
        Assert.True(_rt.FindAll<TrafficSpawner>()[0].ActiveCount > 0);
        Assert.DoesNotContain(_rt.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void SwitchingVehicles_HandsTheCameraOver()
    {
        var driver = _rt.FindAll<ProvingGroundDriver>().Single();
        var carView = _rt.FindAll<CarCamera>().Single();
        var heliView = _rt.FindAll<HelicopterCamera>().Single();
        _rt.StepFrames(2);

        driver.Select(3);
        Assert.Same(driver.Cars[3], carView.Target);
        // The last entry is the helicopter, so choosing it must also start the engine.
        driver.Select(driver.Count - 1);
        Assert.False(carView.Enabled);
        Assert.True(heliView.Enabled);
        Assert.True(_rt.FindAll<HelicopterController>()[0].EngineOn);
    }
}
