using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Helicopter;

/// <summary>Spins a set of blades about their own <see cref="Axis"/> at a share of full speed that the
/// flight controller sets as the engine spools up and down.</summary>
public sealed class RotorController : Behaviour
{
    /// <summary>Axis in the blades' own space: up for a main rotor, sideways for a tail rotor.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Revolutions per minute at full speed.</summary>
    public float FullRpm = 320f;

    /// <summary>0 (stopped) to 1 (flying speed).</summary>
    public float Spool;

    private Quaternion _rest = Quaternion.Identity;
    private float _angle;

    /// <summary>Degrees turned so far, for tests and effects.</summary>
    public float Angle => _angle * MathUtil.Rad2Deg;

    protected override void OnCreated() => _rest = SceneObject.LocalRotation;

    protected override void OnFrame()
    {
        if (Spool <= 0f)
            return;
        _angle = (_angle + FullRpm / 60f * 2f * MathF.PI * Spool * Time.DeltaTime) % (2f * MathF.PI);
        var axis = Axis.LengthSquared() > 1e-6f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        SceneObject.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(axis, _angle);
    }
}
