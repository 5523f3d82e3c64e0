/*
 * Flies a physics-driven helicopter over a flat pad and checks its hover, climb, steering and
 * rotor spin. Each test creates its runtime first, then has the shared helper build the pad and
 * the machine, sets the control inputs and steps the simulation. Control inputs keep their value
 * until they are set again, so a test that moves on to another axis first puts the last one back
 * to zero.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Kits.Tests.Helicopter;

public class HelicopterTests
{
    private static HelicopterController Heli(Vector3 at, out RotorController main, out RotorController tail)
    {
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0; the hull's
        // collider likewise has its bottom at the object's own origin.
        var ground = new SceneObject("Pad") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 2000f));
        var obj = new SceneObject("Helicopter") { Position = at };
        obj.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(2.4f, 2.2f, 9f); c.Center = new Vector3(0f, 1.1f, 0f); });
        obj.AddBehaviour<Rigidbody>(rb => rb.Mass = 2600f);
        main = new SceneObject("Main rotor", obj) { LocalPosition = new Vector3(0f, 2.6f, 0f) }.AddBehaviour<RotorController>();
        tail = new SceneObject("Tail rotor", obj) { LocalPosition = new Vector3(0.3f, 2f, 5f) }.AddBehaviour<RotorController>(r => r.Axis = Vector3.UnitX);
        // A lambda can't capture an out parameter, so the rotors are copied to locals for the
        // configuration below.
        var m = main;
        var t = tail;
        return obj.AddBehaviour<HelicopterController>(h =>
        {
            h.MainRotor = m;
            h.TailRotor = t;
        });
    }

    [Fact]
    public void WithNoInput_ItHoversLevel_AndHoldsItsHeight_EvenAfterAGust()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 30f, 0f), out _, out _);
        rt.Step(4.0);
        float height = heli.SceneObject.Position.Y;
        float worst = 0f;
        // The gust is a sudden spin about the X and Z axes, given once; the loop then keeps the
        // worst tilt over 1,200 frames, so a brief swing can't slip past the final checks.
        heli.GetBehaviour<Rigidbody>()!.AngularVelocity = new Vector3(1.2f, 0f, -0.8f);
        for (int i = 0; i < 60 * 20; i++)
        {
            rt.RunFrame();
            worst = MathF.Max(worst, heli.Tilt);
        }

        Assert.True(worst < 15f, $"tilted {worst}°");
        Assert.True(heli.Tilt < 1f);
        Assert.Equal(height, heli.SceneObject.Position.Y, 1.5f);
        Assert.True(heli.Speed < 1f);
    }

    [Fact]
    public void Collective_Climbs_ButNotPastTheCeiling()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 0.1f, 0f), out _, out _);
        heli.Ceiling = 120f;
        heli.Collective = 1f;
        rt.Step(10.0);
        Assert.True(heli.SceneObject.Position.Y > 50f);

        float highest = 0f;
        for (int i = 0; i < 60 * 40; i++)
        {
            rt.RunFrame();
            highest = MathF.Max(highest, heli.SceneObject.Position.Y);
        }
        // The lower bound proves that the climb really reached the ceiling of 120; the upper one
        // leaves 20 m for overshoot.
        Assert.InRange(highest, 115f, 140f);
    }

    [Fact]
    public void Pitch_FliesForward_Roll_SlidesSideways_Yaw_TurnsTheNose()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 40f, 0f), out _, out _);
        rt.Step(4.0);
        heli.Pitch = 1f;
        rt.Step(5.0);
        var v = heli.GetBehaviour<Rigidbody>()!.Velocity;
        // Forward is negative Z, so flying ahead shows as a negative Z velocity.
        Assert.True(v.Z < -15f, $"velocity {v}");
        Assert.InRange(heli.Tilt, 15f, 30f);

        heli.Pitch = 0f;
        heli.Roll = 1f;
        rt.Step(5.0);
        Assert.True(heli.GetBehaviour<Rigidbody>()!.Velocity.X > 10f);

        heli.Roll = 0f;
        heli.Yaw = 1f;
        rt.Step(1.0);
        // The nose starts along negative Z, where Forward.X is 0; in level flight 0.5 means it has
        // turned by 30 degrees to the right.
        Assert.True(heli.SceneObject.Forward.X > 0.5f, $"nose points {heli.SceneObject.Forward}");
    }

    [Fact]
    public void Rotors_SpinUpWithTheEngine_AndRunDownWithoutIt()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 0.05f, 0f), out var main, out var tail);
        heli.EngineOn = false;
        rt.Step(1.0);
        Assert.Equal(0f, main.Angle);
        Assert.Equal(0f, heli.Spool);

        heli.EngineOn = true;
        rt.Step(1.0);
        // About a third of full spool after one second shows a gradual start rather than a jump to
        // 1.
        Assert.InRange(heli.Spool, 0.3f, 0.4f);
        float turned = main.Angle;
        rt.Step(0.1);
        Assert.NotEqual(turned, main.Angle);
        Assert.NotEqual(0f, tail.Angle);

        heli.EngineOn = false;
        rt.Step(4.0);
        Assert.Equal(0f, heli.Spool);
        Assert.Equal(0f, main.Spool);
    }
}
