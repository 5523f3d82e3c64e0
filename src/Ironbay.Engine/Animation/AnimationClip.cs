namespace Ironbay.Engine;

/// <summary>Keyframe tracks on child objects plus timed events: a door that swings, a wheel that turns.</summary>
public sealed class AnimationClip(string name)
{
    private float? _length;

    public string Name { get; } = name;

    public bool Loop { get; init; }

    public List<AnimationTrack> Tracks { get; init; } = [];

    public List<AnimationEvent> Events { get; init; } = [];

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get => _length ?? Math.Max(Tracks.Count == 0 ? 0f : Tracks.Max(t => t.Duration), Events.Count == 0 ? 0f : Events.Max(e => e.Time));
        init => _length = value;
    }
}
