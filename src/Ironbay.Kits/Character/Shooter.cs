using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// The character's gun: while fire is held it shoots at <see cref="FireRate"/>, from the hand (or
/// <see cref="Muzzle"/>) towards the point under the crosshair, with a little spread. Each bullet
/// flies for a few frames and is tested segment by segment with rays, so it never skips a thin
/// wall; what it meets gets <see cref="IShotReceiver.OnShot"/> with 10 damage, or 100 when the
/// projectile is tagged "BazookaMissile". While aiming, the arms are pinned to the aim line by IK.
/// </summary>
public sealed class Shooter : Behaviour
{
    public const int BulletDamage = 10;
    public const int MissileDamage = 100;
    public const string MissileTag = "BazookaMissile";

    private const int MaxInFlight = 48;
    private const float AssistFullTurnScale = 0.45f;
    private const float AssistRadius = 1.35f;
    private const float AssistFadeOut = 2.7f;
    private const float AssistRange = 50f;

    private readonly Bullet[] _bullets = new Bullet[MaxInFlight];
    private readonly List<Collider> _near = [];
    private readonly List<SceneObject> _targets = [];
    private float _nextTargetScan;
    private bool? _wasArmed;
    private float _nextShot;
    private float _aimWeight;
    private bool _ikCleared = true;
    private Vector3 _aimPoint;
    private OrbitCamera? _camera;
    private Animator? _animator;
    private Rigidbody? _body;

    private struct Bullet
    {
        public Vector3 Position;
        public Vector3 Direction;
        public float Left;
        public int Damage;
        public bool Live;
    }

    /// <summary>Shots per second while fire is held.</summary>
    public float FireRate { get; set; } = 8f;

    public float Range { get; set; } = 150f;

    public float BulletSpeed { get; set; } = 260f;

    /// <summary>Degrees of random spread from the aim line, hip-fire and aimed.</summary>
    public float Spread { get; set; } = 2.5f;

    public float AimedSpread { get; set; } = 0.6f;

    /// <summary>The projectile's own tag; "BazookaMissile" makes each hit count 100.</summary>
    public string ProjectileTag { get; set; } = "Bullet";

    /// <summary>Tags of what aim assist slows down near and the crosshair turns red over.</summary>
    public string[] TargetTags { get; set; } = ["Enemy"];

    public bool ShowCrosshair { get; set; } = true;

    /// <summary>0..1: how strongly the view slows near a target on a pad.</summary>
    public float AimAssistStrength { get; set; } = 1f;

    /// <summary>Aim assist with the mouse too; off by default.</summary>
    public bool AimAssistWithMouse { get; set; }

    /// <summary>Fire only from the hip when false: the shot needs aiming.</summary>
    public bool HipFire { get; set; } = true;

    /// <summary>Where bullets start; the right hand when unset.</summary>
    public SceneObject? Muzzle { get; set; }

    /// <summary>The gun in the hand, shown while armed.</summary>
    public SceneObject? GunModel { get; set; }

    public AudioClip? FireSound { get; set; }

    /// <summary>Copied where a bullet lands (sparks, dust), turned to face back along the shot.</summary>
    public SceneObject? ImpactEffect { get; set; }

    /// <summary>Seconds an impact's copy lives.</summary>
    public float ImpactLifetime { get; set; } = 1f;

    /// <summary>The character's items; when set, the equipped item is the gun and its ammunition counts.</summary>
    public Inventory? Inventory { get; set; }

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public bool IsAiming { get; private set; }

    public bool IsFiring { get; private set; }

    /// <summary>The crosshair is over something tagged as a target.</summary>
    public bool CrosshairOnTarget { get; private set; }

    public int ShotsFired { get; private set; }

    /// <summary>The point under the crosshair (or straight ahead at <see cref="Range"/>), found each frame.</summary>
    public Vector3 AimPoint => _aimPoint;

    /// <summary>Damage of each hit, from the projectile's tag.</summary>
    public int DamagePerHit => ProjectileTag == MissileTag ? MissileDamage : BulletDamage;

    public bool IsArmed => Inventory == null || Inventory.EquippedItem != null;

    /// <summary>Raised for every bullet that meets something.</summary>
    public event Action<Shooter, ShotHit>? Hit;

    /// <summary>The controller hands over its triggers each frame (and the view to aim with).</summary>
    public void SetTriggers(bool aiming, bool firing, OrbitCamera? camera)
    {
        IsAiming = aiming && IsArmed;
        IsFiring = firing && IsArmed && (HipFire || aiming);
        _camera = camera;
    }

    /// <summary>Fires one shot now if the gun is ready, whatever the fire button: for AI and tests.</summary>
    public bool TryFire()
    {
        float now = Time.GameTime;
        if (now < _nextShot || !IsArmed)
            return false;
        if (Inventory?.EquippedItem is { Ammo: 0 })
            return false;
        // Keep the rate exact while held, without a burst after a pause.
        _nextShot = MathF.Max(_nextShot + 1f / FireRate, now + 0.5f / FireRate);
        if (Inventory?.EquippedItem is { Ammo: > 0 } item)
            item.Ammo--;
        Launch();
        return true;
    }

    /// <summary>How much the view turn is scaled this frame: 0.45 at full strength with the aim line
    /// within 1.35 m of a visible target, fading out by 2.7 m; 1 with no target near it.</summary>
    public float LookScale((Vector3 Origin, Vector3 Direction) aim)
    {
        if (AimAssistStrength <= 0f)
            return 1f;
        float now = Time.GameTime;
        if (now >= _nextTargetScan)
        {
            _nextTargetScan = now + 0.25f;
            ScanForTargets();
        }
        SceneObject? best = null;
        float bestGap = AssistFadeOut;
        var point = Vector3.Zero;
        foreach (var target in _targets)
        {
            if (!target.IsAlive() || !target.ActiveInHierarchy || !IsTarget(target))
                continue;
            var centre = target.Position + new Vector3(0f, 1.1f, 0f);
            float along = Vector3.Dot(centre - aim.Origin, aim.Direction);
            if (along <= 0f || along > AssistRange)
                continue;
            float gap = Vector3.Distance(centre, aim.Origin + aim.Direction * along);
            if (gap < bestGap)
                (best, bestGap, point) = (target, gap, centre);
        }
        if (best == null)
            return 1f;
        // Only what can be seen pulls: the line to it must meet it first.
        if (!Runtime.Current.Physics.Raycast(aim.Origin, point - aim.Origin, out var hit, Vector3.Distance(aim.Origin, point) + 0.5f, LayerMask, ignore: _body) || hit.SceneObject.Root != best.Root)
            return 1f;
        float fade = bestGap <= AssistRadius ? 1f : 1f - (bestGap - AssistRadius) / (AssistFadeOut - AssistRadius);
        return 1f - (1f - AssistFullTurnScale) * MathUtil.Clamp01(AimAssistStrength) * fade;
    }

    private void ScanForTargets()
    {
        _targets.Clear();
        Runtime.Current.Physics.OverlapSphere(Position, AssistRange, _near, LayerMask, includeTriggers: false);
        foreach (var c in _near)
        {
            var root = c.SceneObject;
            while (root.Parent != null && Array.IndexOf(TargetTags, root.Tag) < 0)
                root = root.Parent;
            if (Array.IndexOf(TargetTags, root.Tag) >= 0 && !_targets.Contains(root))
                _targets.Add(root);
        }
    }

    protected override void OnFirstFrame()
    {
        _animator = SceneObject.GetBehaviour<Animator>();
        _body = SceneObject.GetBehaviour<Rigidbody>();
        Inventory ??= SceneObject.GetBehaviour<Inventory>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _aimPoint = FindAimPoint(out bool onTarget);
        CrosshairOnTarget = onTarget;
        if (IsFiring)
            TryFire();
        Fly(dt);
        _aimWeight = MathUtil.MoveTowards(_aimWeight, IsAiming || IsFiring ? 1f : 0f, dt * 8f);
        // Only a change is handed on, so whoever else sets the parameter (an unarm button) is not overruled.
        bool armed = IsArmed;
        if (armed != _wasArmed)
        {
            _wasArmed = armed;
            GunModel?.SetActive(armed);
            _animator?.SetBool(CharacterStates.IsArmed, armed);
        }
    }

    protected override void OnIKPass(int layer)
    {
        if (_animator?.RightArm is not { } arm)
            return;
        if (_aimWeight <= 0f)
        {
            if (!_ikCleared)
            {
                SetHand(IKGoal.RightHand, IKHint.RightElbow, Vector3.Zero, Vector3.Zero, 0f);
                SetHand(IKGoal.LeftHand, IKHint.LeftElbow, Vector3.Zero, Vector3.Zero, 0f);
                _ikCleared = true;
            }
            return;
        }
        _ikCleared = false;
        // Both hands on the gun, held out along the line from the shoulder to the aim point.
        var shoulder = arm.UpperArm.Position;
        var toAim = _aimPoint - shoulder;
        var dir = toAim.LengthSquared() > 1e-4f ? Vector3.Normalize(toAim) : SceneObject.Forward;
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) + new Vector3(1e-4f, 0f, 0f));
        var grip = shoulder + dir * 0.5f - side * 0.08f;
        SetHand(IKGoal.RightHand, IKHint.RightElbow, grip, shoulder + side * 0.3f - Vector3.UnitY * 0.3f, _aimWeight);
        var support = grip + dir * 0.12f - side * 0.1f - Vector3.UnitY * 0.03f;
        var leftShoulder = _animator.LeftArm?.UpperArm.Position ?? shoulder;
        SetHand(IKGoal.LeftHand, IKHint.LeftElbow, support, leftShoulder - side * 0.2f - Vector3.UnitY * 0.4f, _aimWeight);
        _animator.SetIKRotation(IKGoal.RightHand, MathUtil.LookRotation(dir, Vector3.UnitY));
        _animator.SetIKRotationWeight(IKGoal.RightHand, _aimWeight);
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        if (!ShowCrosshair || !IsAiming)
            return;
        var c = overlay.Size / 2f;
        var color = CrosshairOnTarget ? new Color(240, 60, 50) : new Color(255, 255, 255, 220);
        const float gap = 5f, length = 9f, thick = 2f;
        overlay.Rect(new Vector2(c.X - gap - length, c.Y - thick / 2), new Vector2(length, thick), color);
        overlay.Rect(new Vector2(c.X + gap, c.Y - thick / 2), new Vector2(length, thick), color);
        overlay.Rect(new Vector2(c.X - thick / 2, c.Y - gap - length), new Vector2(thick, length), color);
        overlay.Rect(new Vector2(c.X - thick / 2, c.Y + gap), new Vector2(thick, length), color);
        overlay.Rect(c - new Vector2(1f, 1f), new Vector2(2f, 2f), color);
    }

    private void SetHand(IKGoal goal, IKHint hint, Vector3 at, Vector3 elbow, float weight)
    {
        _animator!.SetIKPosition(goal, at);
        _animator.SetIKPositionWeight(goal, weight);
        _animator.SetIKRotationWeight(goal, 0f);
        _animator.SetIKHintPosition(hint, elbow);
        _animator.SetIKHintPositionWeight(hint, weight);
    }

    private Vector3 FindAimPoint(out bool onTarget)
    {
        onTarget = false;
        var (origin, dir) = _camera?.AimRay ?? (Position + new Vector3(0f, 1.5f, 0f), SceneObject.Forward);
        if (Runtime.Current.Physics.Raycast(origin, dir, out var hit, Range, LayerMask, ignore: _body))
        {
            onTarget = IsTarget(hit.SceneObject);
            return hit.Point;
        }
        return origin + dir * Range;
    }

    private void Launch()
    {
        var from = Muzzle?.Position ?? _animator?.RightArm?.Hand.Position ?? Position + new Vector3(0f, 1.4f, 0f);
        var aim = _aimPoint - from;
        var dir = aim.LengthSquared() > 1e-6f ? Vector3.Normalize(aim) : SceneObject.Forward;
        dir = Scatter(dir, IsAiming ? AimedSpread : Spread);
        ShotsFired++;
        if (FireSound != null)
            AudioSource.PlayClipAtPoint(FireSound, from, 0.8f);
        for (int i = 0; i < _bullets.Length; i++)
        {
            if (_bullets[i].Live)
                continue;
            _bullets[i] = new Bullet { Position = from, Direction = dir, Left = Range, Damage = DamagePerHit, Live = true };
            // The first stretch is tested at once, so a shot at point-blank range lands this frame.
            Advance(ref _bullets[i], BulletSpeed * Time.DeltaTime);
            return;
        }
    }

    private void Fly(float dt)
    {
        for (int i = 0; i < _bullets.Length; i++)
        {
            if (_bullets[i].Live)
                Advance(ref _bullets[i], BulletSpeed * dt);
        }
    }

    private void Advance(ref Bullet bullet, float step)
    {
        float length = MathF.Min(step, bullet.Left);
        if (Runtime.Current.Physics.Raycast(bullet.Position, bullet.Direction, out var hit, length, LayerMask, ignore: _body))
        {
            bullet.Live = false;
            Deliver(new ShotHit(SceneObject, hit.SceneObject, hit.Collider, hit.Point, hit.Normal, bullet.Direction, bullet.Damage, ProjectileTag));
            return;
        }
        bullet.Position += bullet.Direction * length;
        bullet.Left -= length;
        if (bullet.Left <= 0f)
            bullet.Live = false;
    }

    private void Deliver(in ShotHit hit)
    {
        if (ImpactEffect != null)
        {
            var rotation = MathUtil.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
            var impact = SceneObject.Instantiate(ImpactEffect, hit.Point + hit.Normal * 0.02f, rotation);
            impact.SetActive(true);
            SceneObject.Destroy(impact, ImpactLifetime);
        }
        Hit?.Invoke(this, hit);
        for (var obj = hit.Target; obj != null; obj = obj.Parent)
        {
            var behaviours = obj.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is IShotReceiver receiver && behaviours[i].IsActiveAndEnabled)
                    receiver.OnShot(hit);
            }
        }
        if (hit.Collider.AttachedRigidbody is { IsKinematic: false } body)
            body.AddForceAtPosition(hit.Direction * 4f, hit.Point, ForceMode.Impulse);
    }

    private bool IsTarget(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (Array.IndexOf(TargetTags, o.Tag) >= 0)
                return o.GetBehaviour<HealthController>() is not { IsDead: true };
        }
        return false;
    }

    private static Vector3 Scatter(Vector3 dir, float degrees)
    {
        if (degrees <= 0f)
            return dir;
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        var offset = GameRandom.InsideUnitCircle * MathF.Tan(degrees * MathUtil.Deg2Rad);
        return Vector3.Normalize(dir + side * offset.X + up * offset.Y);
    }
}
