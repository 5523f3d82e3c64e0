/*
 * Finds the two keys around a time and runs a Catmull-Rom curve through position and aim alike,
 * holding the end keys outside the flight.
 */
using System.Numerics;

namespace Ironbay.Kits.Presentation;

/// <summary>A camera flight through keys, smoothed between them.</summary>
public sealed class CameraPath(IReadOnlyList<CameraKey> keys)
{
    public IReadOnlyList<CameraKey> Keys { get; } = keys;

    /// <summary>
    /// Throws on an empty list, as does Evaluate.
    /// </summary>
    public float Duration => Keys[^1].Time;

    /// <summary>The camera's place and aim at <paramref name="time"/>, eased through the keys.</summary>
    public (Vector3 Position, Vector3 LookAt) Evaluate(float time)
    {
        if (time <= Keys[0].Time)
            return (Keys[0].Position, Keys[0].LookAt);
        for (int i = 0; i + 1 < Keys.Count; i++)
        {
            var (a, b) = (Keys[i], Keys[i + 1]);
            // The first segment ending at or after the time wins, so keys must ascend in time.
            if (time > b.Time)
                continue;
            // At either end the segment's own key stands in for the missing neighbour.
            var p0 = Keys[Math.Max(0, i - 1)];
            var p3 = Keys[Math.Min(Keys.Count - 1, i + 2)];
            // Keys at 2 and 6 give 0.25 for time 3.
            float t = (time - a.Time) / MathF.Max(1e-4f, b.Time - a.Time);
            return (CatmullRom(p0.Position, a.Position, b.Position, p3.Position, t), CatmullRom(p0.LookAt, a.LookAt, b.LookAt, p3.LookAt, t));
        }
        return (Keys[^1].Position, Keys[^1].LookAt);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // Yields p1 at t = 0 and p2 at t = 1; p0 and p3 only bend the curve between.
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
