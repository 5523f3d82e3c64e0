using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>
/// The game's sound synthesiser: music loops and interface sounds made as PCM at start-up, so the
/// game ships no audio files. Every sound comes out the same on every run (noise from fixed seeds).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    // A minor: Am - F - C - G, a calm harbour at dusk.
    private static readonly int[][] s_menuChords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];

    // D minor, driving: Dm - Bb - F - C.
    private static readonly int[][] s_playChords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]];

    /// <summary>The menu's music: four bars at 92 beats a minute that loop without a seam.</summary>
    public static AudioClip MenuMusic() => Music("Menu music", s_menuChords, bpm: 92, seed: 11, drive: 0.5f);

    /// <summary>The play scene's music: the same shape, quicker and harder.</summary>
    public static AudioClip GamePlayMusic() => Music("Game play music", s_playChords, bpm: 118, seed: 23, drive: 1f);

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var samples = new float[SampleRate / 16];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float body = MathF.Sin(Tau * 1320f * t) * MathF.Exp(-t * 70f);
            float snap = MathF.Sin(Tau * 3900f * t) * MathF.Exp(-t * 260f);
            samples[i] = 0.45f * body + 0.25f * snap;
        }
        return AudioClip.FromFloats("Button click", samples, SampleRate);
    }

    /// <summary>The nitro: a rising rush of filtered noise.</summary>
    public static AudioClip Nitro()
    {
        var random = new RandomSource(5);
        var samples = new float[SampleRate * 3 / 2];
        float low = 0f, band = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float sweep = 0.02f + 0.25f * t / 1.5f;
            low += (random.Range(-1f, 1f) - low) * sweep;
            band += (low - band) * 0.5f;
            float envelope = MathF.Min(1f, t * 8f) * MathF.Exp(-MathF.Max(0f, t - 0.9f) * 5f);
            samples[i] = (low - band) * 2.2f * envelope + 0.15f * MathF.Sin(Tau * (180f + 160f * t) * t) * envelope;
        }
        return AudioClip.FromFloats("Nitro", samples, SampleRate);
    }

    /// <summary>A gunshot: a sharp crack of noise over a short low thump.</summary>
    public static AudioClip Gunshot()
    {
        var random = new RandomSource(29);
        var samples = new float[SampleRate / 4];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (random.Range(-1f, 1f) - low) * 0.3f;
            float crack = random.Range(-1f, 1f) * MathF.Exp(-t * 90f);
            float thump = MathF.Sin(Tau * 95f * t) * MathF.Exp(-t * 30f);
            samples[i] = 0.55f * crack + 0.35f * low * MathF.Exp(-t * 18f) + 0.4f * thump;
        }
        return AudioClip.FromFloats("Gunshot", samples, SampleRate);
    }

    /// <summary>Steady rain: soft noise with a patter of drops, made to loop.</summary>
    public static AudioClip Rain()
    {
        var random = new RandomSource(17);
        var samples = new float[SampleRate * 4];
        float low = 0f, drop = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += (random.Range(-1f, 1f) - low) * 0.08f;
            if (random.Value < 0.0015f)
                drop = random.Range(0.2f, 0.6f);
            drop *= 0.992f;
            samples[i] = low * 0.5f + drop * random.Range(-1f, 1f);
        }
        return AudioClip.FromFloats("Rain", samples, SampleRate);
    }

    private const float Tau = MathF.PI * 2f;

    private static AudioClip Music(string name, int[][] chords, float bpm, int seed, float drive)
    {
        float beat = 60f / bpm;
        int beatsPerBar = 4;
        int length = (int)MathF.Round(beat * beatsPerBar * chords.Length * SampleRate);
        var mix = new float[length];
        var random = new RandomSource(seed);

        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            float barStart = bar * beatsPerBar * beat;
            // Pad: the chord held across the bar, slow in and out; tails wrap round to the start.
            foreach (int note in chord)
                AddPad(mix, barStart, beatsPerBar * beat, Frequency(note), 0.07f);
            for (int b = 0; b < beatsPerBar; b++)
            {
                float at = barStart + b * beat;
                AddBass(mix, at, beat * 0.9f, Frequency(chord[0] - 12), 0.22f + 0.05f * drive);
                if (b % 2 == 0 || drive > 0.8f)
                    AddKick(mix, at, 0.55f * (0.6f + 0.4f * drive));
                AddHat(mix, at + beat * 0.5f, random, 0.06f + 0.05f * drive);
                // Arpeggio in eighths over the chord, an octave up.
                for (int e = 0; e < 2; e++)
                {
                    int note = chord[(b * 2 + e) % chord.Length] + 12;
                    AddPluck(mix, at + e * beat * 0.5f, beat * 0.9f, Frequency(note), 0.11f);
                }
            }
        }
        Normalise(mix, 0.8f);
        return AudioClip.FromFloats(name, mix, SampleRate);
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static void AddPad(float[] mix, float start, float duration, float frequency, float level)
    {
        int from = (int)(start * SampleRate);
        int count = (int)((duration + 0.6f) * SampleRate);
        float soft = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float envelope = MathF.Min(1f, t / 0.4f) * (t < duration ? 1f : MathF.Max(0f, 1f - (t - duration) / 0.6f));
            float a = Saw(frequency * t), b = Saw(frequency * 1.004f * t), c = Saw(frequency * 0.996f * t);
            // A gentle low-pass takes the buzz off the saws.
            soft += ((a + b + c) / 3f - soft) * 0.12f;
            Add(mix, from + i, soft * level * envelope);
        }
    }

    private static void AddBass(float[] mix, float start, float duration, float frequency, float level)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t * 2.5f) * MathF.Min(1f, (duration - t) / 0.02f);
            float tone = MathF.Sin(Tau * frequency * t) + 0.3f * MathF.Sin(Tau * 2f * frequency * t);
            Add(mix, from + i, tone * level * envelope);
        }
    }

    private static void AddPluck(float[] mix, float start, float duration, float frequency, float level)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * 9f);
            float phase = frequency * t % 1f;
            float triangle = 4f * MathF.Abs(phase - 0.5f) - 1f;
            Add(mix, from + i, triangle * level * envelope);
        }
    }

    private static void AddKick(float[] mix, float start, float level)
    {
        int from = (int)(start * SampleRate);
        int count = SampleRate / 4;
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            phase += (45f + 110f * MathF.Exp(-t * 30f)) / SampleRate;
            Add(mix, from + i, MathF.Sin(Tau * phase) * MathF.Exp(-t * 14f) * level);
        }
    }

    private static void AddHat(float[] mix, float start, RandomSource random, float level)
    {
        int from = (int)(start * SampleRate);
        int count = SampleRate / 20;
        float last = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float noise = random.Range(-1f, 1f);
            float high = noise - last;
            last = noise;
            Add(mix, from + i, high * MathF.Exp(-t * 60f) * level);
        }
    }

    private static float Saw(float cycles) => 2f * (cycles % 1f) - 1f;

    // Sounds that run past the end of the loop come back in at its start, so the loop has no seam.
    private static void Add(float[] mix, int index, float value) => mix[index % mix.Length] += value;

    private static void Normalise(float[] mix, float peak)
    {
        float max = 0f;
        foreach (float v in mix)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        float gain = peak / max;
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= gain;
    }
}
