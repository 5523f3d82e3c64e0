/*
 * Checks the smoke, dust, sparks, skid marks and sounds that CarEffects makes from what the car
 * does. Each test provokes one event, a slide, a drive on grass or a crash, and reads the particle
 * counts and audio state. Short-lived effects are sampled after every frame and their peak is
 * kept, because they may be over by the time the loop ends.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarEffectsTests
{
    [Fact]
    public void AHandbrakeSlide_OnAsphalt_LaysMarksThatFade_SmokesAndSqueals()
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var effects = car.GetBehaviour<CarEffects>()!;
        // Ten milliseconds of silence will do, since the test asks whether the clip plays and not
        // how it sounds.
        effects.SquealClip = AudioClip.FromFloats("Squeal", new float[480], 48000);
        rt.Step(0.5);
        car.Throttle = 1f;
        while (car.Speed < 90f)
            rt.RunFrame();
        // Full throttle in a straight line must not count as sliding, so what follows is owed to
        // the handbrake turn.
        Assert.Equal(0f, effects.Slide);

        car.Throttle = 0f;
        car.Steer = 0.6f;
        car.Handbrake = true;
        float slide = 0f;
        int smoke = 0;
        bool squealed = false;
        for (int i = 0; i < 90; i++)
        {
            rt.RunFrame();
            slide = MathF.Max(slide, effects.Slide);
            smoke = Math.Max(smoke, effects.TyreSmoke!.ParticleCount);
            squealed |= effects.Squeal!.IsPlaying;
        }
        var marks = SkidMarks.InScene();

        Assert.True(slide > 0.5f, $"slide {slide:F2}");
        Assert.True(marks.Showing > 10, $"{marks.Showing} strips");
        Assert.True(smoke > 10, $"{smoke} puffs");
        Assert.True(squealed);
        Assert.Equal(0, effects.Dust!.ParticleCount);

        car.Steer = 0f;
        // The handbrake stays on, so the car comes to rest; the 6 s cover the end of the slide,
        // and Lifetime then lets the last strip fade.
        rt.Step(marks.Lifetime + 6f);
        Assert.True(marks.Showing == 0, $"{marks.Showing} left, speed {car.Speed}, slide {effects.Slide}, {string.Join(",", car.Wheels.Select(w => w.SlideSpeed.ToString("F2")))}");
        Assert.False(effects.Squeal!.IsPlaying);
    }

    [Fact]
    public void DrivingOnGrass_ThrowsUpDust_AndNoSmoke()
    {
        using var rt = new Runtime();
        // This tag makes the wheels read the ground as grass.
        Flat(20000f).Tag = "Terrain";
        var car = Car("Buggy", new Vector3(0f, 0.05f, 0f));
        var effects = car.GetBehaviour<CarEffects>()!;
        rt.Step(0.5);
        car.Throttle = 1f;
        rt.Step(4.0);

        Assert.True(effects.Dust!.ParticleCount > 5);
        Assert.Equal(0, effects.TyreSmoke!.ParticleCount);
    }

    [Fact]
    public void ABlow_ThrowsSparks_AndPlaysTheCrunch_LouderTheHarderItIs()
    {
        using var rt = new Runtime();
        Flat();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1.5f, -30f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 0.5f));
        var car = Car("Sports", new Vector3(0f, 0.05f, -10f));
        var effects = car.GetBehaviour<CarEffects>()!;
        effects.CrashClip = AudioClip.FromFloats("Crash", new float[4800], 48000);
        rt.Step(0.5);
        car.Body!.WakeUp();
        // The wall's near face is 19.75 m from the car's origin, so at 20 m/s the blow falls
        // within the 90 frames, which last 1.5 s.
        car.Body.Velocity = new Vector3(0f, 0f, -20f);
        int sparks = 0;
        float loudest = 0f;
        for (int i = 0; i < 90; i++)
        {
            rt.RunFrame();
            sparks = Math.Max(sparks, effects.Sparks!.ParticleCount);
            // The clip lasts a tenth of a second, about six frames, so the voices are searched
            // each frame. If it never plays, loudest stays 0 and the test fails.
            foreach (var v in rt.Audio.Voices)
            {
                if (v.Clip == effects.CrashClip)
                    loudest = MathF.Max(loudest, v.Volume);
            }
        }

        // One crash must count once, even though the car may touch the wall for several steps.
        Assert.Equal(1, car.ImpactCount);
        Assert.True(sparks > 20, $"{sparks} sparks");
        // 20 m/s is a full-strength blow.
        Assert.True(loudest > 0.8f, $"crunch at {loudest:F2}");
    }
}
