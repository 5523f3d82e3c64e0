/*
 * Synthesises the train's clips sample by sample into float arrays at SoundSynth's rate and hands
 * each array to AudioClip.FromFloats. The methods share only constants, and where noise is needed
 * a newly seeded RandomSource repeats the same draws on each call.
 */
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The train's sounds: the wheels' clatter over the rail joints, a two-tone horn and the squeal of its brakes.</summary>
public static class RideSounds
{
    private const int Rate = SoundSynth.SampleRate;
    private const float Tau = MathF.PI * 2f;

    /// <summary>A one-second loop: a low rumble with two knocks of the joints.</summary>
    public static AudioClip TrainWheels()
    {
        var random = new RandomSource(31);
        var samples = new float[Rate];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Moving 3% of the way towards each noise value is a low-pass filter, which leaves the
            // rumble.
            low += (random.Range(-1f, 1f) - low) * 0.03f;
            // The modulo restarts the decay at 0 and 0.5 s; 70 Hz fits 35 whole cycles into that
            // half second, so each knock starts with the sine at zero.
            float knock = MathF.Exp(-(t % 0.5f) * 30f) * MathF.Sin(Tau * 70f * t);
            samples[i] = 0.5f * low + 0.35f * knock;
        }
        return AudioClip.FromFloats("Train wheels", samples, Rate);
    }

    public static AudioClip TrainHorn()
    {
        var samples = new float[Rate * 3 / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Fades in over 1/12 s and out over the last 1/6 s; the 1.5 must match the array's
            // length in seconds.
            float envelope = MathF.Min(1f, t * 12f) * MathF.Min(1f, (1.5f - t) * 6f);
            float tone = MathF.Sin(Tau * 311f * t) + 0.8f * MathF.Sin(Tau * 370f * t) + 0.3f * MathF.Sin(Tau * 622f * t);
            samples[i] = 0.22f * envelope * tone;
        }
        return AudioClip.FromFloats("Train horn", samples, Rate);
    }

    public static AudioClip TrainBrakes()
    {
        var random = new RandomSource(47);
        var samples = new float[Rate * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // The 2 in the fade-out is the clip's length in seconds.
            float envelope = MathF.Min(1f, t * 4f) * MathF.Min(1f, (2f - t) * 3f);
            float squeal = MathF.Sin(Tau * (2400f + 120f * MathF.Sin(Tau * 5f * t)) * t);
            samples[i] = envelope * (0.12f * squeal + 0.1f * random.Range(-1f, 1f));
        }
        return AudioClip.FromFloats("Train brakes", samples, Rate);
    }
}
