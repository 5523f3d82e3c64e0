using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>Collects keys per joint and turns them into an <see cref="AnimationClip"/>.</summary>
internal sealed class ClipBuilder
{
    private readonly Dictionary<string, (List<float> Times, List<Vector3> Values)> _rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (List<float> Times, List<Vector3> Values)> _positions = new(StringComparer.Ordinal);

    /// <summary>A joint's turn, in degrees about X (swing forward), Y (twist) and Z (out to the side).</summary>
    public ClipBuilder Turn(string path, float time, float x, float y = 0f, float z = 0f)
    {
        Add(_rotations, path, time, new Vector3(x, y, z));
        return this;
    }

    public ClipBuilder Place(string path, float time, Vector3 local)
    {
        Add(_positions, path, time, local);
        return this;
    }

    /// <summary>A looping clip sampled from <paramref name="pose"/> at evenly spaced phases 0..1.</summary>
    public static AnimationClip Cycle(string name, float period, Action<ClipBuilder, float, float> pose, int samples = 16)
    {
        var builder = new ClipBuilder();
        for (int i = 0; i <= samples; i++)
        {
            float phase = i / (float)samples;
            pose(builder, phase * period, phase * MathF.Tau);
        }
        return builder.Build(name, loop: true, length: period);
    }

    public AnimationClip Build(string name, bool loop, float? length = null)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var (path, (times, values)) in _rotations)
            tracks.Add(RotationTrack.FromEuler(path, [.. times], [.. values]));
        foreach (var (path, (times, values)) in _positions)
            tracks.Add(new PositionTrack(path, [.. times], [.. values]));
        // The length is fixed here so playback never has to search the keys for it.
        float last = 0f;
        foreach (var track in tracks)
            last = MathF.Max(last, track.Duration);
        return new AnimationClip(name) { Loop = loop, Tracks = tracks, Length = length ?? last };
    }

    private static void Add(Dictionary<string, (List<float> Times, List<Vector3> Values)> into, string path, float time, Vector3 value)
    {
        if (!into.TryGetValue(path, out var keys))
            into[path] = keys = ([], []);
        keys.Times.Add(time);
        keys.Values.Add(value);
    }
}
