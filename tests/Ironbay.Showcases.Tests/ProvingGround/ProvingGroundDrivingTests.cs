using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Helicopter;
using Ironbay.Showcases.ProvingGround;

namespace Ironbay.Showcases.Tests.ProvingGround;

/// <summary>Each kind of car on the proving ground itself: into its thin barrier at top speed, and the
/// helicopter drawn on its pad and in flight.</summary>
public sealed class ProvingGroundDrivingTests
{
    // The barrier: 0.25 m thick at x = -100, 60 m long along z.
    private const float BarrierFace = -99.875f;

    public static TheoryData<int> CarIndices => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void EveryKind_IntoTheThinBarrier_AtItsTopSpeed_StopsAtItsFace_AndSpringsBack(int index)
    {
        using var rt = new Runtime();
        ProvingGroundScene.Register(rt.Scenes);
        rt.Scenes.LoadNow(ProvingGroundScene.Name);
        var driver = rt.FindAll<ProvingGroundDriver>().Single();
        rt.Step(2.0);
        var car = driver.Cars[index];
        driver.Select(index);
        // East of the barrier, nose west, launched at the kind's top speed.
        var west = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        car.SceneObject.Position = new Vector3(-70f, 0.1f, 0f);
        car.SceneObject.Rotation = west;
        rt.StepFrames(2);
        car.Body!.WakeUp();
        car.Body.Velocity = new Vector3(-car.Tuning.TopSpeedKmh / 3.6f, 0f, 0f);
        car.Body.AngularVelocity = Vector3.Zero;
        float deepest = 0f, rebound = 0f;
        for (int i = 0; i < 150; i++)
        {
            rt.RunFrame();
            float nose = car.SceneObject.TransformPoint(car.Tuning.ChassisCenter + new Vector3(0f, 0f, -car.Tuning.ChassisSize.Z / 2f)).X;
            deepest = MathF.Max(deepest, BarrierFace - nose);
            rebound = MathF.Max(rebound, car.Body.Velocity.X * 3.6f);
        }

        Assert.True(deepest <= 0.05f, $"{car.Tuning.Name} sank {deepest:F2} m into the barrier");
        Assert.True(car.SceneObject.Position.X > BarrierFace, $"{car.Tuning.Name} went through");
        Assert.True(rebound > car.Tuning.TopSpeedKmh * 0.08f, $"{car.Tuning.Name} sprang back at only {rebound:F1} km/h");
        Assert.True(car.ImpactCount > 0);
    }

    [Fact]
    public void TheDrawnHelicopter_MovesEveryFrame_InFlight()
    {
        using var rt = new Runtime();
        ProvingGroundScene.Register(rt.Scenes);
        rt.Scenes.LoadNow(ProvingGroundScene.Name);
        var driver = rt.FindAll<ProvingGroundDriver>().Single();
        var heli = rt.FindAll<HelicopterController>().Single();
        rt.StepFrames(2);
        driver.Select(driver.Count - 1);
        // The stick held by the test rather than the keys.
        driver.Enabled = false;
        heli.Collective = 1f;
        rt.Step(6.0);
        heli.Collective = 0f;
        heli.Pitch = 0.7f;
        rt.Step(4.0);
        var look = heli.Visual!;
        var last = look.Position;
        var moves = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            heli.Pitch = 0.7f;
            rt.RunFrame();
            moves.Add(Vector3.Distance(last, look.Position));
            last = look.Position;
        }

        // A frame without a physics step (one in six at 60 fps) would show as a stop: each frame moves
        // about as far as the one before.
        float mean = moves.Average();
        Assert.True(mean > 0.1f, $"moves {mean:F2} m a frame");
        for (int i = 1; i < moves.Count; i++)
            Assert.True(MathF.Abs(moves[i] - moves[i - 1]) < mean * 0.15f, $"frame {i}: {moves[i - 1]:F3} then {moves[i]:F3} m");
    }
}
