using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Helicopter;

/// <summary>
/// Arcade helicopter flight on the body of its object. The game sets the pilot's controls each frame:
/// <see cref="Collective"/> (climb and sink), <see cref="Pitch"/> (nose down to fly ahead),
/// <see cref="Roll"/> and <see cref="Yaw"/>, each −1 to 1. Let go, it levels out and holds its height;
/// tilting it carries the lift sideways, so it flies where it leans. Lift fades out above the
/// <see cref="Ceiling"/>. Forces are given in the physics step.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    public float Collective;

    /// <summary>Positive pushes the nose down, which flies forwards.</summary>
    public float Pitch;

    /// <summary>Positive banks to the right.</summary>
    public float Roll;

    /// <summary>Positive turns the nose to the right.</summary>
    public float Yaw;

    /// <summary>The engine runs and the rotors spin up; off, they run down and the lift goes.</summary>
    public bool EngineOn = true;

    public RotorController? MainRotor;

    public RotorController? TailRotor;

    /// <summary>A looping rotor sound; its pitch and volume follow the spool.</summary>
    public AudioSource? RotorSound;

    /// <summary>Metres per second of climb at full collective.</summary>
    public float ClimbRate = 9f;

    public float SinkRate = 7f;

    /// <summary>Lean at full pitch or roll, in degrees.</summary>
    public float MaxTiltDegrees = 24f;

    /// <summary>Degrees per second of turn at full yaw.</summary>
    public float YawRate = 75f;

    /// <summary>Height (world Y) above which the lift fades, gone 20 m higher.</summary>
    public float Ceiling = 220f;

    /// <summary>Air drag on the speed over the ground, per metre: it sets the top speed.</summary>
    public float Drag = 0.0018f;

    /// <summary>Drag per second with the stick let go, so the helicopter drifts to a hover.</summary>
    public float HoverBrake = 0.5f;

    /// <summary>Seconds for the rotors to spin up from rest.</summary>
    public float SpoolUpTime = 3f;

    private Rigidbody? _body;
    private float _spool;

    /// <summary>How far the rotors are spun up, 0 to 1.</summary>
    public float Spool => _spool;

    /// <summary>The helicopter the game moves about (its model and body).</summary>
    public SceneObject HelicopterModel => SceneObject;

    /// <summary>Speed in km/h.</summary>
    public float Speed => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    /// <summary>Degrees between the helicopter's up and the world's.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(SceneObject.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    protected override void OnActivated() => _body = GetBehaviour<Rigidbody>();

    protected override void OnCopied() => _body = null;

    protected override void OnFrame()
    {
        if (MainRotor != null)
            MainRotor.Spool = _spool;
        if (TailRotor != null)
            TailRotor.Spool = _spool;
        if (RotorSound != null)
        {
            if (_spool > 0.01f && !RotorSound.IsPlaying && RotorSound.Clip != null)
            {
                RotorSound.Loop = true;
                RotorSound.Play();
            }
            RotorSound.Pitch = 0.5f + 0.6f * _spool + 0.1f * MathF.Abs(Collective);
            RotorSound.Volume = 0.6f * _spool;
        }
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.PhysicsDeltaTime;
        _spool = MathUtil.MoveTowards(_spool, EngineOn ? 1f : 0f, dt / MathF.Max(0.1f, SpoolUpTime));
        var body = _body;
        if (body == null || body.IsKinematic || _spool <= 0f)
            return;
        body.WakeUp();

        var rotation = SceneObject.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var v = body.Velocity;
        float gravity = -Physics.Gravity.Y;

        // Lift: what holds the height, plus what the collective asks for, tipped with the rotor.
        float wantedClimb = Collective >= 0f ? Collective * ClimbRate : Collective * SinkRate;
        float climbAccel = (wantedClimb - v.Y) * 2.5f;
        float thrust = (gravity + climbAccel) / MathF.Max(0.5f, up.Y);
        float ceilingFade = MathUtil.Clamp01(1f - (SceneObject.Position.Y - Ceiling) / 20f);
        thrust = Math.Clamp(thrust, 0f, gravity * 2.2f) * _spool * (thrust > gravity ? ceilingFade : 1f);
        if (SceneObject.Position.Y > Ceiling)
            thrust = MathF.Min(thrust, gravity * ceilingFade);
        var planar = new Vector3(v.X, 0f, v.Z);
        bool stickFree = MathF.Abs(Pitch) < 0.05f && MathF.Abs(Roll) < 0.05f;
        var drag = planar * (Drag * planar.Length() + 0.04f + (stickFree ? HoverBrake : 0f));
        body.AddForce((up * thrust - drag) * body.Mass);

        // Attitude: lean to the pilot's wish, level with no input, turn at the yaw rate.
        var heading = new Vector3(forward.X, 0f, forward.Z);
        heading = heading.LengthSquared() > 1e-4f ? Vector3.Normalize(heading) : -Vector3.UnitZ;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        float tilt = MaxTiltDegrees * MathUtil.Deg2Rad;
        var level = MathUtil.LookRotation(heading, Vector3.UnitY);
        var wanted = Quaternion.CreateFromAxisAngle(right, -Math.Clamp(Pitch, -1f, 1f) * tilt)
            * Quaternion.CreateFromAxisAngle(heading, Math.Clamp(Roll, -1f, 1f) * tilt) * level;
        var error = Quaternion.Normalize(wanted * Quaternion.Inverse(rotation));
        if (error.W < 0f)
            error = new Quaternion(-error.X, -error.Y, -error.Z, -error.W);
        var correction = new Vector3(error.X, error.Y, error.Z) * 2f;
        var spin = body.AngularVelocity;
        float yawWanted = -Math.Clamp(Yaw, -1f, 1f) * YawRate * MathUtil.Deg2Rad;
        var tiltCorrection = correction - Vector3.UnitY * correction.Y;
        var tumble = spin - Vector3.UnitY * spin.Y;
        var angular = (tiltCorrection * 30f - tumble * 9f) + Vector3.UnitY * ((yawWanted - spin.Y) * 4f);
        body.AddTorque(angular * _spool, ForceMode.Acceleration);
    }
}
