using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Buoyancy;

/// <summary>
/// A stretch of water: its surface lies at the object's height over a rectangle of <see cref="Size"/>
/// centred on the object, with gentle swell. Floating things ask it how high the water stands.
/// </summary>
public sealed class WaterBody : Behaviour
{
    /// <summary>Width (X) and length (Z) of the water in metres.</summary>
    public Vector2 Size = new(1000f, 1000f);

    /// <summary>Height of the swell's crests above the mean level, in metres (0 for a flat calm).</summary>
    public float WaveHeight = 0.12f;

    public float WaveLength = 14f;

    /// <summary>Seconds per swell.</summary>
    public float WavePeriod = 4f;

    /// <summary>The water flows this way, in m/s (a river); still water is zero.</summary>
    public Vector3 Current;

    public float Level => SceneObject.Position.Y;

    public bool Contains(Vector3 point)
    {
        var centre = SceneObject.Position;
        return MathF.Abs(point.X - centre.X) <= Size.X / 2f && MathF.Abs(point.Z - centre.Z) <= Size.Y / 2f;
    }

    /// <summary>Height of the surface above the point (two crossing swells), or −∞ outside the water.</summary>
    public float SurfaceAt(Vector3 point)
    {
        if (!Contains(point))
            return float.NegativeInfinity;
        if (WaveHeight <= 0f)
            return Level;
        float k = 2f * MathF.PI / MathF.Max(0.5f, WaveLength);
        float w = 2f * MathF.PI / MathF.Max(0.1f, WavePeriod);
        float t = Time.GameTime;
        float swell = MathF.Sin(k * point.X + w * t) * 0.6f + MathF.Sin(k * 0.8f * point.Z - w * 0.9f * t + 1.3f) * 0.4f;
        return Level + WaveHeight * swell;
    }
}
