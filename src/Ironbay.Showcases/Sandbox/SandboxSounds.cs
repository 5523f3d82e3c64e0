using Ironbay.Engine;

namespace Ironbay.Showcases.Sandbox;

/// <summary>Small synthesised sounds for the sandbox: a click and a blast (the engine note is the game's own).</summary>
public static class SandboxSounds
{
    private const int Rate = SoundSynth.SampleRate;

    public static AudioClip Click()
    {
        var samples = new float[Rate / 20];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            samples[i] = MathF.Sin(2 * MathF.PI * 1800 * t) * MathF.Exp(-t * 90f) * 0.6f;
        }
        return AudioClip.FromFloats("Click", samples, Rate);
    }

    /// <summary>A noise burst that falls away, from a fixed seed so it is the same every run.</summary>
    public static AudioClip Blast()
    {
        var random = new RandomSource(7);
        var samples = new float[Rate];
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            low += (random.Range(-1f, 1f) - low) * 0.08f;
            samples[i] = low * 3f * MathF.Exp(-t * 4f);
        }
        return AudioClip.FromFloats("Blast", samples, Rate);
    }
}
