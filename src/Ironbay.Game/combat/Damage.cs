using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>
/// The damage a launcher's projectile deals when it goes off: one target's hit points on contact, or
/// everything in its blast when explosive; rockets and bullets take 100 or 20 off vehicles and the
/// train, and a bullet kills the civilian it hits.
/// </summary>
public partial class Damage : DamageBase
{
    public const int RocketVehicleDamage = 100;
    public const int BulletVehicleDamage = 20;
    public const float BlastLift = 3f;

    /// <summary>A blast hurts the one who fired it only this close, in metres: a rocket fired into a
    /// wall at one's feet is the player's own doing; one that bursts on a car down the street is not.</summary>
    public const float OwnBlastRadius = 3f;

    private readonly List<Collider> _blast = [];

    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public bool RandomTimeActive;
    private float timetemp;
    public AmmuType ammuType = AmmuType.Rocket;
    public SceneObject? DestroyAfterObject;
    public float DestryAfterDuration = 10f;
    private bool _spent;
    private Collider? _lastTouched;

    protected override void OnFirstFrame()
    {
        timetemp = Time.GameTime;
        if (RandomTimeActive)
            TimeActive = GameRandom.Range(TimeActive / 2f, TimeActive);
        IgnoreOwner(this);
    }

    /// <summary>A projectile never hits the one who fired it.</summary>
    internal static void IgnoreOwner(DamageBase projectile)
    {
        if (projectile.Owner.Live() is not { } owner)
            return;
        var mine = projectile.GetBehaviour<Collider>();
        if (mine == null)
            return;
        foreach (var theirs in owner.GetBehavioursInChildren<Collider>(includeInactive: true))
            Physics.IgnoreCollision(mine, theirs);
    }

    protected override void OnFrame()
    {
        if (TimeActive > 0f && Time.GameTime >= timetemp + TimeActive)
            Active();
    }

    public override void Active()
    {
        // Goes off once, however many contacts and timers arrive before it is removed.
        if (_spent)
            return;
        _spent = true;
        SpawnHitEffect();
        if (Explosive)
            ExplosionDamage();
        if (DestroyAfterObject.Live() is { } rest)
        {
            rest.SetParent(null);
            SceneObject.Destroy(rest, DestryAfterDuration);
        }
        SceneObject.Destroy(SceneObject);
    }

    public void ExplosionDamage()
    {
        Physics.OverlapSphere(Position, ExplosionRadius, _blast);
        foreach (var collider in _blast)
        {
            if (!collider.IsAlive())
                continue;
            collider.SceneObject.GetBehaviour<DamageManager>()?.ApplyDamage(DamagePerHit, Owner);
            if (!SparesItsOwner(collider.SceneObject))
                collider.SceneObject.GetBehaviour<HealthController>()?.Damage(DamagePerHit, Owner);
            collider.AttachedRigidbody?.AddExplosionForce(ExplosionForce, Position, ExplosionRadius, BlastLift);
        }
    }

    private bool SparesItsOwner(SceneObject hit) =>
        Owner.Live() is { } owner && (hit == owner || hit.IsDescendantOf(owner))
        && System.Numerics.Vector3.Distance(owner.Position, Position) > OwnBlastRadius;

    /// <summary>One target's hit points; a character's own health takes the same blow.</summary>
    public void NormalDamage(Contact contact) => NormalDamage(contact.OtherObject);

    /// <summary>One target's hit points; a character's own health takes the same blow.</summary>
    private void NormalDamage(SceneObject other)
    {
        other.GetBehaviour<DamageManager>()?.ApplyDamage(DamagePerHit, Owner);
        other.GetBehaviourInParent<HealthController>()?.Damage(DamagePerHit, Owner);
    }

    public System.Collections.IEnumerator VehicleRespwanCoroutine(SceneObject vehicle)
    {
        yield return Wait.Seconds(5f);
        vehicle.SetActive(true);
    }

    protected override void OnContactBegin(Contact contact) => Touch(contact.Other);

    // A fast projectile can pass through a thin or deep body within one step without the physics
    // reporting the touch, so it also looks ahead along its path and touches what lies there.
    protected override void OnPhysicsStep()
    {
        if (_spent || !HitedActive || GetBehaviour<Rigidbody>() is not { } body)
            return;
        var v = body.Velocity;
        float step = v.Length() * Time.PhysicsDeltaTime;
        if (step < 1e-4f)
            return;
        if (Physics.Raycast(Position, v / (step / Time.PhysicsDeltaTime), out var hit, step + 0.1f, ignore: body)
            && (Owner == null || (hit.SceneObject != Owner && !hit.SceneObject.IsDescendantOf(Owner))))
            Touch(hit.Collider);
    }

    private void Touch(Collider collider)
    {
        // The same touch, seen by the look-ahead and by the physics, counts once.
        if (!HitedActive || collider == _lastTouched)
            return;
        // A gangster's shot passes by the others of the gang: they stand together and fire past each other.
        if (Owner is { Tag: "Enemy" } && (collider.AttachedRigidbody?.SceneObject ?? collider.SceneObject).CompareTag(Owner.Tag))
            return;
        _lastTouched = collider;
        var other = collider.SceneObject;
        if (!other.CompareTag("Particle") && !other.CompareTag(SceneObject.Tag))
        {
            if (!Explosive)
                NormalDamage(other);
            Active();
        }
        HitVehicleOrCivilian(collider.AttachedRigidbody?.SceneObject ?? other);
    }

    private void HitVehicleOrCivilian(SceneObject other)
    {
        int hit = ammuType == AmmuType.Rocket ? RocketVehicleDamage : BulletVehicleDamage;
        if (other.GetBehaviourInParent<DamageHandler>() is { } vehicle && !vehicle.SceneObject.CompareTag(GameConfiguration.Player))
        {
            vehicle.health -= hit;
            if (vehicle.health < 1)
                vehicle.GiveDamage();
        }
        else if (other.GetBehaviourInParent<TrainDamageHandler>() is { } train && !train.SceneObject.CompareTag(GameConfiguration.Player))
        {
            train.health -= hit;
            if (train.health < 1)
                train.GiveDamage();
        }
        if (ammuType == AmmuType.Bullet && other.GetBehaviourInParent<NPCHandler>() is { } npc)
            npc.NPCDead();
    }
}
