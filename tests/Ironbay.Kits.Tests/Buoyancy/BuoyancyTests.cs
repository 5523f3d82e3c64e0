/*
 * Checks that a box-shaped hull floats, settles and rocks on a WaterBody, and that it gets no lift
 * outside the water. Sea makes a 200 by 200 surface at height 2, and Hull adds collider, rigidbody
 * and BuoyantBody to one object. The tests then step the runtime and read the hull's pose and
 * IsInWater.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Buoyancy;

namespace Ironbay.Kits.Tests.Buoyancy;

public class BuoyancyTests
{
    /// <summary>
    /// Width, height and length in metres. Collider and probes both use it, so the floating shape
    /// matches the solid one.
    /// </summary>
    private static readonly Vector3 s_hull = new(2.2f, 1.0f, 5.6f);

    private static WaterBody Sea(float waves = 0f)
    {
        var obj = new SceneObject("Sea") { Position = new Vector3(0f, 2f, 0f) };
        return obj.AddBehaviour<WaterBody>(w =>
        {
            w.Size = new Vector2(200f, 200f);
            w.WaveHeight = waves;
        });
    }

    private static BuoyantBody Hull(WaterBody sea, Vector3 at, Quaternion tilt, float mass = 1200f)
    {
        var obj = new SceneObject("Boat") { Position = at, Rotation = tilt };
        obj.AddBehaviour<BoxCollider>(c => c.Size = s_hull);
        obj.AddBehaviour<Rigidbody>(rb => rb.Mass = mass);
        return obj.AddBehaviour<BuoyantBody>(b =>
        {
            b.Water = sea;
            b.Probes = BuoyantBody.HullProbes(s_hull, Vector3.Zero);
            b.ProbeDepth = 1f;
        });
    }

    // Dropped a metre above the water with a list and trim: within 3 s it lies level, still, at the
    // draught its lift says (half the weight's share of lift under water at lift 1.8: 0.56 m).
    [Theory]
    [InlineData(1200f)]
    [InlineData(4000f)]
    public void Boat_DroppedTilted_ComesToRestLevel_WithinThreeSeconds(float mass)
    {
        using var rt = new Runtime();
        var sea = Sea();
        var tilt = MathUtil.FromEulerDegrees(new Vector3(5f, 0f, 9f));
        var boat = Hull(sea, new Vector3(0f, 3.5f, 0f), tilt, mass);

        rt.Step(3.0);

        var up = boat.SceneObject.Up;
        // Rounding can push Up.Y slightly above 1, for which Acos returns NaN; Min prevents that.
        Assert.True(MathF.Acos(MathF.Min(1f, up.Y)) * MathUtil.Rad2Deg < 1.5f, $"still tilted: up {up}");
        var before = boat.SceneObject.Position;
        rt.Step(0.5);
        Assert.True(Vector3.Distance(before, boat.SceneObject.Position) / 0.5f < 0.05f, "still bobbing");
        float bottom = boat.SceneObject.Position.Y - s_hull.Y / 2f;
        // 1/1.8 is 0.56 m of draught, so the bottom rests near 1.44 under a surface at 2. Both
        // masses expect the same depth, so lift has to scale with mass. Hull leaves Lift unset, so
        // this figure relies on its default being 1.8.
        Assert.Equal(2f - 1f / 1.8f, bottom, 0.05f);
        Assert.True(boat.IsInWater);
    }

    [Fact]
    public void Swell_RocksAFloatingHull_WithoutCapsizingIt()
    {
        using var rt = new Runtime();
        var sea = Sea(waves: 0.3f);
        var boat = Hull(sea, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        float lowest = 1f, highest = float.MinValue, deepest = float.MaxValue;
        // Lets the hull settle first, so the drop into the water isn't counted as swell.
        rt.Step(2.0);
        for (int i = 0; i < 60 * 10; i++)
        {
            rt.RunFrame();
            lowest = MathF.Min(lowest, boat.SceneObject.Up.Y);
            highest = MathF.Max(highest, boat.SceneObject.Position.Y);
            deepest = MathF.Min(deepest, boat.SceneObject.Position.Y);
        }

        // An Up.Y of 0.95 is a lean of about 18 degrees.
        Assert.True(lowest > 0.95f);
        Assert.True(highest - deepest > 0.1f, "the swell should lift and drop the boat");
    }

    [Fact]
    public void NoLift_AboveTheWater_OrBeyondItsEdge()
    {
        using var rt = new Runtime();
        var sea = Sea();
        var high = Hull(sea, new Vector3(0f, 8f, 0f), Quaternion.Identity);
        // The water reaches 100 m each way from its centre, so x = 150 lies outside it although y
        // = 1.5 is below the surface.
        var beyond = Hull(sea, new Vector3(150f, 1.5f, 0f), Quaternion.Identity);
        rt.Step(0.2);

        Assert.False(high.IsInWater);
        // The high hull is checked before the longer step: after 1.2 s it would have fallen about
        // 7 m, from 8 to below the surface.
        Assert.True(high.GetBehaviour<Rigidbody>()!.Velocity.Y < -0.5f);
        rt.Step(1.0);
        Assert.False(beyond.IsInWater);
        Assert.True(beyond.SceneObject.Position.Y < 0f, "beyond the water's edge it just falls");
    }
}
