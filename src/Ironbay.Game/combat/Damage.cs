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
            collider.SceneObject.GetBehaviour<HealthController>()?.Damage(DamagePerHit, Owner);
            collider.AttachedRigidbody?.AddExplosionForce(ExplosionForce, Position, ExplosionRadius, BlastLift);
        }
    }

    /// <summary>One target's hit points; a character's own health takes the same blow.</summary>
    public void NormalDamage(Contact contact)
    {
        contact.OtherObject.GetBehaviour<DamageManager>()?.ApplyDamage(DamagePerHit, Owner);
        contact.OtherObject.GetBehaviourInParent<HealthController>()?.Damage(DamagePerHit, Owner);
    }

    public System.Collections.IEnumerator VehicleRespwanCoroutine(SceneObject vehicle)
    {
        yield return Wait.Seconds(5f);
        vehicle.SetActive(true);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!HitedActive)
            return;
        var other = contact.OtherObject;
        if (!other.CompareTag("Particle") && !other.CompareTag(SceneObject.Tag))
        {
            if (!Explosive)
                NormalDamage(contact);
            Active();
        }
        HitVehicleOrCivilian(BodyOf(contact));
    }

    /// <summary>What was touched: a part of a car or of a person stands for the whole.</summary>
    private static SceneObject BodyOf(Contact contact) => contact.OtherRigidbody?.SceneObject ?? contact.OtherObject;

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
