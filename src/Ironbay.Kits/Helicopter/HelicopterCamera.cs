/*
 * Eases a yaw towards the helicopter's heading, eases the position towards a point behind it on
 * that yaw, then lifts it over the ground and aims. Both values carry over between frames, and
 * activation makes the next frame snap. It follows the controller's interpolated pose, not the
 * stepped physics one.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Helicopter;

/// <summary>A chase view of a helicopter: behind and above it, swinging round as it turns, trailing
/// smoothly, never dipping below the ground under it.</summary>
public sealed class HelicopterCamera : Behaviour
{
    public HelicopterController? Target;

    public float Distance = 16f;

    public float Height = 6f;

    public float Smoothing = 4f;

    public float TurnSmoothing = 2.5f;

    /// <summary>Layers the camera keeps above.</summary>
    public int GroundMask = Physics.AllLayers;

    private float _yaw;
    private Vector3 _position;
    private bool _placed;

    protected override void OnActivated() => _placed = false;

    protected override void OnLateFrame()
    {
        var heli = Target;
        if (heli == null || !heli.IsAlive())
            return;
        float dt = Time.DeltaTime;
        var forward = Vector3.Transform(-Vector3.UnitZ, heli.InterpolatedRotation);
        float heading = MathF.Atan2(-forward.X, -forward.Z);
        // The remainder picks the shorter way round: from 170 to -170 degrees it turns +20, not
        // -340. The exponential keeps the easing independent of frame rate.
        _yaw = _placed ? _yaw + MathF.IEEERemainder(heading - _yaw, MathF.PI * 2f) * (1f - MathF.Exp(-TurnSmoothing * dt)) : heading;
        var focus = heli.InterpolatedPosition;
        var wanted = focus + new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw)) * Distance + Vector3.UnitY * Height;
        _position = _placed ? Vector3.Lerp(_position, wanted, 1f - MathF.Exp(-Smoothing * dt)) : wanted;
        _placed = true;
        var body = heli.GetBehaviour<Rigidbody>();
        // Starting 50 above finds ground even when the camera is already beneath it.
        if (Physics.Raycast(_position + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 60f, GroundMask, false, body) && hit.Point.Y + 1.5f > _position.Y)
            _position.Y = hit.Point.Y + 1.5f;
        SceneObject.Position = _position;
        SceneObject.LookAt(focus + Vector3.UnitY * 1.5f);
    }
}
