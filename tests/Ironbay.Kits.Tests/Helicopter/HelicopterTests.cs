/*
 * Flies a helicopter in a simulated scene and checks how it hovers, climbs, steers, spools its
 * rotors, draws and lands. Each test creates its Runtime first, then calls Heli for a pad and a
 * wired-up aircraft, sets the controls directly and advances time with Step or RunFrame. Most
 * flying tests let four seconds pass before they measure or steer, so the start-up does not colour
 * the result. Sixty frames are counted as one second, and forward is negative Z.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Kits.Tests.Helicopter;

public class HelicopterTests
{
    private static HelicopterController Heli(Vector3 at, out RotorController main, out RotorController tail)
    {
        // The box is 1 m thick and centred at -0.5, so the pad's top lies at height 0.
        var ground = new SceneObject("Pad") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 2000f));
        var obj = new SceneObject("Helicopter") { Position = at };
        // Half of the 2.2 m height equals the 1.1 m centre offset, so the box's underside sits at
        // the object's origin and Position.Y reads as clearance over the pad.
        obj.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(2.4f, 2.2f, 9f); c.Center = new Vector3(0f, 1.1f, 0f); });
        obj.AddBehaviour<Rigidbody>(rb => rb.Mass = 2600f);
        main = new SceneObject("Main rotor", obj) { LocalPosition = new Vector3(0f, 2.6f, 0f) }.AddBehaviour<RotorController>();
        tail = new SceneObject("Tail rotor", obj) { LocalPosition = new Vector3(0.3f, 2f, 5f) }.AddBehaviour<RotorController>(r => r.Axis = Vector3.UnitX);
        // A lambda cannot capture out parameters, so the rotors are copied into locals for the
        // set-up callback below.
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
        // The gust is a sudden spin about X and Z, which the controller must damp out with no
        // input.
        heli.GetBehaviour<Rigidbody>()!.AngularVelocity = new Vector3(1.2f, 0f, -0.8f);
        // Twenty seconds of frames: the tilt is sampled in each, so a brief lurch counts as well
        // as the final attitude.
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
        // The lower bound shows that the climb really reaches the 120 m ceiling; the upper one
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
        Assert.True(v.Z < -15f, $"velocity {v}");
        Assert.InRange(heli.Tilt, 15f, 30f);

        heli.Pitch = 0f;
        heli.Roll = 1f;
        rt.Step(5.0);
        Assert.True(heli.GetBehaviour<Rigidbody>()!.Velocity.X > 10f);

        heli.Roll = 0f;
        heli.Yaw = 1f;
        rt.Step(1.0);
        // The nose starts along negative Z, so an X part above 0.5 means it has swung more than
        // 30° to the right if level.
        Assert.True(heli.SceneObject.Forward.X > 0.5f, $"nose points {heli.SceneObject.Forward}");
    }

    [Fact]
    public void Rotors_SpinUpWithTheEngine_AndRunDownWithoutIt()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 0.05f, 0f), out var main, out var tail);
        // Switched off before the first step, so the spool never leaves zero and the exact
        // comparisons hold.
        heli.EngineOn = false;
        rt.Step(1.0);
        Assert.Equal(0f, main.Angle);
        Assert.Equal(0f, heli.Spool);

        heli.EngineOn = true;
        rt.Step(1.0);
        // About a third after one second, so full spool takes roughly three, within the four
        // seconds other tests wait.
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

    [Fact]
    public void TheDrawnHelicopter_MovesEveryFrame_Evenly_ThoughPhysicsStepsAreUneven()
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 30f, 0f), out _, out _);
        var look = new SceneObject("Visual", heli.SceneObject);
        heli.Visual = look;
        rt.Step(4.0);
        heli.Pitch = 0.6f;
        rt.Step(4.0);
        var drawn = new List<float>();
        var last = look.Position;
        for (int i = 0; i < 60; i++)
        {
            rt.RunFrame();
            drawn.Add(Vector3.Distance(last, look.Position));
            last = look.Position;
        }

        // Fifty steps a second in sixty frames: the body itself stands still one frame in six.
        float mean = drawn.Average();
        // Without this floor a motionless helicopter would pass, since the band around a mean of
        // zero is met by zeros.
        Assert.True(mean > 0.1f);
        Assert.All(drawn, d => Assert.InRange(d, mean * 0.85f, mean * 1.15f));
    }

    // Sinking at 6 m/s onto the pad: straight down it lands hard; coming in fast with the nose pulled
    // up near the ground, the flare sets it down soft.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ALandingSinkingFast_IsHard_UnlessThePilotFlares(bool flare, bool hard)
    {
        using var rt = new Runtime();
        var heli = Heli(new Vector3(0f, 14f, 0f), out _, out _);
        rt.Step(4.0);
        heli.Pitch = flare ? 1f : 0f;
        heli.Collective = -1f;
        var body = heli.GetBehaviour<Rigidbody>()!;
        // The velocity is set outright, so both cases sink at 6 m/s and only the flare case also
        // moves forward, at 20 m/s.
        body.Velocity = new Vector3(0f, -6f, flare ? -20f : 0f);
        heli.Pitch = 0f;
        // Eight seconds, ample for a 14 m drop that takes under three at 6 m/s.
        for (int i = 0; i < 480; i++)
        {
            // The pilot pulls back once the ground is near, and levels as the speed goes.
            if (flare)
                heli.Pitch = heli.HeightAboveGround < heli.FlareHeight && heli.Speed > 12f ? -1f : 0f;
            rt.RunFrame();
        }

        Assert.True(heli.HeightAboveGround < 0.5f, $"still {heli.HeightAboveGround:F1} m up, sinking {heli.GetBehaviour<Rigidbody>()!.Velocity}, tilt {heli.Tilt:F0}");
        Assert.Equal(hard, heli.HardLandings > 0);
        if (hard)
            Assert.InRange(heli.LastHardLanding, 4.5f, 7.5f);
    }
}
