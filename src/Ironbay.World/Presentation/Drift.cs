/*
 * Derives position and heading afresh each frame from one clock, _t, which runs on scaled time.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>Moves its object round an ellipse on the water, facing its way, with a gentle bob.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 center;
    public Vector2 radii = new(60f, 30f);
    public float secondsPerLap = 90f;
    public float phase;

    private float _t;

    /// <summary>
    /// Phase counts laps: 0.25 of a 90-second lap starts the clock at 22.5, a quarter turn round.
    /// </summary>
    protected override void OnCreated() => _t = phase * secondsPerLap;

    protected override void OnFrame()
    {
        _t += Time.DeltaTime;
        float a = _t / secondsPerLap * MathF.Tau;
        var position = center + new Vector3(MathF.Cos(a) * radii.X, MathF.Sin(_t * 1.7f) * 0.08f, MathF.Sin(a) * radii.Y);
        // The ellipse's tangent, kept level so the bob never tips the object.
        var heading = new Vector3(-MathF.Sin(a) * radii.X, 0, MathF.Cos(a) * radii.Y);
        SceneObject.Position = position;
        if (heading.LengthSquared() > 1e-6f)
            SceneObject.LookAt(position + heading);
    }
}
