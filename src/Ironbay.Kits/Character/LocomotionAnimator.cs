using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Picks the humanoid's moving state from its motor (idle, walk, run, sprint, jump, fall) and plays
/// the cycles at the speed the feet need. Other states (a hit, a shot, getting into a car) play to
/// their end before it takes over again; death is never replaced. Whenever the state changes, by its
/// own choice or anyone else's, the old pose melts into the new one over <see cref="BlendTime"/>. It
/// also eases the model over the snap of a stair step, so climbing looks like stepping, not popping.
/// </summary>
public sealed class LocomotionAnimator : Behaviour
{
    private const float AirTimeBeforeFall = 0.15f;

    private Animator? _animator;
    private CharacterMotor? _motor;
    private SceneObject? _model;
    private float _airTime;
    private float _lastFeet;
    private float _stepOffset;
    private SceneObject?[] _joints = [];
    private Quaternion[] _shown = [];
    private Quaternion[] _from = [];
    private Vector3 _hipsShown;
    private Vector3 _hipsFrom;
    private string? _lastState;
    private float _blend = 1f;
    private Shooter? _shooter;
    private GunPose? _gunPose;

    // The joints the clips turn; the arms come last so they can be left to an aim.
    private static readonly string[] s_jointPaths =
    [
        HumanoidBuilder.Paths.Hips, HumanoidBuilder.Paths.Spine, HumanoidBuilder.Paths.Head,
        HumanoidBuilder.Paths.LeftThigh, HumanoidBuilder.Paths.LeftShin, HumanoidBuilder.Paths.RightThigh, HumanoidBuilder.Paths.RightShin,
        HumanoidBuilder.Paths.LeftUpperArm, HumanoidBuilder.Paths.LeftForeArm, HumanoidBuilder.Paths.RightUpperArm, HumanoidBuilder.Paths.RightForeArm,
    ];

    private const int FirstArmJoint = 7;

    public float WalkThreshold { get; set; } = 0.25f;

    public float RunThreshold { get; set; } = 3f;

    public float SprintThreshold { get; set; } = 5.6f;

    /// <summary>Seconds over which one state's pose turns into the next.</summary>
    public float BlendTime { get; set; } = 0.18f;

    /// <summary>Metres per second at which the model catches up after a step.</summary>
    public float StepEaseSpeed { get; set; } = 2.5f;

    protected override void OnFirstFrame()
    {
        _animator = SceneObject.GetBehaviour<Animator>();
        _motor = SceneObject.GetBehaviour<CharacterMotor>();
        _model = SceneObject.Find(HumanoidBuilder.Paths.Model);
        _shooter = SceneObject.GetBehaviour<Shooter>();
        _gunPose = SceneObject.GetBehaviour<GunPose>();
        _lastFeet = Position.Y;
        _joints = Array.ConvertAll(s_jointPaths, SceneObject.Find);
        _shown = new Quaternion[_joints.Length];
        _from = new Quaternion[_joints.Length];
    }

    protected override void OnLateFrame()
    {
        if (_animator == null || _joints.Length == 0)
            return;
        string? state = _animator.CurrentState;
        if (state != _lastState)
        {
            if (_lastState != null && BlendTime > 0f)
            {
                Array.Copy(_shown, _from, _shown.Length);
                _hipsFrom = _hipsShown;
                _blend = 0f;
            }
            _lastState = state;
        }
        if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + Time.DeltaTime / BlendTime);
            // Ease in and out, so the change has no corner at either end.
            float k = _blend * _blend * (3f - 2f * _blend);
            // While aiming the arms belong to the IK pass.
            int joints = _shooter is { IsAiming: true } or { IsFiring: true } || _gunPose is { Weight: > 0f } ? FirstArmJoint : _joints.Length;
            for (int i = 0; i < joints; i++)
            {
                if (_joints[i] is { } joint)
                    joint.LocalRotation = Quaternion.Slerp(_from[i], joint.LocalRotation, k);
            }
            if (_joints[0] is { } hips)
                hips.LocalPosition = Vector3.Lerp(_hipsFrom, hips.LocalPosition, k);
        }
        for (int i = 0; i < _joints.Length; i++)
            _shown[i] = _joints[i]?.LocalRotation ?? Quaternion.Identity;
        _hipsShown = _joints[0]?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Frames between two updates (1: every frame); a figure far away is followed less often.</summary>
    public int UpdateEvery
    {
        get => _updateEvery;
        set => _updateEvery = Math.Max(1, value);
    }

    private int _updateEvery = 1;
    private int _skipped;

    protected override void OnFrame()
    {
        if (_animator == null || _motor == null)
            return;
        if (_updateEvery > 1 && ++_skipped % _updateEvery != 0)
            return;
        EaseSteps();
        string? current = _animator.CurrentState;
        // Only the walking cycles are sped up to the feet; anything else (getting into a car, a
        // punch) plays at its own pace, which other code times its steps by.
        if (current is not (CharacterStates.Walk or CharacterStates.Run or CharacterStates.Sprint))
            _animator.Speed = 1f;
        if (current == CharacterStates.Death)
            return;
        if (current != null && !CharacterStates.IsLocomotion(current) && !Finished())
            return;

        var v = _motor.Velocity - _motor.PlatformVelocity;
        float speed = new Vector2(v.X, v.Z).Length();
        _airTime = _motor.IsGrounded ? 0f : _airTime + Time.DeltaTime;
        string next;
        float playback = 1f;
        if (_airTime > AirTimeBeforeFall || (!_motor.IsGrounded && _motor.Velocity.Y > 0.5f))
            next = _motor.Velocity.Y > 0f ? CharacterStates.Jump : CharacterStates.Fall;
        else if (speed < WalkThreshold)
            next = current == CharacterStates.IdleLower ? CharacterStates.IdleLower : CharacterStates.Idle;
        else if (speed < RunThreshold)
            (next, playback) = (CharacterStates.Walk, speed / HumanoidClips.WalkCycleSpeed);
        else if (speed < SprintThreshold)
            (next, playback) = (CharacterStates.Run, speed / HumanoidClips.RunCycleSpeed);
        else
            (next, playback) = (CharacterStates.Sprint, speed / HumanoidClips.SprintCycleSpeed);

        if (next != current)
            _animator.Play(next);
        _animator.Speed = Math.Clamp(playback, 0.5f, 1.8f);
    }

    private bool Finished() => _animator!.StateTime >= _animator.CurrentStateLength;

    private void EaseSteps()
    {
        if (_model == null)
            return;
        float feet = Position.Y;
        float rise = feet - _lastFeet;
        _lastFeet = feet;
        // A grounded jump up by less than a step is the motor's snap onto a step: hide it.
        if (_motor!.IsGrounded && rise > 0.04f && rise < _motor.StepHeight + 0.05f)
            _stepOffset -= rise;
        _stepOffset = MathUtil.MoveTowards(_stepOffset, 0f, StepEaseSpeed * Time.DeltaTime);
        var between = SceneObject.InverseTransformDirection(_motor.InterpolatedPosition - Position);
        _model.LocalPosition = between + new Vector3(0f, _stepOffset, 0f);
    }
}
