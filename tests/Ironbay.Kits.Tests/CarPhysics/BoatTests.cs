/*
 * Checks a boat that combines the car controller with buoyancy: it settles, planes, steers, stops,
 * and gets no drive when beached. Boat builds flat water at height 0, derives the tuning from that
 * level, creates the rig tilted above it and attaches the BuoyantBody that holds it up. Tests let
 * the boat settle before applying throttle or steering.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Buoyancy;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Kits.Tests.CarPhysics;

public class BoatTests
{
    private static CarController Boat(out WaterBody water)
    {
        var sea = new SceneObject("Sea") { Position = new Vector3(0f, 0f, 0f) };
        water = sea.AddBehaviour<WaterBody>(w =>
        {
            w.Size = new Vector2(2000f, 2000f);
            w.WaveHeight = 0f;
        });
        var tuning = CarTunings.Boat(water.Level);
        var boat = CarRig.Create("Boat", tuning, new Vector3(0f, 1.5f, 0f), MathUtil.FromEulerDegrees(new Vector3(6f, 0f, -8f)));
        // A lambda cannot capture an out parameter, so the behaviour setup below uses this local
        // copy.
        var w0 = water;
        boat.SceneObject.AddBehaviour<BuoyantBody>(b =>
        {
            b.Water = w0;
            b.Probes = BuoyantBody.HullProbes(tuning.ChassisSize, tuning.ChassisCenter);
            b.ProbeDepth = 0.9f;
            b.Lift = 2.2f;
        });
        return boat;
    }

    [Fact]
    public void Boat_DroppedInTheWater_ComesToRestLevelWithinThreeSeconds()
    {
        using var rt = new Runtime();
        var boat = Boat(out _);

        rt.Step(3.0);

        // 0.9995 allows a lean of about 1.8 degrees.
        Assert.True(boat.SceneObject.Up.Y > 0.9995f, $"up {boat.SceneObject.Up}");
        var before = boat.SceneObject.Position;
        rt.Step(0.5);
        Assert.True(Vector3.Distance(before, boat.SceneObject.Position) < 0.03f);
    }

    [Fact]
    public void Boat_Planes_Turns_AndStopsDeadOnBrakeInputAHundred()
    {
        using var rt = new Runtime();
        var boat = Boat(out _);
        rt.Step(3.0);
        boat.Throttle = 1f;
        rt.Step(8.0);
        Assert.InRange(boat.Speed, 55f, boat.Tuning.TopSpeedKmh + 2f);

        var heading = boat.SceneObject.Forward;
        boat.Steer = 1f;
        rt.Step(2.0);
        // Forward is -Z, so a right turn swings it towards +X and the cross product points down.
        // Below -0.3 means at least about 17 degrees of turn.
        Assert.True(Vector3.Cross(heading, boat.SceneObject.Forward).Y < -0.3f, "turned right");
        Assert.True(boat.SceneObject.Up.Y > 0.95f);

        // Running aground: the game zeroes the speed and holds the brake at 100.
        boat.Steer = 0f;
        boat.Throttle = 0f;
        // Speed and brake are written again before each frame, for half a second, as a game
        // holding the boat aground would do.
        for (int i = 0; i < 30; i++)
        {
            boat.Speed = 0f;
            boat.BrakeInput = 100f;
            rt.RunFrame();
        }
        Assert.True(boat.Speed < 2f);
    }

    [Fact]
    public void Propeller_OutOfTheWater_GivesNoThrust()
    {
        using var rt = new Runtime();
        // The slab is 1 m thick, so its top is at 5, well above the water at 0.
        var ground = new SceneObject("Beach") { Position = new Vector3(0f, 4.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 100f));
        var boat = Boat(out _);
        // Moved before any step has run, so the boat never touches the water; the propeller stays
        // dry throughout.
        boat.SceneObject.Position = new Vector3(0f, 5.6f, 0f);
        boat.SceneObject.Rotation = Quaternion.Identity;
        rt.Step(1.0);
        boat.Throttle = 1f;
        rt.Step(2.0);

        Assert.True(boat.Speed < 1f, $"beached boat moves at {boat.Speed} km/h");
    }
}
