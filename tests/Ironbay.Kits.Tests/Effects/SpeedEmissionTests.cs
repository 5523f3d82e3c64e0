/*
 * Drives a particle effect from a changing speed and checks that it stays off below the lower
 * limit, emits more as the speed nears the upper one, and stops again once the speed drops.
 */
using Ironbay.Engine;
using Ironbay.Kits.Effects;

namespace Ironbay.Kits.Tests.Effects;

public class SpeedEmissionTests
{
    [Fact]
    public void BowWave_RunsOnlyAboveTheThreshold_AndThickensWithSpeed()
    {
        using var rt = new Runtime();
        float speed = 0f;
        var obj = new SceneObject("Bow");
        var wave = obj.AddBehaviour<ParticleEffect>(p =>
        {
            RideParticles.BowWave(p);
            p.PlayOnAwake = false;
        });
        obj.AddBehaviour<SpeedEmission>(s =>
        {
            s.Effect = wave;
            // The lambda captures the local variable, so each later assignment to it changes the
            // speed that is read.
            s.Speed = () => speed;
            s.MinSpeed = 4f;
            s.FullSpeed = 40f;
        });
        rt.StepFrames(5);
        Assert.False(wave.IsEmitting);

        speed = 10f;
        rt.StepFrames(5);
        Assert.True(wave.IsEmitting);
        float slow = wave.EmissionRate;
        speed = 40f;
        rt.StepFrames(2);
        Assert.True(wave.EmissionRate > slow * 1.5f);

        speed = 3.9f;
        rt.StepFrames(2);
        Assert.False(wave.IsEmitting);
    }
}
