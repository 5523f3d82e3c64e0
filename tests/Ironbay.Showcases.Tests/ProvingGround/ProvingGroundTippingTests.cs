using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Showcases.ProvingGround;
using Xunit.Abstractions;

namespace Ironbay.Showcases.Tests.ProvingGround;

/// <summary>Each kind on the proving ground's main straight: an everyday corner keeps every kind on its
/// wheels, and a fast flick at full lock throws over only the tall heavy kinds, which lie on their
/// side a moment and are then put back on their wheels.</summary>
public sealed class ProvingGroundTippingTests(ITestOutputHelper output)
{
    // Index in the proving ground's row of cars, and whether a full-lock flick at speed tips it over.
    public static TheoryData<int, bool> Kinds => new()
    {
        { 0, false }, { 1, false }, { 2, false }, { 3, false }, { 4, false }, { 5, false },
        { 6, false }, { 7, false }, { 8, true }, { 9, false }, { 10, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AFullLockFlickAtSpeed_TipsOnlyTheTallHeavyKinds_AndAnEverydayCornerTipsNone(int index, bool tips)
    {
        float everyday = Corner(index, kmh: 40f, steer: 0.5f, seconds: 3f, out string name, out _);
        float flick = Corner(index, kmh: 90f, steer: 1f, seconds: 3f, out _, out float later);
        output.WriteLine($"{name}: everyday corner {everyday:F1}°, flick {flick:F1}°, 10 s on {later:F1}°");

        Assert.True(everyday < 12f, $"{name} leaned {everyday:F1}° in an everyday corner");
        if (tips)
        {
            Assert.True(flick > 75f, $"{name} leaned only {flick:F1}° when flung into a full-lock turn");
            Assert.True(later < 20f, $"{name} still lay at {later:F1}° ten seconds after the turn");
        }
        else
        {
            Assert.True(flick < 45f, $"{name} went over ({flick:F1}°) in a full-lock turn");
        }
    }

    /// <summary>The kind launched north up the straight and held in a turn; its greatest lean, and its
    /// lean ten seconds after the turn with the pedals let go.</summary>
    private static float Corner(int index, float kmh, float steer, float seconds, out string name, out float later)
    {
        using var rt = new Runtime();
        ProvingGroundScene.Register(rt.Scenes);
        rt.Scenes.LoadNow(ProvingGroundScene.Name);
        var driver = rt.FindAll<ProvingGroundDriver>().Single();
        rt.Step(1.0);
        driver.Select(index);
        driver.Enabled = false;
        var car = driver.Cars[index];
        name = car.Tuning.Name;
        car.SceneObject.Position = new Vector3(-66f, 0.1f, 90f);
        car.SceneObject.Rotation = Quaternion.Identity;
        // Settled on its springs first, so the launch starts level.
        rt.Step(1.0);
        car.Body!.WakeUp();
        car.Body.Velocity = new Vector3(0f, 0f, -MathF.Min(kmh, car.Tuning.TopSpeedKmh) / 3.6f);
        car.Body.AngularVelocity = Vector3.Zero;
        float most = 0f;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            car.Handbrake = false;
            car.Throttle = 0.5f;
            car.Steer = steer;
            rt.RunFrame();
            most = MathF.Max(most, Tilt(car));
        }
        car.Throttle = 0f;
        car.Steer = 0f;
        rt.Step(10.0);
        later = Tilt(car);
        return most;
    }

    private static float Tilt(CarController car) =>
        MathF.Acos(Math.Clamp(car.SceneObject.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
