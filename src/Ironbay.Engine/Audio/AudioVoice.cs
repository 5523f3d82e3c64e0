using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One clip being played: a source's clip, one of its one-shots, or a one-shot at a point.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, AudioSource? source, Vector3? position, float volume, bool loop, bool isMain)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Position = position;
        Volume = volume;
        Loop = loop;
        IsMain = isMain;
    }

    /// <summary>A number unique among the voices of this run.</summary>
    public int Id { get; }

    /// <summary>The clip the voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>The source it plays on; null for a one-shot at a point.</summary>
    public AudioSource? Source { get; }

    /// <summary>Where a one-shot at a point sounds from.</summary>
    public Vector3? Position { get; }

    /// <summary>Its own volume: a one-shot's scale, or 1 for a source's clip.</summary>
    public float Volume { get; }

    /// <summary>Whether the voice starts over at the end of its clip.</summary>
    public bool Loop { get; internal set; }

    /// <summary>The source's own clip rather than one of its one-shots.</summary>
    public bool IsMain { get; }

    /// <summary>Seconds played of the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>False once the voice has ended or been stopped.</summary>
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>The volume to play at now: source, voice, distance and listener combined.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>Playback speed; 1 is the clip's own pitch.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>−1 left to 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>The back end's own handle for it (a loaded sound, say).</summary>
    public object? BackendHandle { get; set; }
}
