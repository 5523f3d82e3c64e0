using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.World;

/// <summary>The sounds a car makes at its limits: the squeal of sliding tyres, a crunch for a hard blow
/// and a knock for a light one; and how a built car is given them.</summary>
public static class CarSounds
{
    private const int Rate = SoundSynth.SampleRate;
    private const float Tau = MathF.PI * 2f;

    /// <summary>Gives the car's effects the squeal and crash sounds (one shared set of clips).</summary>
    public static void Give(CarController car, (AudioClip Squeal, AudioClip Crash, AudioClip Bump) clips)
    {
        if (car.GetBehaviour<CarEffects>() is not { } effects)
            return;
        effects.SquealClip = clips.Squeal;
        effects.CrashClip = clips.Crash;
        effects.BumpClip = clips.Bump;
    }

    public static (AudioClip Squeal, AudioClip Crash, AudioClip Bump) Make() => (TyreSqueal(), Crash(), Bump());

    /// <summary>A one-second loop: a wavering high note over hiss, every partial a whole number of cycles so the loop has no seam.</summary>
    public static AudioClip TyreSqueal()
    {
        var random = new RandomSource(41);
        var samples = new float[Rate];
        float hiss = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            hiss += (random.Range(-1f, 1f) - hiss) * 0.5f;
            // The pitch wavers six times a second about 1040 Hz.
            float tone = MathF.Sin(Tau * 1040f * t + 0.7f * MathF.Sin(Tau * 6f * t)) * 0.22f + MathF.Sin(Tau * 2080f * t) * 0.06f;
            samples[i] = tone * (0.8f + 0.2f * MathF.Sin(Tau * 9f * t)) + hiss * 0.08f;
        }
        return AudioClip.FromFloats("Tyre squeal", samples, Rate);
    }

    /// <summary>A heavy thump under a burst of grinding metal and tinkling glass.</summary>
    public static AudioClip Crash()
    {
        var random = new RandomSource(43);
        var samples = new float[Rate * 7 / 10];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = random.Range(-1f, 1f);
            low += (noise - low) * 0.06f;
            float thump = MathF.Sin(Tau * (55f - 20f * t) * t) * MathF.Exp(-t * 9f) * 0.8f;
            float grind = low * 2.2f * MathF.Exp(-t * 5f);
            float glass = noise * 0.25f * MathF.Exp(-t * 14f) * (random.Range(0f, 1f) > 0.7f ? 1f : 0.2f);
            samples[i] = Math.Clamp(thump + grind + glass, -1f, 1f);
        }
        return AudioClip.FromFloats("Crash", samples, Rate);
    }

    /// <summary>A short dull knock.</summary>
    public static AudioClip Bump()
    {
        var random = new RandomSource(47);
        var samples = new float[Rate / 4];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += (random.Range(-1f, 1f) - low) * 0.1f;
            samples[i] = Math.Clamp(MathF.Sin(Tau * 90f * t) * MathF.Exp(-t * 22f) * 0.7f + low * MathF.Exp(-t * 30f), -1f, 1f);
        }
        return AudioClip.FromFloats("Bump", samples, Rate);
    }
}
