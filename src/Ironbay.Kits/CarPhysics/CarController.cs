using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// A ray-cast car on the <see cref="Rigidbody"/> of its object: each wheel probes the ground with a
/// sphere, springs the body up and grips through a tyre curve. The game sets the driver's pedals and
/// wheel every frame (<see cref="Throttle"/>, <see cref="BrakeInput"/>, <see cref="Steer"/>,
/// <see cref="Handbrake"/>) and reads <see cref="Speed"/>; every force is given in the physics step,
/// so the car drives the same whatever the frame rate. The drawn car (<see cref="Visual"/>) is placed
/// between the last two physics poses, so a following camera never shudders.
/// </summary>
public sealed partial class CarController : Behaviour
{
    private const float HoldSpeed = 0.4f;
    private const float SettleSpeed = 2.5f;
    private const float ReverseDelay = 0.3f;
    private const float RightedDegrees = 20f;
    private const float RightingSpeed = 5f;

    /// <summary>The kind of vehicle; set before the car is first active (a change later needs <see cref="ApplyTuning"/>).</summary>
    public CarTuning Tuning = new();

    /// <summary>Accelerator, 0 to 1; a negative value drives backwards.</summary>
    public float Throttle;

    /// <summary>Brake pedal, 0 to 1 (larger values brake no harder). With <see cref="AutoReverse"/> it
    /// reverses once the car has stopped.</summary>
    public float BrakeInput;

    /// <summary>Steering, −1 (full left) to 1 (full right).</summary>
    public float Steer;

    /// <summary>Locks the rear wheels and loosens their side grip, for a slide or to hold on a slope.</summary>
    public bool Handbrake;

    /// <summary>The brake pedal drives backwards once the car stands, and the accelerator brakes while rolling back.</summary>
    public bool AutoReverse = true;


    /// <summary>Rain on the roads: asphalt grips as wet.</summary>
    public bool RoadsWet;

    /// <summary>Above <see cref="SweepSpeed"/> the body is swept between steps, so it meets a thin wall at its face
    /// instead of finding itself inside or past it. Sweeping costs; far-off cars may go without.</summary>
    public bool SweepWhenFast = true;

    /// <summary>m/s above which the body is swept: below it a step moves the car too little to sink into anything.</summary>
    public float SweepSpeed = 5f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = Physics.AllLayers;

    /// <summary>Physics steps between ground probes: 1 probes every step; a car far from the camera can
    /// use 2, and in between its wheels follow the plane they last touched.</summary>
    public int ProbeInterval = 1;

    /// <summary>Which of the <see cref="ProbeInterval"/> steps this car probes on, to spread the work.</summary>
    public int ProbePhase;

    /// <summary>Says what a collider is made of; unset, the collider's tag decides (<see cref="SurfaceGrip.FromTag"/>).</summary>
    public Func<Collider, SurfaceKind>? SurfaceOf;

    private Rigidbody? _body;
    private Wheel[]? _wheels;
    private float _steerAngle;
    private float _forwardSpeed;
    private bool _braking;
    private bool _reversing;
    private int _wheelsOnGround;
    private float _drive;
    private float _standingOnBrake;
    private int _sweepFor;
    private CollisionDetectionMode _sweepMode;
    private bool _sweepChosen;
    private float _tippedFor;
    private bool _righting;
    private long _rightedStep = long.MinValue / 2;

    /// <summary>The body this controller drives (on the same object).</summary>
    public Rigidbody? Body => _body;

    public IReadOnlyList<Wheel> Wheels => _wheels ?? [];

    /// <summary>Speed over the ground in km/h. Setting it keeps the direction of travel; 0 stops the car dead.</summary>
    public float Speed
    {
        get => _body == null ? 0f : Planar(_body.Velocity).Length() * 3.6f;
        set
        {
            if (_body == null || _body.IsKinematic)
                return;
            float target = MathF.Max(0f, value) / 3.6f;
            var v = _body.Velocity;
            if (target <= 0f)
            {
                _body.Velocity = Vector3.Zero;
                _body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                float length = v.Length();
                _body.Velocity = length > 1e-3f ? v * (target / length) : SceneObject.Forward * target;
            }
            // A speed the game sets is no blow.
            _stepVelocity = _body.Velocity;
        }
    }

    /// <summary>Speed along the car's nose in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed => _forwardSpeed;

    /// <summary>True while the brakes are on at the driver's wish (the brake lights).</summary>
    public bool IsBraking => _braking;

    public bool IsReversing => _reversing;

    public int WheelsOnGround => _wheelsOnGround;

    public bool IsGrounded => _wheelsOnGround > 0;

    /// <summary>How much of a nitro push the car takes, 1 down to 0: it fades out as the car nears
    /// <see cref="CarTuning.BoostTopSpeedFactor"/> times its own top speed, so a slow kind stays slow.</summary>
    public float BoostFactor => MathUtil.Clamp01((Tuning.TopSpeedKmh * Tuning.BoostTopSpeedFactor - _forwardSpeed * 3.6f) / 8f);

    /// <summary>Steering angle of a fully steered wheel in degrees, positive to the right.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Puts the tuning's mass and centre of mass on the body and lays out the wheels again.</summary>
    public void ApplyTuning()
    {
        _body ??= GetBehaviour<Rigidbody>();
        if (_body == null)
        {
            Log.Warning($"Car '{SceneObject.Name}' has no rigid body to drive.");
            return;
        }
        _body.Mass = Tuning.Mass;
        _body.CenterOfMass = Tuning.CenterOfMass;
        _body.Drag = 0f;
        _body.AngularDrag = 0.05f;
        _wheels = new Wheel[Tuning.Wheels.Length];
        for (int i = 0; i < _wheels.Length; i++)
            _wheels[i] = new Wheel(Tuning.Wheels[i]);
        PairAxles(_wheels);
        ShareTheWeight(_wheels, Tuning.Mass, Tuning.CenterOfMass);
        CaptureWheelVisuals();
    }

    protected override void OnActivated()
    {
        if (_wheels == null || _body == null)
            ApplyTuning();
        ResetInterpolation();
        StartEngineSound();
    }

    protected override void OnDeactivated() => EngineSound?.Stop();

    protected override void OnCopied()
    {
        _body = null;
        _wheels = null;
    }

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (body == null || _wheels == null || !body.IsAlive())
            return;
        MarkStep();
        if (body.IsKinematic)
        {
            LiftWheels();
            return;
        }
        JudgeBlows(body);
        SweepWhileFast(body);
        bool asked = MathF.Abs(Throttle) > 0.01f || BrakeInput > 0.01f || MathF.Abs(Steer) > 0.01f || Handbrake;
        if (body.IsSleeping())
        {
            // One lying on its side waits for the assist, asleep or not.
            if (!asked && !Overturned())
                return;
            body.WakeUp();
        }

        float dt = Time.PhysicsDeltaTime;
        var rotation = SceneObject.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        _forwardSpeed = Vector3.Dot(body.Velocity, forward);
        ResolvePedals(out float drive, out float brake);
        _drive = drive;
        SteerTowards(dt);

        if (Tuning.Water != null)
            DriveOnWater(body, Tuning.Water, drive, brake, up, forward, dt);
        else
            DriveOnWheels(body, drive, brake, up, forward, dt);
        PushAir(body, up);
        KeepUpright(body, up, forward);
    }

    /// <summary>
    /// Sweeping is switched on only while something solid lies just ahead along the car's path (three
    /// rays, from its middle and both sides): swept against the ground itself a fast body snags on the
    /// seams between pieces of it.
    /// </summary>
    private void SweepWhileFast(Rigidbody body)
    {
        // A mode the game set itself (a stunt run swept throughout) is kept until it sets another.
        if (body.CollisionDetection != _sweepMode)
        {
            _sweepMode = body.CollisionDetection;
            _sweepChosen = _sweepMode != CollisionDetectionMode.Discrete;
        }
        if (_sweepChosen)
            return;
        float speed = _stepVelocity.Length();
        if (!SweepWhenFast || speed < SweepSpeed)
            _sweepFor = 0;
        else if (ObstacleAhead(body, _stepVelocity / speed, speed))
            _sweepFor = 25;
        else if (_sweepFor > 0)
            _sweepFor--;
        var wanted = _sweepFor > 0 ? CollisionDetectionMode.ContinuousSpeculative : CollisionDetectionMode.Discrete;
        if (body.CollisionDetection != wanted)
            body.CollisionDetection = _sweepMode = wanted;
    }

    private bool ObstacleAhead(Rigidbody body, Vector3 direction, float speed)
    {
        var t = Tuning;
        // From just outside the chassis face that leads (a ray from inside its own box finds nothing).
        var local = Vector3.Transform(direction, Quaternion.Inverse(SceneObject.Rotation));
        var half = t.ChassisSize / 2f;
        float face = MathF.Abs(local.X) * half.X + MathF.Abs(local.Y) * half.Y + MathF.Abs(local.Z) * half.Z;
        // A quarter of the way up the chassis, so a low wall under a tall vehicle's middle is seen.
        var low = t.ChassisCenter - Vector3.UnitY * (half.Y * 0.5f);
        var centre = SceneObject.TransformPoint(low) + direction * (face + 0.05f);
        var side = Vector3.Cross(direction, Vector3.UnitY);
        side = side.LengthSquared() > 1e-4f ? Vector3.Normalize(side) : SceneObject.Right;
        float reach = speed * Time.PhysicsDeltaTime * 5f + 1f;
        float spread = half.X - 0.1f;
        for (int k = -1; k <= 1; k++)
        {
            if (Physics.Raycast(centre + side * (spread * k), direction, out var hit, reach, Physics.AllLayers, false, body)
                && hit.Normal.Y < 0.7f && SurfaceGrip.FromTag(hit.SceneObject.Tag) is not (SurfaceKind.Grass or SurfaceKind.Dirt))
                return true;
        }
        return false;
    }

    /// <summary>Turns the pedals into a drive (−1..1) and a brake (0..1), arcade style: the brake pedal
    /// reverses a car that stands, the accelerator brakes a car that rolls back.</summary>
    private void ResolvePedals(out float drive, out float brake)
    {
        float throttle = Math.Clamp(Throttle, -1f, 1f);
        float pedal = Math.Clamp(BrakeInput, 0f, 1f);
        drive = throttle;
        brake = pedal;
        if (AutoReverse)
        {
            // Held at a standstill for a moment, the brake pedal becomes reverse; already rolling
            // back, it keeps driving that way.
            bool stopped = MathF.Abs(_forwardSpeed) < 0.5f;
            _standingOnBrake = pedal > 0.05f && throttle <= 0.05f && stopped ? _standingOnBrake + Time.PhysicsDeltaTime : 0f;
            if (pedal > 0.05f && throttle <= 0.05f && (_forwardSpeed < -0.5f || _standingOnBrake >= ReverseDelay))
            {
                drive = -pedal;
                brake = 0f;
            }
            else if (throttle > 0.05f && _forwardSpeed < -1f)
            {
                drive = 0f;
                brake = throttle;
            }
        }
        if (throttle < -0.05f && _forwardSpeed > 1f)
        {
            drive = 0f;
            brake = MathF.Max(brake, -throttle);
        }
        _braking = brake > 0.05f;
        _reversing = drive < -0.01f || _forwardSpeed < -0.5f;
    }

    private void SteerTowards(float dt)
    {
        float kmh = MathF.Abs(_forwardSpeed) * 3.6f;
        float t = MathUtil.Clamp01(kmh / MathF.Max(1f, Tuning.SteerFadeKmh));
        // Ease out: the lock narrows quickly at first, so a flick at speed never spins the car.
        float lockDegrees = Tuning.MaxSteerDegrees + (Tuning.HighSpeedSteerDegrees - Tuning.MaxSteerDegrees) * (t * (2f - t));
        float target = Math.Clamp(Steer, -1f, 1f) * lockDegrees;
        bool centring = MathF.Abs(target) < MathF.Abs(_steerAngle);
        float rate = Tuning.SteerRate * (centring ? 1.5f : 1f) * dt;
        _steerAngle = MathUtil.MoveTowards(_steerAngle, target, rate);
    }

    private void PushAir(Rigidbody body, Vector3 up)
    {
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 0.01f)
            return;
        var force = -v * (Tuning.Drag * speed);
        if (_wheelsOnGround > 0)
            force -= up * (Tuning.Downforce * speed * speed);
        body.AddForce(force);
    }

    private bool Overturned() =>
        MathF.Acos(Math.Clamp(SceneObject.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg >= Tuning.UprightAssistDegrees;

    /// <summary>Past the assist angle the car is turned back towards upright, so it never stays on its roof or side.</summary>
    private void KeepUpright(Rigidbody body, Vector3 up, Vector3 forward)
    {
        float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        // One that lay on its side for a while is put right all the way back onto its wheels: let go at
        // the assist angle, a tall body would only fall back onto its side.
        if (_righting && tilt < RightedDegrees)
            _righting = false;
        if (tilt < Tuning.UprightAssistDegrees && !_righting)
        {
            _tippedFor = 0f;
            return;
        }
        // A vehicle that has gone over lies there a moment, and slides to a near stop, before it is put back.
        _tippedFor += Time.PhysicsDeltaTime;
        if (_tippedFor < Tuning.UprightDelay)
            return;
        if (Tuning.UprightDelay > 0f && !_righting)
        {
            if (Planar(body.Velocity).Length() > RightingSpeed)
                return;
            _righting = true;
            _rightedStep = _stepIndex;
        }
        var axis = Vector3.Cross(up, Vector3.UnitY);
        axis = axis.LengthSquared() > 1e-4f ? Vector3.Normalize(axis) : forward;
        var spin = body.AngularVelocity;
        var tumble = spin - Vector3.UnitY * spin.Y;
        if (_righting)
        {
            // A heavy vehicle is rolled back at a set pace, slowing as it comes upright, so it settles
            // onto its wheels instead of slamming down and bouncing over again.
            float pace = MathF.Min(2f, tilt * MathUtil.Deg2Rad * 3f);
            body.AngularVelocity = axis * pace + Vector3.UnitY * spin.Y;
        }
        else
        {
            float strength = 6f + 10f * MathUtil.Clamp01((tilt - Tuning.UprightAssistDegrees) / 60f);
            body.AddTorque(axis * strength - tumble * 2.5f, ForceMode.Acceleration);
        }
        // On its roof the body cannot roll over against the ground: lift it a little while it turns.
        if (tilt > 110f && body.Velocity.Y < 1.5f)
            body.AddForce(Vector3.UnitY * (-Physics.Gravity.Y * 1.35f), ForceMode.Acceleration);
    }

    /// <summary>
    /// Each wheel's part of the weight at rest: as even as possible while balancing about the centre of
    /// mass, so springs tuned from it leave the car level whatever its weight distribution.
    /// </summary>
    private static void ShareTheWeight(Wheel[] wheels, float mass, Vector3 centre)
    {
        int n = wheels.Length;
        if (n == 0)
            return;
        var mean = Vector3.Zero;
        foreach (var w in wheels)
            mean += w.Mount.Position;
        mean /= n;
        float spreadZ = 0f, spreadX = 0f;
        foreach (var w in wheels)
        {
            var d = w.Mount.Position - mean;
            spreadZ += d.Z * d.Z;
            spreadX += d.X * d.X;
        }
        float pullZ = spreadZ > 1e-6f ? (centre.Z - mean.Z) / spreadZ : 0f;
        float pullX = spreadX > 1e-6f ? (centre.X - mean.X) / spreadX : 0f;
        foreach (var w in wheels)
        {
            var d = w.Mount.Position - mean;
            float share = 1f / n + pullZ * d.Z + pullX * d.X;
            w.SprungMass = mass * MathF.Max(0.1f / n, share);
        }
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Finds each wheel's partner across its axle, for the anti-roll bars.</summary>
    private static void PairAxles(Wheel[] wheels)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            for (int j = 0; j < wheels.Length; j++)
            {
                if (i != j && MathF.Abs(wheels[i].Mount.Position.Z - wheels[j].Mount.Position.Z) < 0.05f
                    && wheels[i].Mount.IsLeft != wheels[j].Mount.IsLeft)
                {
                    wheels[i].Partner = j;
                    break;
                }
            }
        }
    }
}
