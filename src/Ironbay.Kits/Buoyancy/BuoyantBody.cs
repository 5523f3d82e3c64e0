using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Buoyancy;

/// <summary>
/// Floats the body on its object in a <see cref="WaterBody"/>. Each probe point carries an equal share
/// of the lift: nothing while it is above the surface, rising to its full share once it is
/// <see cref="ProbeDepth"/> under. Water drag on each wet probe calms the bobbing, so a hull settles
/// level, while swell rocks it gently.
/// </summary>
public sealed class BuoyantBody : Behaviour
{
    public WaterBody? Water;

    /// <summary>Probe points in the object's own space, spread over the hull's bottom.</summary>
    public Vector3[] Probes = [Vector3.Zero];

    /// <summary>Depth, in metres, at which a probe gives all its lift.</summary>
    public float ProbeDepth = 0.8f;

    /// <summary>Lift when fully under, as a multiple of the weight; 2 floats half under.</summary>
    public float Lift = 1.8f;

    /// <summary>Up-and-down water drag per second.</summary>
    public float VerticalDrag = 8f;

    /// <summary>Sideways and along water drag per second.</summary>
    public float HorizontalDrag = 0.6f;

    /// <summary>Spin damping per second while in the water.</summary>
    public float AngularDrag = 1.5f;

    private Rigidbody? _body;
    private float _submerged;

    /// <summary>Share of the probes' depth under water, 0 (dry) to 1 (sunk).</summary>
    public float SubmergedFraction => _submerged;

    public bool IsInWater => _submerged > 0f;

    protected override void OnActivated() => _body = GetBehaviour<Rigidbody>();

    protected override void OnCopied() => _body = null;

    protected override void OnPhysicsStep()
    {
        var body = _body;
        var water = Water;
        _submerged = 0f;
        if (body == null || water == null || body.IsKinematic || Probes.Length == 0)
            return;
        float share = body.Mass / Probes.Length;
        float weight = share * -Physics.Gravity.Y;
        float wet = 0f;
        foreach (var local in Probes)
        {
            var probe = SceneObject.TransformPoint(local);
            float depth = water.SurfaceAt(probe) - probe.Y;
            if (!(depth > 0f))
                continue;
            float fraction = MathF.Min(1f, depth / MathF.Max(0.01f, ProbeDepth));
            wet += fraction;
            var relative = body.GetPointVelocity(probe) - water.Current;
            var drag = new Vector3(relative.X * HorizontalDrag, relative.Y * VerticalDrag, relative.Z * HorizontalDrag) * (share * fraction);
            body.AddForceAtPosition(Vector3.UnitY * (weight * Lift * fraction) - drag, probe);
        }
        _submerged = wet / Probes.Length;
        if (_submerged > 0f)
        {
            var spin = body.AngularVelocity;
            body.AddTorque(-spin * (AngularDrag * _submerged), ForceMode.Acceleration);
        }
    }

    /// <summary>Probes at the corners and mid-sides of a hull's bottom, of the given size, centred on
    /// <paramref name="centre"/>: eight in all.</summary>
    public static Vector3[] HullProbes(Vector3 size, Vector3 centre)
    {
        float x = size.X / 2f, z = size.Z / 2f, y = centre.Y - size.Y / 2f;
        return
        [
            new(centre.X - x, y, centre.Z - z), new(centre.X + x, y, centre.Z - z),
            new(centre.X - x, y, centre.Z + z), new(centre.X + x, y, centre.Z + z),
            new(centre.X - x, y, centre.Z), new(centre.X + x, y, centre.Z),
            new(centre.X, y, centre.Z - z), new(centre.X, y, centre.Z + z),
        ];
    }
}
