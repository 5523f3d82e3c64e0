/*
 * Exercises boat driving, floating and the wheel swap of a car in water. Boat handling within the
 * game is tested in the full rides scene prepared by OnTheBoat, while the boat controllers and the
 * floating script run in bare runtimes built by Controller and Floater. Those helpers hand over a
 * live runtime or fixture, which the calling test must dispose. Time moves only when a test steps
 * it, so input, velocity or position is set first, then frames are stepped, then the state is
 * read.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class BoatsAndFloatingTests
{
    /// <summary>
    /// Boards through the sensor and the manager, as a player would, instead of setting the driving
    /// state by hand. The body is then taken out of kinematic mode so that the velocities set by
    /// the tests can move it, and the caller owns the returned fixture.
    /// </summary>
    private static RidesFixture OnTheBoat()
    {
        var rides = new RidesFixture();
        rides.Play.Sensor.Touch(rides.ParkedBoat, trigger: true);
        rides.Manager.EnableBoat();
        rides.Boat.Body!.IsKinematic = false;
        rides.Runtime.StepFrames(1);
        return rides;
    }

    [Fact]
    public void Boat_BelowSpeed4_HidesTheBowWaves_AndOffersTheWayOff_WhichStaysWhenItSpeedsUp()
    {
        using var rides = OnTheBoat();
        var handler = rides.BoatHandler;
        // Hidden first, so that finding it active later proves the handler showed it.
        rides.Hud.exitBoat!.SetActive(false);
        // Body velocity is in units per second while the limit is in km/h, hence the division by
        // 3.6: 3.9 km/h is about 1.08 units per second.
        rides.Boat.Body!.Velocity = rides.Boat.SceneObject.Forward * (3.9f / 3.6f);
        rides.Runtime.StepFrames(1);
        Assert.False(handler.waterParticle1!.ActiveSelf);
        Assert.False(handler.waterParticle2!.ActiveSelf);
        Assert.True(rides.Hud.exitBoat.ActiveSelf);

        // At 20 km/h the waves come back, but the exit offer is not withdrawn; it is switched on
        // below the limit and not switched off above it.
        rides.Boat.Body.Velocity = rides.Boat.SceneObject.Forward * (20f / 3.6f);
        rides.Runtime.StepFrames(1);
        Assert.True(handler.waterParticle1.ActiveSelf);
        Assert.True(handler.waterParticle2.ActiveSelf);
        Assert.True(rides.Hud.exitBoat.ActiveSelf);
    }

    [Fact]
    public void Boat_RunAground_IsHeldStillWithTheBrakeAt100_WhileItTouchesLand()
    {
        using var rides = OnTheBoat();
        var boat = rides.Boat;
        // A bank of sand just ahead of the bow.
        var land = new SceneObject("Beach") { Tag = GameConfiguration.Terrain, Position = boat.SceneObject.Position + boat.SceneObject.Forward * 5f };
        land.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(20f, 8f, 4f));
        // Ten units per second is 36 km/h, so a speed under 1 km/h after 60 frames comes from
        // running aground and not from a slow start.
        boat.Body!.Velocity = boat.SceneObject.Forward * 10f;
        rides.Runtime.StepFrames(60);
        Assert.True(boat.Speed < 1f, $"still at {boat.Speed} km/h");
        Assert.Equal(100f, boat.BrakeInput);
    }

    /// <summary>
    /// Builds the smallest boat a controller can run on. Gravity is off because there is no water
    /// to hold it up, and the wake objects start out active, so a test that finds them hidden knows
    /// the controller did it.
    /// </summary>
    private static (Runtime Runtime, ScriptedInputSource Input, T Boat) Controller<T>() where T : BoatControllerBase, new()
    {
        var rt = new Runtime();
        var input = new ScriptedInputSource();
        rt.Input.Source = input;
        var obj = new SceneObject("Boat");
        obj.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
        obj.AddBehaviour<BoxCollider>();
        var boat = obj.AddBehaviour<T>(b =>
        {
            b.COM = new Vector3(0f, -0.4f, 0.2f);
            b.waterEffect1 = new SceneObject("Wake L", obj);
            b.waterEffect2 = new SceneObject("Wake R", obj);
        });
        return (rt, input, boat);
    }

    [Fact]
    public void BoatController_FullThrottleFromRest_Reaches1Over600InAFrame_AndShowsItsWakePast2Hundredths()
    {
        var (rt, input, boat) = Controller<BoatControllerScript>();
        using var _ = rt;
        input.Press(Key.W);
        rt.StepFrames(1);
        Assert.Equal(1f / 600f, boat.MovementFactor, 6);
        // An unrotated boat faces −Z, and in its first frame it advances by exactly the movement
        // factor.
        PlayFixture.Near(new Vector3(0f, 0f, -1f / 600f), boat.SceneObject.Position);
        Assert.True(rt.Log.Contains(" COM Assign Position(0.00, -0.40, 0.20)"));
        Assert.Equal(new Vector3(0f, -0.4f, 0.2f), boat.GetBehaviour<Rigidbody>()!.CenterOfMass);

        // 1 − (599/600)^n passes 0.02 on the 13th frame.
        rt.StepFrames(11);
        // Twelve frames in, the factor is about 0.0198, just short of 0.02; the thirteenth takes
        // it to about 0.0215.
        Assert.False(boat.waterEffect1!.ActiveSelf);
        rt.StepFrames(1);
        Assert.True(boat.waterEffect1.ActiveSelf);
        Assert.True(boat.waterEffect2!.ActiveSelf);
        // The test creates no such child itself, so the single "COM" object is the controller's,
        // and it must not be added again on later frames.
        Assert.Single(boat.SceneObject.Children, c => c.Name == "COM");
    }

    [Fact]
    public void BoatController_SteeringWithoutThrottle_KeepsTheHeading_AndReversingTurnsTheOtherWay()
    {
        var (rt, input, boat) = Controller<BoatControllerScript>();
        using var _ = rt;
        input.Press(Key.D);
        rt.StepFrames(120);
        Assert.Equal(Quaternion.Identity, boat.SceneObject.Rotation);

        // Zero when facing −Z and negative when the bow swings towards +X, which is the boat's
        // right. A right turn therefore lowers the value.
        static float Yaw(SceneObject o) => MathF.Atan2(-o.Forward.X, -o.Forward.Z);
        input.Press(Key.W);
        rt.StepFrames(120);
        float ahead = Yaw(boat.SceneObject);
        Assert.True(ahead < 0f, "stick right with throttle turns the bow right");
        input.Release(Key.W);
        input.Press(Key.S);
        // D stays pressed throughout, so only the direction of travel changes. The run is five
        // times longer than the one ahead because the forward movement has to ease off before the
        // boat backs up and the turn reverses.
        rt.StepFrames(600);
        Assert.True(Yaw(boat.SceneObject) > ahead, "backing up turns it back the other way");
    }

    [Fact]
    public void PhysicsBoat_AddsItsOwnBody_KeepsUpright_AndIsPushedAhead()
    {
        using var rt = new Runtime();
        var input = new ScriptedInputSource();
        rt.Input.Source = input;
        var obj = new SceneObject("Boat");
        obj.AddBehaviour<BoxCollider>();
        // No Rigidbody is added here, so the one fetched below comes from the controller itself.
        var boat = obj.AddBehaviour<BoatControllPhysicsBased>(b => b.speed = 400f);
        input.Press(Key.W);
        rt.StepFrames(120);
        var body = obj.GetBehaviour<Rigidbody>()!;
        // HasFlag with two combined flags demands both, so losing either the X or the Z lock fails
        // the test.
        Assert.True(body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ));
        Assert.True(Vector3.Dot(body.Velocity, obj.Forward) > 0.1f);
        Assert.Contains(rt.Log.Lines, l => l.Text.StartsWith("Movement Factor", StringComparison.Ordinal));
    }

    private static (Runtime, Rigidbody, ObjectFloatScript) Floater(float height, float waterLevel = 0f)
    {
        var rt = new Runtime();
        var obj = new SceneObject("Crate") { Position = new Vector3(0f, height, 0f) };
        obj.AddBehaviour<SphereCollider>(c => c.Radius = 0.3f);
        // A mass other than 1 makes it visible that the force scales with the body's weight.
        var body = obj.AddBehaviour<Rigidbody>(b => b.Mass = 2f);
        var floater = obj.AddBehaviour<ObjectFloatScript>(f => f.waterLevel = waterLevel);
        return (rt, body, floater);
    }

    /// <summary>
    /// Heights are relative to the water. The push per kilogram is 5.81 at the surface and grows by
    /// 9.81 × 0.5 = 4.905 per unit of depth, giving 10.715 one unit down, or 21.43 for this 2 kg
    /// body. From 2 units above the surface it is zero and must not turn negative.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(0f, 5.81f)]
    [InlineData(-1f, 5.81f + 9.81f * 0.5f)]
    public void Float_PushesUpHarderTheDeeperItSits_AndNotAtAllFromTheThresholdUp(float height, float upPerKg)
    {
        // Lifting both body and water by 10 shows that depth is measured from waterLevel and not
        // from the world's zero.
        var (rt, body, floater) = Floater(height + 10f, waterLevel: 10f);
        using var _ = rt;
        rt.StepFrames(2);
        Assert.Equal(0f, floater.FloatForce.X);
        Assert.Equal(upPerKg * body.Mass, floater.FloatForce.Y, 3);
    }

    /// <summary>
    /// The resting depth follows from the force table above: the push balances gravity where 5.81 +
    /// 4.905 × d = 9.81, so d is about 0.82. The crate starts 2 units under and gets 40 seconds for
    /// its bobbing to die down.
    /// </summary>
    [Fact]
    public void Float_SettlesAbout0Point82BelowTheWater()
    {
        var (rt, _, floater) = Floater(1f, waterLevel: 3f);
        using var __ = rt;
        rt.Step(40);
        Assert.InRange(floater.SceneObject.Position.Y - 3f, -0.84f, -0.80f);
    }

    [Fact]
    public void CarUnderWater_SwapsTheWheels_InWaterAndBackOnTerrain()
    {
        using var rt = new Runtime();
        var car = new SceneObject("Car") { Position = new Vector3(0f, 20f, 0f) };
        car.AddBehaviour<BoxCollider>();
        car.AddBehaviour<Rigidbody>(b => b.UseGravity = false);
        var swap = car.AddBehaviour<CarUnderWater>(s =>
        {
            s.underWaterTyres = new SceneObject("Under-water", car);
            s.normalTyres = new SceneObject("Normal", car);
            s.waterEffect = new SceneObject("Splash", car);
        });
        // Puts the car in its dry state, so the swap in the water has something to change.
        swap.underWaterTyres!.SetActive(false);
        swap.waterEffect!.SetActive(false);
        var water = new SceneObject("Water") { Tag = GameConfiguration.Water, Position = car.Position };
        water.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = new Vector3(8f, 8f, 8f);
            c.IsTrigger = true;
        });
        rt.StepFrames(3);
        Assert.True(swap.underWaterTyres.ActiveSelf && swap.waterEffect.ActiveSelf && !swap.normalTyres!.ActiveSelf);
        var ground = new SceneObject("Ground") { Tag = GameConfiguration.Terrain, Position = car.Position };
        // The ground is solid while the water is a trigger, and the water volume is not removed.
        // The wheels must go back because terrain is touched, not because the water is gone.
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 3f));
        rt.StepFrames(3);
        Assert.True(!swap.underWaterTyres.ActiveSelf && !swap.waterEffect.ActiveSelf && swap.normalTyres.ActiveSelf);
        Assert.False(rt.Log.Contains("Stay"));
    }
}
