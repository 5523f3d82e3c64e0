/*
 * Drives cars through the physics and checks that their weight shows: body lean and dip, engine
 * braking, parking on a slope and top speed under nitro. The tests repeat for every kind name in
 * CarFixture.Kinds. Each builds its Runtime first, then the ground, then the car, and steps a
 * second so the car settles before the pedals are touched. NitroBurn supplies the push for the
 * nitro test.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarWeightTests
{
    /// <summary>
    /// WaypointLineTests reads this list too, and xUnit's MemberData needs it public and static.
    /// </summary>
    public static TheoryData<string> KindNames => [.. CarFixture.Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void InAHardSteadyCorner_TheBodyLeansThreeToSixDegrees_AndDipsItsNoseUnderBraking(string kind)
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        car.Throttle = 1f;
        // The target must stay within the car's reach, or the loop below never ends. A top speed
        // of 80 km/h gives 60; one of 160 gives the cap of 70.
        float corner = MathF.Min(70f, car.Tuning.TopSpeedKmh * 0.75f);
        while (car.ForwardSpeed * 3.6f < corner)
            rt.RunFrame();
        // Hold the speed with the throttle and turn left hard until the lean settles.
        car.Steer = -1f;
        float lean = 0f, felt = 0f;
        for (int i = 0; i < 240; i++)
        {
            car.Throttle = car.ForwardSpeed * 3.6f < corner ? 1f : 0.2f;
            rt.RunFrame();
            // Only the last 60 of the 240 frames count, so the swing into the corner does not
            // enter the maxima.
            if (i >= 180)
            {
                var right = car.SceneObject.Right;
                // In a left turn the car's right side sinks, so Right.Y goes negative and the
                // angle positive: −0.05 gives about 2.9 degrees. Adding it to BodyRoll gives the
                // whole lean. The clamp keeps rounding from handing Asin a value past 1, which
                // would yield NaN.
                float springs = MathF.Asin(Math.Clamp(-right.Y, -1f, 1f)) * MathUtil.Rad2Deg;
                lean = MathF.Max(lean, car.BodyRoll + springs);
                felt = MathF.Max(felt, car.FeltAcceleration.X);
            }
        }
        Assert.True(felt > 0.6f, $"{kind} corners at only {felt:F2} g");
        Assert.InRange(lean, 3f, 6f);

        car.Steer = 0f;
        rt.Step(1.0);
        car.Throttle = 0f;
        car.BrakeInput = 1f;
        // The dip is read while the brake is still held, 0.4 s in.
        rt.Step(0.4);
        Assert.True(car.BodyPitch > 1f, $"{kind} dips {car.BodyPitch:F1} degrees");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void OffTheThrottle_TheEngineBrakes_OneToTwoMetresPerSecondSquared(string kind)
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        car.Throttle = 1f;
        // Staying 10 km/h under the top speed lets slower kinds reach the start speed as well.
        float from = MathF.Min(60f, car.Tuning.TopSpeedKmh - 10f);
        while (car.ForwardSpeed * 3.6f < from)
            rt.RunFrame();
        car.Throttle = 0f;
        float before = car.ForwardSpeed;
        rt.Step(2.0);

        // Mean slowing over the two seconds, so the accepted range is a loss of 2 to 4 m/s, or 7.2
        // to 14.4 km/h.
        float slowing = (before - car.ForwardSpeed) / 2f;
        Assert.InRange(slowing, 1f, 2f);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void LeftOnATenDegreeSlope_AfterDrivingUpIt_TheCarStaysParked(string kind)
    {
        using var rt = new Runtime();
        Slope(10f);
        // A positive turn about X lifts the −Z nose, so the car starts facing uphill, laid along
        // the slope.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathUtil.Deg2Rad);
        var car = CarRig.Create(kind, CarFixture.Kinds[kind](), new Vector3(0f, 0.2f, 40f), tilt);
        rt.Step(1.0);
        car.Throttle = 0.6f;
        rt.Step(2.0);
        // Let go of everything: the car rolls to a stop and the parking brake takes it.
        car.Throttle = 0f;
        rt.Step(4.0);
        // The resting place is noted only after four seconds of rolling out; the ten seconds after
        // it may add less than 0.1 m.
        var parked = car.SceneObject.Position;
        rt.Step(10.0);

        Assert.True(Vector3.Distance(parked, car.SceneObject.Position) < 0.1f, $"{kind} rolled {Vector3.Distance(parked, car.SceneObject.Position):F2} m");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Nitro_TopsOutNearAQuarterAboveTheKindsOwnTopSpeed(string kind)
    {
        using var rt = new Runtime();
        Flat(40000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        car.Throttle = 1f;
        car.SceneObject.AddBehaviour<NitroBurn>(n => n.Car = car);
        float fastest = 0f;
        for (int i = 0; i < 60 * 30; i++)
        {
            rt.RunFrame();
            fastest = MathF.Max(fastest, car.Speed);
        }

        // Speed is compared with km/h directly, unlike ForwardSpeed, which needs the factor 3.6. A
        // 200 km/h kind must peak between 220 and 254.
        Assert.InRange(fastest, car.Tuning.TopSpeedKmh * 1.1f, car.Tuning.TopSpeedKmh * 1.27f);
    }
}

/// <summary>Burns nitro as the game does: 15 m/s² along the nose, as much as the car takes.</summary>
internal sealed class NitroBurn : Behaviour
{
    public CarController? Car;

    protected override void OnPhysicsStep()
    {
        // Does nothing until both the car and its body exist. BoostFactor scales the push, so 0.5
        // would give 7.5 m/s².
        if (Car?.Body is { } body)
            body.AddForce(Car.SceneObject.Forward * (15f * Car.BoostFactor), ForceMode.Acceleration);
    }
}
