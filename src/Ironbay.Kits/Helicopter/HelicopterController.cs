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

    /// <summary>The drawn helicopter, a child of this object: placed between physics poses every frame,
    /// so it glides rather than stepping fifty times a second.</summary>
    public SceneObject? Visual;

    /// <summary>Below this height over the ground, pulling the nose up while moving flares: the rotor
    /// bites the oncoming air, the descent is checked and the speed bleeds off.</summary>
    public float FlareHeight = 10f;

    /// <summary>m/s² of lift a full flare gives at 15 m/s of forward speed.</summary>
    public float FlareLift = 7f;

    /// <summary>Sinking faster than this (m/s) as the skids meet the ground is a hard landing.</summary>
    public float HardLandingSpeed = 3.5f;

    /// <summary>Metres from the object's origin down to the skids.</summary>
    public float SkidDepth;

    /// <summary>Layers the helicopter lands on.</summary>
    public int GroundMask = Physics.AllLayers;

    private Rigidbody? _body;
    private float _spool;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private float _sinceStep;
    private int _stepsSinceFrame;
    private float _sinking;
    private int _hardLandings;
    private float _lastLanding;

    /// <summary>How far the rotors are spun up, 0 to 1.</summary>
    public float Spool => _spool;

    /// <summary>The helicopter the game moves about (its model and body).</summary>
    public SceneObject HelicopterModel => SceneObject;

    /// <summary>Speed in km/h.</summary>
    public float Speed => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    /// <summary>Degrees between the helicopter's up and the world's.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(SceneObject.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>Where the helicopter is drawn this frame: between the last two physics poses.</summary>
    public Vector3 InterpolatedPosition { get; private set; }

    public Quaternion InterpolatedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Hard landings so far; a change means a fresh one in <see cref="LastHardLanding"/>.</summary>
    public int HardLandings => _hardLandings;

    /// <summary>The sink rate (m/s) of the last hard landing.</summary>
    public float LastHardLanding => _lastLanding;

    /// <summary>Metres from the skids to the ground below, as the last physics step found it.</summary>
    public float HeightAboveGround { get; private set; } = float.PositiveInfinity;

    protected override void OnActivated()
    {
        _body = GetBehaviour<Rigidbody>();
        _previousPosition = InterpolatedPosition = SceneObject.Position;
        _previousRotation = InterpolatedRotation = SceneObject.Rotation;
        _sinceStep = 0f;
        _stepsSinceFrame = 0;
    }

    protected override void OnCopied() => _body = null;

    protected override void OnFrame()
    {
        Interpolate();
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

    /// <summary>Follows the physics clock as the car does: the time since the last step says how far
    /// between the previous and the latest pose the helicopter is drawn.</summary>
    private void Interpolate()
    {
        float step = Time.PhysicsDeltaTime;
        _sinceStep = Math.Clamp(_sinceStep + Time.DeltaTime - _stepsSinceFrame * step, 0f, step);
        _stepsSinceFrame = 0;
        var position = SceneObject.Position;
        var rotation = SceneObject.Rotation;
        // Put somewhere by the game, it jumps there rather than gliding.
        if (Vector3.DistanceSquared(position, _previousPosition) > 25f || _body == null || _body.IsKinematic)
        {
            _previousPosition = position;
            _previousRotation = rotation;
        }
        float alpha = _sinceStep / step;
        InterpolatedPosition = Vector3.Lerp(_previousPosition, position, alpha);
        InterpolatedRotation = Quaternion.Slerp(_previousRotation, rotation, alpha);
        if (Visual != null && Visual.Parent == SceneObject)
            Visual.SetPositionAndRotation(InterpolatedPosition, InterpolatedRotation);
    }

    /// <summary>Meeting the ground while sinking fast is a hard landing, for the game to make it cost.</summary>
    private void Touchdown(Rigidbody body)
    {
        float vy = body.Velocity.Y;
        var origin = SceneObject.Position + Vector3.UnitY * 0.5f;
        HeightAboveGround = Physics.Raycast(origin, -Vector3.UnitY, out var hit, 60f, GroundMask, false, body) ? hit.Distance - 0.5f - SkidDepth : float.PositiveInfinity;
        if (_sinking > HardLandingSpeed && vy > -_sinking * 0.5f && HeightAboveGround < 0.6f)
        {
            _hardLandings++;
            _lastLanding = _sinking;
        }
        _sinking = -vy;
    }

    /// <summary>Near the ground with the nose pulled up and speed on, the rotor turns the speed into
    /// lift and drag: the pilot's flare that sets a fast approach down softly.</summary>
    private Vector3 Flare(Vector3 planar, Vector3 forward)
    {
        float back = -Math.Clamp(Pitch, -1f, 1f);
        if (back <= 0.05f || HeightAboveGround > FlareHeight)
            return Vector3.Zero;
        float ahead = Vector3.Dot(planar, new Vector3(forward.X, 0f, forward.Z));
        if (ahead <= 1f)
            return Vector3.Zero;
        float bite = back * MathUtil.Clamp01(ahead / 15f) * _spool;
        var along = planar / MathF.Max(0.01f, planar.Length());
        return Vector3.UnitY * (FlareLift * bite) - along * (FlareLift * 0.6f * bite);
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.PhysicsDeltaTime;
        _previousPosition = SceneObject.Position;
        _previousRotation = SceneObject.Rotation;
        _stepsSinceFrame++;
        _spool = MathUtil.MoveTowards(_spool, EngineOn ? 1f : 0f, dt / MathF.Max(0.1f, SpoolUpTime));
        var body = _body;
        if (body == null || body.IsKinematic)
            return;
        Touchdown(body);
        if (_spool <= 0f)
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
        body.AddForce((up * thrust - drag + Flare(planar, forward)) * body.Mass);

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
