using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// The third-person camera: it orbits a pivot above its target by yaw and pitch, looks over the
/// right shoulder (closer in while aiming), and sweeps a sphere from the pivot out to where it wants
/// to be, so it pulls in at once in front of a wall and eases back out when the way is clear.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    private Vector3 _pivot;
    private float _distance;
    private float _aimBlend;
    private bool _placed;
    private bool _underWater;
    private SceneObject? _model;
    private SceneObject? _modelOf;
    private CameraClearFlags _savedClear;
    private Color _savedBackground;

    public SceneObject? Target { get; set; }

    /// <summary>Height of the orbit's centre above the target's feet.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    public float Distance { get; set; } = 4f;

    public float AimDistance { get; set; } = 1.7f;

    /// <summary>Sideways offset to the right, in metres, when not aiming and when aiming.</summary>
    public float ShoulderOffset { get; set; } = 0.35f;

    public float AimShoulderOffset { get; set; } = 0.6f;

    public float PitchMin { get; set; } = -65f;

    public float PitchMax { get; set; } = 70f;

    /// <summary>Radius of the sphere swept to keep the near plane out of walls.</summary>
    public float ProbeRadius { get; set; } = 0.2f;

    public float MinDistance { get; set; } = 0.5f;

    /// <summary>Metres per second at which the camera moves back out after a wall.</summary>
    public float ReturnSpeed { get; set; } = 4f;

    /// <summary>How quickly the pivot catches up with the target (per second).</summary>
    public float FollowSharpness { get; set; } = 14f;

    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Closer than this, in metres, the target's model is hidden rather than seen from inside.</summary>
    public float HideTargetWithin { get; set; } = 0.75f;

    /// <summary>Degrees; 0 looks along −Z, positive turns right.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees; positive looks up.</summary>
    public float Pitch { get; set; } = -10f;

    public bool IsAiming { get; set; }

    /// <summary>The colour the view clears to under water.</summary>
    public Color UnderWaterColor { get; set; } = new(24, 70, 96);

    /// <summary>The under-water look: the view clears to a solid colour instead of the sky.</summary>
    public bool UnderWater
    {
        get => _underWater;
        set
        {
            if (_underWater == value)
                return;
            _underWater = value;
            if (SceneObject?.GetBehaviourInChildren<Camera>(includeInactive: true) is not { } camera)
                return;
            if (value)
            {
                _savedClear = camera.ClearFlags;
                _savedBackground = camera.BackgroundColor;
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = UnderWaterColor;
            }
            else
            {
                camera.ClearFlags = _savedClear;
                camera.BackgroundColor = _savedBackground;
            }
        }
    }

    /// <summary>The current distance from the pivot, after walls.</summary>
    public float CurrentDistance => _distance;

    /// <summary>Forward along the ground, for moving relative to the view.</summary>
    public Vector3 PlanarForward
    {
        get
        {
            float yaw = -Yaw * MathUtil.Deg2Rad;
            return new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        }
    }

    public Vector3 PlanarRight => Vector3.Cross(PlanarForward, Vector3.UnitY);

    /// <summary>The line through the middle of the view, for aiming.</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay => (Position, SceneObject.Forward);

    /// <summary>Turns the view by degrees: positive yaw to the right, positive pitch up.</summary>
    public void Rotate(float yawDegrees, float pitchDegrees)
    {
        Yaw = (Yaw + yawDegrees) % 360f;
        Pitch = Math.Clamp(Pitch + pitchDegrees, PitchMin, PitchMax);
    }

    /// <summary>Puts the camera straight behind the target, facing where it faces.</summary>
    public void SnapBehindTarget()
    {
        if (Target == null)
            return;
        var f = Target.Forward;
        Yaw = -MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
        _placed = false;
    }

    /// <summary>How far the view can go along the arm before scenery; people and loose props do not
    /// push the camera in, they pass in front of it.</summary>
    private float Clearance(Vector3 from, Vector3 dir, float length)
    {
        var physics = Runtime.Current.Physics;
        float travelled = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (!physics.SphereCast(from + dir * travelled, ProbeRadius, dir, out var hit, length - travelled, CollisionMask))
                return length;
            if (hit.Rigidbody == null)
                return travelled + hit.Distance;
            travelled += hit.Distance + ProbeRadius * 2f + 0.05f;
            if (travelled >= length)
                return length;
        }
        return length;
    }

    protected override void OnLateFrame()
    {
        if (Target == null || !Target.IsAlive())
            return;
        float dt = Time.UnscaledDeltaTime;
        var feet = Target.GetBehaviour<CharacterMotor>() is { } motor ? motor.InterpolatedPosition : Target.Position;
        var goal = feet + new Vector3(0f, PivotHeight, 0f);
        if (!_placed)
        {
            _pivot = goal;
            _distance = Distance;
            _aimBlend = IsAiming ? 1f : 0f;
            _placed = true;
        }
        _pivot = Vector3.Lerp(_pivot, goal, 1f - MathF.Exp(-FollowSharpness * dt));
        _aimBlend = MathUtil.MoveTowards(_aimBlend, IsAiming ? 1f : 0f, dt * 6f);

        var rotation = Quaternion.CreateFromYawPitchRoll(-Yaw * MathUtil.Deg2Rad, Pitch * MathUtil.Deg2Rad, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float shoulder = ShoulderOffset + (AimShoulderOffset - ShoulderOffset) * _aimBlend;
        float wanted = Distance + (AimDistance - Distance) * _aimBlend;
        var arm = right * shoulder + back * wanted;
        float armLength = arm.Length();
        var dir = arm / armLength;

        float allowed = MathF.Max(MinDistance, Clearance(_pivot, dir, armLength));
        // In at once, out slowly: a wall never shows its inside, and the view never springs.
        _distance = allowed < _distance ? allowed : MathUtil.MoveTowards(_distance, allowed, ReturnSpeed * dt);
        Position = _pivot + dir * _distance;
        Rotation = rotation;
        HideTargetIfClose();
    }

    private void HideTargetIfClose()
    {
        if (_modelOf != Target)
        {
            _modelOf = Target;
            _model = Target?.Find(HumanoidBuilder.Paths.Model);
        }
        if (_model == null || !_model.IsAlive())
            return;
        bool show = _distance > HideTargetWithin;
        if (_model.ActiveSelf != show)
            _model.SetActive(show);
    }
}
