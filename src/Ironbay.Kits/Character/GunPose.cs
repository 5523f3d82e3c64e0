using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// The arms of a humanoid holding a gun up to the eye: while <see cref="Raised"/>, both hands are
/// pinned by IK on the line from the right shoulder to <see cref="AimPoint"/>, the left one under the
/// barrel. Each <see cref="Kick"/> (a shot) throws the hands back and up, and they settle again
/// within a fraction of a second; a blow taken (<see cref="HealthController.Damaged"/>) jolts them
/// harder. The pose fades in and out over a few frames, so drawing and lowering the gun do not snap.
/// </summary>
public sealed class GunPose : Behaviour
{
    private Animator? _animator;
    private HealthController? _health;
    private float _weight;
    private float _kick;
    private bool _cleared = true;

    /// <summary>Hold the gun up: set each frame by whoever reads the triggers.</summary>
    public bool Raised { get; set; }

    /// <summary>Where the gun points, in the world.</summary>
    public Vector3 AimPoint { get; set; }

    /// <summary>How far, in metres, the hands reach out from the shoulder.</summary>
    public float Reach { get; set; } = 0.5f;

    /// <summary>Metres the hands are thrown back by one shot.</summary>
    public float Recoil { get; set; } = 0.09f;

    /// <summary>Metres the hands are thrown by a blow taken.</summary>
    public float Flinch { get; set; } = 0.25f;

    /// <summary>How fast, per second, a kick dies away.</summary>
    public float Settle { get; set; } = 9f;

    /// <summary>0 with the arms to the animation, 1 with the gun fully up.</summary>
    public float Weight => _weight;

    /// <summary>The kick left now, in metres.</summary>
    public float KickNow => _kick;

    /// <summary>A shot leaves: the hands are thrown back.</summary>
    public void Kick() => _kick = MathF.Max(_kick, Recoil);

    protected override void OnCreated()
    {
        _health = GetBehaviour<HealthController>();
        if (_health != null)
            _health.Damaged += OnDamaged;
    }

    protected override void OnDestroyed()
    {
        if (_health != null)
            _health.Damaged -= OnDamaged;
    }

    protected override void OnFirstFrame() => _animator = GetBehaviour<Animator>();

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _weight = MathUtil.MoveTowards(_weight, Raised ? 1f : 0f, dt * 8f);
        _kick = MathF.Max(0f, _kick - _kick * MathF.Min(1f, Settle * dt) - 0.02f * dt);
    }

    protected override void OnIKPass(int layer)
    {
        if (_animator?.RightArm is not { } arm)
            return;
        if (_weight <= 0f)
        {
            if (!_cleared)
            {
                Pin(IKGoal.RightHand, IKHint.RightElbow, Vector3.Zero, Vector3.Zero, 0f);
                Pin(IKGoal.LeftHand, IKHint.LeftElbow, Vector3.Zero, Vector3.Zero, 0f);
                _animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
                _cleared = true;
            }
            return;
        }
        _cleared = false;
        var shoulder = arm.UpperArm.Position;
        var toAim = AimPoint - shoulder;
        var dir = toAim.LengthSquared() > 1e-4f ? Vector3.Normalize(toAim) : SceneObject.Forward;
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : SceneObject.Right;
        // The kick pulls the hands back towards the shoulder and tips the muzzle up.
        var grip = shoulder + dir * (Reach - _kick) - side * 0.08f + Vector3.UnitY * (_kick * 0.6f);
        Pin(IKGoal.RightHand, IKHint.RightElbow, grip, shoulder + side * 0.3f - Vector3.UnitY * 0.3f, _weight);
        var support = grip + dir * 0.12f - side * 0.1f - Vector3.UnitY * 0.03f;
        var leftShoulder = _animator.LeftArm?.UpperArm.Position ?? shoulder;
        Pin(IKGoal.LeftHand, IKHint.LeftElbow, support, leftShoulder - side * 0.2f - Vector3.UnitY * 0.4f, _weight);
        var tipped = Vector3.Normalize(dir + Vector3.UnitY * (_kick * 3f));
        _animator.SetIKRotation(IKGoal.RightHand, MathUtil.LookRotation(tipped, Vector3.UnitY));
        _animator.SetIKRotationWeight(IKGoal.RightHand, _weight);
    }

    private void OnDamaged(HealthController health, float amount)
    {
        if (amount > 0f && !health.IsDead)
            _kick = MathF.Max(_kick, Flinch);
    }

    private void Pin(IKGoal goal, IKHint hint, Vector3 at, Vector3 elbow, float weight)
    {
        _animator!.SetIKPosition(goal, at);
        _animator.SetIKPositionWeight(goal, weight);
        _animator.SetIKHintPosition(hint, elbow);
        _animator.SetIKHintPositionWeight(hint, weight);
    }
}
