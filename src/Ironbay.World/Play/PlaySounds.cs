using Ironbay.Engine;

namespace Ironbay.World.Play;

/// <summary>The play scene's short sounds (the car door and engine, a gunshot, a blast, a horn, a siren), synthesised.</summary>
public static class PlaySounds
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>A latch click and a short creak.</summary>
    public static AudioClip DoorOpen() => Make("Door open", 0.45f, (t, noise) =>
        (t < 0.03f ? noise * (1f - t / 0.03f) * 0.8f : 0f) + 0.18f * MathF.Sin(2f * MathF.PI * (320f + 140f * t) * t) * MathF.Exp(-5f * t));

    /// <summary>A dull thump and the latch.</summary>
    public static AudioClip DoorClose() => Make("Door close", 0.35f, (t, noise) =>
        0.7f * MathF.Sin(2f * MathF.PI * 70f * t) * MathF.Exp(-18f * t) + (t < 0.02f ? noise * 0.5f : 0f));

    /// <summary>The engine running down.</summary>
    public static AudioClip EngineOff() => Make("Engine off", 0.8f, (t, noise) =>
    {
        float pitch = 55f * (1f - 0.6f * t);
        float saw = 2f * (t * pitch % 1f) - 1f;
        return 0.3f * saw * MathF.Exp(-3.5f * t) + 0.03f * noise * MathF.Exp(-3f * t);
    });

    /// <summary>A sharp crack over a short low thump. Named so the captions know it as gunfire.</summary>
    public static AudioClip Gunshot() => Make("Gunshot", 0.25f, (t, noise) =>
        noise * MathF.Exp(-38f * t) * 0.9f + 0.5f * MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-22f * t));

    /// <summary>A long rumbling burst. Named so the captions know it as an explosion.</summary>
    public static AudioClip Blast() => Make("Blast", 1.4f, (t, noise) =>
        noise * MathF.Exp(-3.2f * t) * 0.85f + 0.6f * MathF.Sin(2f * MathF.PI * (48f - 14f * t) * t) * MathF.Exp(-2.5f * t));

    /// <summary>Two flat tones together. Named so the captions know it as a car horn.</summary>
    public static AudioClip CarHorn() => Make("Car horn", 0.5f, (t, _) =>
    {
        float square(float hz) => MathF.Sign(MathF.Sin(2f * MathF.PI * hz * t));
        float envelope = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (0.5f - t) / 0.04f);
        return 0.22f * (square(370f) + square(466f)) * envelope;
    });

    /// <summary>Two rising and falling wails of a police siren. Named so the captions know it as a siren.</summary>
    public static AudioClip PoliceSiren()
    {
        const float seconds = 2.4f, cycle = 1.2f;
        var samples = new float[(int)(Rate * seconds)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch climbs for most of a cycle and drops quickly: the wail.
            float u = t % cycle / cycle;
            float sweep = u < 0.75f ? u / 0.75f : (1f - u) / 0.25f;
            phase += (650f + 700f * sweep) / Rate;
            float tone = MathF.Sin(2f * MathF.PI * phase) + 0.3f * MathF.Sin(6f * MathF.PI * phase);
            float envelope = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (seconds - t) / 0.15f);
            samples[i] = 0.5f * tone * envelope;
        }
        return AudioClip.FromFloats("Police siren", samples, Rate);
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var samples = new float[(int)(Rate * seconds)];
        // A fixed noise sequence: the same sound every run.
        uint state = 2463534242u;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float noise = state / (float)uint.MaxValue * 2f - 1f;
            samples[i] = Math.Clamp(sample((float)i / Rate, noise), -1f, 1f);
        }
        return AudioClip.FromFloats(name, samples, Rate);
    }
}
