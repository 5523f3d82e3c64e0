/*
 * Checks the steering and pedals that a WaypointLine works out. The first tests call Drive with a
 * made-up position, heading and speed on a straight line, so no Runtime is needed. The last one
 * closes the loop with a real car, feeding Drive's answer into the controls before every frame.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class WaypointLineTests
{
    // A line due north (-Z) from the origin, at 60 km/h.
    private static WaypointLine North() => new([new(Vector3.Zero, 60f), new(new Vector3(0f, 0f, -100f), 60f), new(new Vector3(0f, 0f, -200f), 0f)]);

    [Theory]
    // Where the car is, the way it faces: the wheel turns back towards the line, and not at all on it.
    [InlineData(0f, 0f, 0f, -1f, 0)]
    [InlineData(-4f, 0f, 0f, -1f, 1)]
    [InlineData(4f, 0f, 0f, -1f, -1)]
    [InlineData(0f, 0f, -0.3f, -1f, 1)]
    [InlineData(0f, 0f, 0.3f, -1f, -1)]
    public void TheWheel_TurnsTowardsTheLine(float x, float z, float headingX, float headingZ, int side)
    {
        // The car is put 10 m along the first stretch, with x as its offset. Facing −Z, right is
        // +X, so a car at x = −4 must steer right, which is positive.
        var (steer, _, _) = North().Drive(new Vector3(x, 0f, z - 10f), Vector3.Normalize(new Vector3(headingX, 0f, headingZ)), 60f);

        // Steering under 0.01 counts as straight, so rounding cannot turn the on-line case into a
        // side.
        Assert.Equal(side, MathF.Abs(steer) < 0.01f ? 0 : MathF.Sign(steer));
    }

    [Fact]
    public void ThePedals_HoldTheStretchsSpeed_AndPastTheLastWaypointTheCarBrakes()
    {
        var line = North();

        var slow = line.Drive(new Vector3(0f, 0f, -10f), -Vector3.UnitZ, 30f);
        var held = line.Drive(new Vector3(0f, 0f, -10f), -Vector3.UnitZ, 60f);
        var fast = line.Drive(new Vector3(0f, 0f, -10f), -Vector3.UnitZ, 90f);
        // This call comes last because it takes the line past its end at z = −200, and Finished is
        // read from the same object afterwards.
        var past = line.Drive(new Vector3(0f, 0f, -210f), -Vector3.UnitZ, 20f);

        Assert.Equal((1f, 0f), (slow.Throttle, slow.Brake));
        Assert.InRange(held.Throttle, 0.1f, 0.5f);
        Assert.True(fast.Brake > 0.5f && fast.Throttle == 0f);
        Assert.True(line.Finished);
        Assert.Equal((0f, 1f), (past.Throttle, past.Brake));
    }

    /// <summary>
    /// One waypoint leaves no stretch to follow. Assert.Throws wants exactly ArgumentException; a
    /// derived type would fail.
    /// </summary>
    [Fact]
    public void ALineOfOneWaypoint_IsRefused() =>
        Assert.Throws<ArgumentException>(() => new WaypointLine([new(Vector3.Zero, 10f)]));

    [Theory]
    [MemberData(nameof(CarWeightTests.KindNames), MemberType = typeof(CarWeightTests))]
    public void ACar_DrivenByTheLine_ChangesLaneAtSpeed_AndRunsOnStraightInTheNewLane(string kind)
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        // Up to speed in the middle, five metres to the right over forty, then straight on.
        float kmh = MathF.Min(80f, car.Tuning.TopSpeedKmh * 0.7f);
        // The last waypoint's speed is 0, but the loop below stops at z = −390, 10 m before the
        // final stretch begins.
        var line = new WaypointLine([
            new(Vector3.Zero, kmh), new(new Vector3(0f, 0f, -250f), kmh), new(new Vector3(5f, 0f, -290f), kmh),
            new(new Vector3(5f, 0f, -400f), kmh), new(new Vector3(5f, 0f, -500f), 0f)]);
        float worst = 0f;
        while (car.SceneObject.Position.Z > -390f)
        {
            (car.Steer, car.Throttle, car.BrakeInput) = line.Drive(car);
            rt.RunFrame();
            // The lane change ends at z = −290, so the car has 50 m to settle before its distance
            // from x = 5 is measured.
            if (car.SceneObject.Position.Z < -340f)
                worst = MathF.Max(worst, MathF.Abs(car.SceneObject.Position.X - 5f));
            // Without this limit a car that never gets to z = −390 would keep the loop running
            // forever.
            Assert.True(rt.Time.GameTime < 60f, $"{kind} is stuck at {car.SceneObject.Position}");
        }

        Assert.True(worst < 1f, $"{kind} runs {worst:F2} m off the new lane");
        Assert.InRange(car.ForwardSpeed * 3.6f, kmh - 8f, kmh + 8f);
    }
}
