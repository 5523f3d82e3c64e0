using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The engine note every driven vehicle of the game plays, pitched by its speed.</summary>
public static class EngineSounds
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>A one-second loop of a low, rough engine note.</summary>
    public static AudioClip EngineHum()
    {
        var samples = new float[Rate];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // 60 Hz and 120 Hz saws fit the second exactly, so the loop has no seam.
            float saw = 2f * (t * 60f % 1f) - 1f;
            float saw2 = 2f * (t * 120f % 1f) - 1f;
            samples[i] = 0.25f * saw + 0.12f * saw2;
        }
        return AudioClip.FromFloats("Engine hum", samples, Rate);
    }
}
