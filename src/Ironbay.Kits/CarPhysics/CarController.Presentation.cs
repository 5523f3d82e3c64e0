using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

public sealed partial class CarController
{
    /// <summary>The drawn car, a child of this object: placed between physics poses every frame.</summary>
    public SceneObject? Visual;

    /// <summary>Drawn wheels, one per <see cref="CarTuning.Wheels"/> entry (gaps allowed), children of
    /// <see cref="Visual"/> in the car's own space; they spin, steer and follow the suspension.</summary>
    public SceneObject?[] WheelVisuals = [];

    /// <summary>Shown while the driver brakes.</summary>
    public SceneObject? BrakeLights;

    /// <summary>A looping engine note; its pitch follows the revs.</summary>
    public AudioSource? EngineSound;

    public float EnginePitchIdle = 0.55f;

    public float EnginePitchRedline = 1.8f;

    public float EngineVolume = 0.5f;

    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private float _sinceStep;
    private int _stepsSinceFrame;
    private float _rpm;
    private int _gear = 1;
    private float[] _gearTops = [];
    private float _gearTopsFor;
    private Vector2 _felt;
    private float _roll;
    private float _pitch;
    private float _rollRate;
    private float _pitchRate;

    /// <summary>Where the car is drawn this frame: between the last two physics poses.</summary>
    public Vector3 InterpolatedPosition { get; private set; }

    public Quaternion InterpolatedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Degrees the drawn body leans on its springs beyond the physics pose: positive rolls
    /// its roof to the right (out of a left-hand bend).</summary>
    public float BodyRoll => _roll;

    /// <summary>Degrees the drawn body pitches beyond the physics pose: positive dips the nose.</summary>
    public float BodyPitch => _pitch;

    /// <summary>Side and fore-aft acceleration the driver feels, in g, smoothed over a few steps
    /// (x: positive to the right; y: positive forwards).</summary>
    public Vector2 FeltAcceleration => _felt;

    /// <summary>Engine revolutions per minute, for the note and a rev counter.</summary>
    public float Rpm => _rpm;

    /// <summary>The gear the engine note is in; −1 in reverse.</summary>
    public int Gear => _gear;

    protected override void OnFrame()
    {
        Lean(Time.DeltaTime);
        Interpolate();
        UpdateRevs();
        PlaceVisuals();
        if (BrakeLights != null && BrakeLights.ActiveSelf != _braking)
            BrakeLights.SetActive(_braking);
        if (EngineSound != null)
        {
            var t = Tuning;
            float load = MathUtil.Clamp01((_rpm - t.IdleRpm) / MathF.Max(1f, t.RedlineRpm - t.IdleRpm));
            EngineSound.Pitch = EnginePitchIdle + (EnginePitchRedline - EnginePitchIdle) * load;
            EngineSound.Volume = EngineVolume * (0.55f + 0.45f * MathF.Abs(_drive));
        }
    }

    private void MarkStep()
    {
        _previousPosition = SceneObject.Position;
        _previousRotation = SceneObject.Rotation;
        _stepsSinceFrame++;
    }

    private void ResetInterpolation()
    {
        _previousPosition = InterpolatedPosition = SceneObject.Position;
        _previousRotation = InterpolatedRotation = SceneObject.Rotation;
        _sinceStep = 0f;
        _stepsSinceFrame = 0;
    }

    /// <summary>Follows the runtime's physics clock: the time left over since the last step says how far
    /// between the previous and the latest pose the car is drawn.</summary>
    private void Interpolate()
    {
        float step = Time.PhysicsDeltaTime;
        _sinceStep += Time.DeltaTime - _stepsSinceFrame * step;
        _sinceStep = Math.Clamp(_sinceStep, 0f, step);
        _stepsSinceFrame = 0;
        var position = SceneObject.Position;
        var rotation = SceneObject.Rotation;
        // A car put somewhere by the game jumps there rather than gliding.
        if (Vector3.DistanceSquared(position, _previousPosition) > 25f || _body == null || _body.IsKinematic)
        {
            _previousPosition = position;
            _previousRotation = rotation;
        }
        float alpha = _sinceStep / step;
        InterpolatedPosition = Vector3.Lerp(_previousPosition, position, alpha);
        InterpolatedRotation = Quaternion.Slerp(_previousRotation, rotation, alpha);
        if (Visual != null && Visual.Parent == SceneObject)
        {
            // The lean turns the body about a point on the ground under its centre, as springs would.
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_roll * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_pitch * MathUtil.Deg2Rad);
            var pivot = new Vector3(0f, 0f, Tuning.CenterOfMass.Z);
            var shift = Vector3.Transform(pivot - Vector3.Transform(pivot, lean), InterpolatedRotation);
            Visual.SetPositionAndRotation(InterpolatedPosition + shift, InterpolatedRotation * lean);
        }
    }

    /// <summary>What the body felt this step (its change of speed, in its own axes), for the lean.</summary>
    private void Feel(Vector3 change)
    {
        var rotation = SceneObject.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float g = -Physics.Gravity.Y * Time.PhysicsDeltaTime;
        // Centripetal pull to the left is felt as a push to the right.
        var felt = new Vector2(-Vector3.Dot(change, right), Vector3.Dot(change, forward)) / MathF.Max(1e-3f, g);
        felt = Vector2.Clamp(felt, new Vector2(-1.6f), new Vector2(1.6f));
        _felt = Vector2.Lerp(_felt, _wheelsOnGround > 0 ? felt : Vector2.Zero, 0.25f);
    }

    /// <summary>A spring towards the lean the felt force asks for: a little overshoot, settled in half a second.</summary>
    private void Lean(float dt)
    {
        if (dt <= 0f)
            return;
        var t = Tuning;
        float rollWanted = Math.Clamp(_felt.X * t.RollPerG, -8f, 8f);
        float pitchWanted = Math.Clamp(-_felt.Y * t.PitchPerG, -5f, 5f);
        const float stiffness = 90f, damping = 13f;
        _rollRate += ((rollWanted - _roll) * stiffness - _rollRate * damping) * dt;
        _pitchRate += ((pitchWanted - _pitch) * stiffness - _pitchRate * damping) * dt;
        _roll += _rollRate * dt;
        _pitch += _pitchRate * dt;
    }

    /// <summary>The drive is a smooth ratio, but the note climbs through gears as a driver expects.</summary>
    private void UpdateRevs()
    {
        var t = Tuning;
        float speed = MathF.Abs(_forwardSpeed) * 3.6f;
        float target;
        if (_reversing)
        {
            _gear = -1;
            target = t.IdleRpm + (t.RedlineRpm - t.IdleRpm) * MathUtil.Clamp01(speed / MathF.Max(1f, t.ReverseSpeedKmh)) * 0.8f;
        }
        else
        {
            int gears = Math.Max(1, t.Gears);
            _gear = gears;
            var tops = GearTops(t.TopSpeedKmh, gears);
            for (int g = 1; g <= gears; g++)
            {
                float gearTop = tops[g - 1];
                if (speed <= gearTop * 0.97f || g == gears)
                {
                    _gear = g;
                    target = MathUtil.Clamp01(speed / gearTop) * t.RedlineRpm;
                    goto Found;
                }
            }
            target = t.RedlineRpm;
        Found:
            // Off the throttle the revs fall towards idle; on it they rise a little above road speed.
            target = MathF.Max(t.IdleRpm, target * (0.8f + 0.2f * MathF.Abs(_drive)));
            if (!IsGrounded && _drive > 0.1f)
                target = t.RedlineRpm * 0.95f;
        }
        _rpm = MathUtil.MoveTowards(_rpm < t.IdleRpm ? t.IdleRpm : _rpm, target, 9000f * Time.DeltaTime);
    }

    /// <summary>Each gear's top speed, worked out again only when the kind's top speed or gears change.</summary>
    private float[] GearTops(float top, int gears)
    {
        if (_gearTops.Length != gears || !_gearTopsFor.Equals(top))
        {
            _gearTops = new float[gears];
            for (int g = 1; g <= gears; g++)
                _gearTops[g - 1] = top * MathF.Pow(g / (float)gears, 0.8f);
            _gearTopsFor = top;
        }
        return _gearTops;
    }

    private void CaptureWheelVisuals()
    {
        if (_wheels == null)
            return;
        for (int i = 0; i < _wheels.Length && i < WheelVisuals.Length; i++)
        {
            if (WheelVisuals[i] is { } visual)
                _wheels[i].VisualBase = visual.LocalRotation;
        }
    }

    private void PlaceVisuals()
    {
        if (_wheels == null)
            return;
        var t = Tuning;
        for (int i = 0; i < _wheels.Length && i < WheelVisuals.Length; i++)
        {
            if (WheelVisuals[i] is not { } visual)
                continue;
            var w = _wheels[i];
            float drop = t.SuspensionTravel - w.Compression;
            visual.LocalPosition = w.Mount.Position - Vector3.UnitY * drop;
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle) * w.VisualBase;
        }
    }

    private void StartEngineSound()
    {
        if (EngineSound is { Clip: not null, IsPlaying: false })
        {
            EngineSound.Loop = true;
            EngineSound.Play();
        }
    }
}
