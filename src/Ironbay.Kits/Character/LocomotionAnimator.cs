using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Picks the humanoid's moving state from its motor (idle, walk, run, sprint, jump, fall) and plays
/// the cycles at the speed the feet need. Other states (a hit, a shot, getting into a car) play to
/// their end before it takes over again; death is never replaced. It also eases the model over the
/// snap of a stair step, so climbing looks like stepping rather than popping.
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

    public float WalkThreshold { get; set; } = 0.25f;

    public float RunThreshold { get; set; } = 3f;

    public float SprintThreshold { get; set; } = 5.6f;

    /// <summary>Metres per second at which the model catches up after a step.</summary>
    public float StepEaseSpeed { get; set; } = 2.5f;

    protected override void OnFirstFrame()
    {
        _animator = SceneObject.GetBehaviour<Animator>();
        _motor = SceneObject.GetBehaviour<CharacterMotor>();
        _model = SceneObject.Find(HumanoidBuilder.Paths.Model);
        _lastFeet = Position.Y;
    }

    protected override void OnFrame()
    {
        if (_animator == null || _motor == null)
            return;
        EaseSteps();
        string? current = _animator.CurrentState;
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
        _model.LocalPosition = new Vector3(0f, _stepOffset, 0f);
    }
}
