namespace Ironbay.Engine;

/// <summary>Keyframe tracks on child objects plus timed events: a door that swings, a wheel that turns.</summary>
public sealed class AnimationClip(string name)
{
    private float? _length;

    /// <summary>The clip's name, as states and logs show it.</summary>
    public string Name { get; } = name;

    /// <summary>Whether the clip starts over when it reaches its end.</summary>
    public bool Loop { get; init; }

    /// <summary>The tracks, each animating one property of one object below the animator.</summary>
    public List<AnimationTrack> Tracks { get; init; } = [];

    /// <summary>Calls made when the playhead passes their time.</summary>
    public List<AnimationEvent> Events { get; init; } = [];

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get => _length ?? Math.Max(Tracks.Count == 0 ? 0f : Tracks.Max(t => t.Duration), Events.Count == 0 ? 0f : Events.Max(e => e.Time));
        init => _length = value;
    }
}
