namespace Ironbay.Engine;

/// <summary>A sound as 16-bit PCM samples (interleaved when stereo), made by World's synthesiser.</summary>
public sealed class AudioClip
{
    /// <summary>A clip of <paramref name="samples"/> played at <paramref name="sampleRate"/> per second.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate, not {sampleRate}.");
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}' must be mono or stereo, not {channels} channels.");
        // Five samples in stereo are refused, since the last frame would lack a channel; an empty
        // array passes and gives a length of 0.
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not whole frames of {channels} channels.", nameof(samples));
        Name = name;
        // The array is kept, not copied, so later changes by the caller change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip from samples in −1 to 1, clipped to that range.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate = 44100, int channels = 1)
    {
        var pcm = new short[samples.Length];
        // Scaling by 32767 turns −1 into −32767 and 0.5 into 16384 (16383.5 rounds to even).
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The sound as 16-bit samples, channels interleaved.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
