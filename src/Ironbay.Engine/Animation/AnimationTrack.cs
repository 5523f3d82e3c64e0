using System.Numerics;

namespace Ironbay.Engine;

/// <summary>One animated property of one child object of the animator (found by its '/' path; empty
/// for the animator's own object), sampled between keyframes.</summary>
public abstract class AnimationTrack(string targetPath)
{
    /// <summary>The path of the animated object below the animator ("" for the animator's own object).</summary>
    public string TargetPath { get; } = targetPath;

    /// <summary>How many objects down from the animator the target is: 0 for its own object, 1 for a
    /// child, and so on (a hand sits deeper than the arm that carries it).</summary>
    public int Depth { get; } = targetPath.Length == 0 ? 0 : targetPath.Count(c => c == '/') + 1;

    /// <summary>Time of the last key, in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Sets the target's property to its value at <paramref name="time"/> seconds into the clip.</summary>
    public abstract void Apply(SceneObject target, float time);

    /// <summary>Index of the key at or before <paramref name="time"/> and the blend towards the next key.</summary>
    protected static (int Index, float Blend) Locate(float[] times, float time)
    {
        if (times.Length == 0 || time <= times[0])
            return (0, 0f);
        int last = times.Length - 1;
        if (time >= times[last])
            return (last, 0f);
        int i = Array.BinarySearch(times, time);
        if (i >= 0)
            return (i, 0f);
        i = ~i - 1;
        return (i, (time - times[i]) / (times[i + 1] - times[i]));
    }
}

/// <summary>Keys of a local position, blended linearly.</summary>
public sealed class PositionTrack(string targetPath, float[] times, Vector3[] values) : AnimationTrack(targetPath)
{
    /// <inheritdoc/>
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    /// <inheritdoc/>
    public override void Apply(SceneObject target, float time)
    {
        var (i, t) = Locate(times, time);
        target.LocalPosition = t == 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], t);
    }
}

/// <summary>Keys of a local rotation, blended spherically.</summary>
public sealed class RotationTrack(string targetPath, float[] times, Quaternion[] values) : AnimationTrack(targetPath)
{
    /// <summary>A rotation track from Euler angles in degrees.</summary>
    public static RotationTrack FromEuler(string targetPath, float[] times, Vector3[] degrees) =>
        new(targetPath, times, Array.ConvertAll(degrees, MathUtil.FromEulerDegrees));

    /// <inheritdoc/>
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    /// <inheritdoc/>
    public override void Apply(SceneObject target, float time)
    {
        var (i, t) = Locate(times, time);
        target.LocalRotation = t == 0f ? values[i] : Quaternion.Slerp(values[i], values[i + 1], t);
    }
}

/// <summary>Keys of a local scale, blended linearly.</summary>
public sealed class ScaleTrack(string targetPath, float[] times, Vector3[] values) : AnimationTrack(targetPath)
{
    /// <inheritdoc/>
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    /// <inheritdoc/>
    public override void Apply(SceneObject target, float time)
    {
        var (i, t) = Locate(times, time);
        target.LocalScale = t == 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], t);
    }
}

/// <summary>Keys that switch an object on or off; each holds until the next.</summary>
public sealed class ActiveTrack(string targetPath, float[] times, bool[] values) : AnimationTrack(targetPath)
{
    /// <inheritdoc/>
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    /// <inheritdoc/>
    public override void Apply(SceneObject target, float time) => target.SetActive(values[Locate(times, time).Index]);
}

/// <summary>Keys of any number (a fill amount, a light's strength), handed to a setter.</summary>
public sealed class FloatTrack(string targetPath, float[] times, float[] values, Action<SceneObject, float> apply) : AnimationTrack(targetPath)
{
    /// <inheritdoc/>
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    /// <inheritdoc/>
    public override void Apply(SceneObject target, float time)
    {
        var (i, t) = Locate(times, time);
        apply(target, t == 0f ? values[i] : values[i] + (values[i + 1] - values[i]) * t);
    }
}
