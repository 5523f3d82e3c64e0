/*
 * Each frame advances one clock and computes the whole pose from it, never reading the object's
 * position back.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Moves its object round an ellipse on the water, facing its way, with a gentle bob.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 Center;
    public Vector2 Radii = new(60f, 30f);
    public float SecondsPerLap = 90f;
    public float Phase;

    private float _t;

    /// <summary>
    /// Phase counts in laps: 0.25 with 90 seconds per lap starts at 22.5.
    /// </summary>
    protected override void OnCreated() => _t = Phase * SecondsPerLap;

    protected override void OnFrame()
    {
        _t += Time.DeltaTime;
        float a = _t / SecondsPerLap * MathF.Tau;
        var position = Center + new Vector3(MathF.Cos(a) * Radii.X, MathF.Sin(_t * 1.7f) * 0.08f, MathF.Sin(a) * Radii.Y);
        // Derivative of the ellipse by angle, leaving out the bob so the object stays level.
        var heading = new Vector3(-MathF.Sin(a) * Radii.X, 0, MathF.Cos(a) * Radii.Y);
        SceneObject.Position = position;
        if (heading.LengthSquared() > 1e-6f)
            SceneObject.LookAt(position + heading);
    }
}
