using System.Numerics;
using Ironbay.Engine;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

/// <summary>A kerb met sideways at speed trips a tall heavy vehicle over it; at town speed, or in any
/// other kind, the vehicle stays on its wheels.</summary>
public class CarKerbTripTests
{
    // Whether a kind sliding sideways into a kerb at 45 km/h is tripped over by it.
    public static TheoryData<string, bool> Kinds => new()
    {
        { "Sports", false }, { "Super", false }, { "Hyper", false }, { "Muscle", false }, { "Roadster", false },
        { "Police", false }, { "PoliceSuv", false }, { "Buggy", false }, { "MonsterTruck", true }, { "Tank", false }, { "Bus", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SlidingSidewaysIntoAKerbAtSpeed_TripsOnlyTheTallHeavyKinds(string kind, bool trips)
    {
        float most = SlideIntoKerb(kind, 45f);

        if (trips)
            Assert.True(most > 75f, $"{kind} leaned only {most:F1}° over the kerb");
        else
            Assert.True(most < 45f, $"{kind} went over the kerb ({most:F1}°)");
    }

    [Theory]
    [InlineData("Bus")]
    [InlineData("MonsterTruck")]
    public void BumpingAKerbSidewaysAtTownSpeed_LeavesEvenATallKindOnItsWheels(string kind)
    {
        float most = SlideIntoKerb(kind, 15f);

        Assert.True(most < 30f, $"{kind} leaned {most:F1}° against the kerb");
    }

    /// <summary>The greatest lean of the kind slid sideways into a kerb at <paramref name="kmh"/>.</summary>
    private static float SlideIntoKerb(string kind, float kmh)
    {
        using var rt = new Runtime();
        Flat(2000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        // A kerb 15 cm high just off the car's right side (+X), running along it: met at about the speed given.
        float side = car.Tuning.ChassisSize.X / 2f + 0.3f;
        var kerb = new SceneObject("Kerb") { Position = new Vector3(side + 0.5f, 0.075f, 0f) };
        kerb.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1f, 0.15f, 60f));
        rt.Step(1.0);
        car.Body!.Velocity = new Vector3(kmh / 3.6f, 0f, 0f);
        float most = 0f;
        for (int i = 0; i < 180; i++)
        {
            rt.RunFrame();
            most = MathF.Max(most, MathF.Acos(Math.Clamp(car.SceneObject.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg);
        }
        return most;
    }
}
