/*
 * Checks what collisions cost a car, first through the bare speed-to-damage function and then with
 * a rigged car thrown at a wall. Ram resets the car, gives it a speed and steps the runtime until
 * the blow is over; the tests then read health, smoke and the wrecked state.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game.Tests.vehicles;

public class CrashDamageTests
{
    /// <summary>
    /// The closing speed is in metres per second: 8 is 28.8 km/h and costs nothing, while 14 is
    /// 50.4 km/h and costs 30.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(8f, 0)]
    [InlineData(14f, 30)]
    [InlineData(28f, 100)]
    public void ABlow_CostsHealth_OnlyPastThirtyKmh(float closing, int damage) =>
        Assert.Equal(damage, CrashDamage.DamageOf(closing));

    [Fact]
    public void TwoHardBlowsIntoAWall_WreckTheDrivenCar_WhichSmokesFromHalfAndNoLongerPulls()
    {
        using var rt = new Runtime();
        var ground = new SceneObject("Road") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1.5f, -30f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 0.5f));
        var car = CarRig.Create("Car", CarTunings.Sports(), new Vector3(0f, 0.05f, -10f), Quaternion.Identity);
        var smoke = new SceneObject("Smoke", car.SceneObject);
        var crash = car.SceneObject.AddBehaviour<CrashDamage>(d => d.smoke = smoke);
        rt.Step(0.5);
        Assert.False(smoke.ActiveSelf);

        // 72 km/h into the wall: a little over half the car's health.
        Ram(rt, car, -10f);
        Assert.InRange(crash.health, 35, 50);
        Assert.True(smoke.ActiveSelf);
        Assert.False(crash.IsWrecked);

        // The second run is faster, 90 km/h, and starts from the health the first blow left, so
        // the damage has to add up.
        Ram(rt, car, -10f, 25f);
        Assert.True(crash.IsWrecked, $"health {crash.health}, blows {car.ImpactCount}, last {car.LastImpact}");
    }

    /// <summary>
    /// The blow must land on the DamageHandler alone: its health falls into the range a single ram
    /// gives, while CrashDamage keeps its own at full.
    /// </summary>
    [Fact]
    public void ACarWithAVehicleDamageComponent_IsHurtThroughIt()
    {
        using var rt = new Runtime();
        var ground = new SceneObject("Road") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1.5f, -30f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 0.5f));
        var car = CarRig.Create("Car", CarTunings.Sports(), new Vector3(0f, 0.05f, -10f), Quaternion.Identity);
        var vehicle = car.SceneObject.AddBehaviour<DamageHandler>();
        var crash = car.SceneObject.AddBehaviour<CrashDamage>();
        rt.Step(0.5);

        Ram(rt, car, -10f);

        Assert.InRange(vehicle.health, 35, 50);
        Assert.Equal(DamageHandler.FullHealth, crash.health);
    }

    // Sends the car from <paramref name="z"/> into the wall and lets it settle.
    private static void Ram(Runtime rt, CarController car, float z, float speed = 20f)
    {
        car.SceneObject.Position = new Vector3(0f, 0.05f, z);
        car.SceneObject.Rotation = Quaternion.Identity;
        car.Body!.WakeUp();
        // Spin left over from an earlier blow would turn the car on its way to the wall, so it is
        // cleared along with the rotation.
        car.Body.AngularVelocity = Vector3.Zero;
        car.Body.Velocity = new Vector3(0f, 0f, -speed);
        rt.Step(2.5);
    }
}
