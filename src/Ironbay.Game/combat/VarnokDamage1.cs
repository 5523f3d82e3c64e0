/*
 * Does harm either throughout a sphere or only to the object touched, as Explosive decides. With
 * Explosive set, activation, a call to Active and an accepted contact all run ExplosionDamage;
 * without it only a contact does harm, through NormalDamage. Nothing here destroys the object or
 * marks it as spent, so a further trigger does the harm again.
 */
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>
/// A blast that stays in place: it hurts enemies and "Extra" objects, wrecks every other object with
/// hit points in its reach, and never touches the player.
/// </summary>
public class VarnokDamage1 : DamageBase
{
    /// <summary>
    /// Buffer for the sphere query, kept between blasts to spare a new list each time. The loop
    /// over it must not lead back into ExplosionDamage on this instance, since changing a list
    /// breaks its foreach.
    /// </summary>
    private readonly List<Collider> _blast = [];

    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public bool RandomTimeActive;
#pragma warning disable CS0414 // Kept like its sibling's; this blast has no timer.
    private float timetemp;
#pragma warning restore CS0414
    public SceneObject? DestroyAfterObject;
    public float DestryAfterDuration = 10f;

    protected override void OnFirstFrame()
    {
        timetemp = Time.GameTime;
        if (RandomTimeActive)
            TimeActive = GameRandom.Range(TimeActive / 2f, TimeActive);
        Damage.IgnoreOwner(this);
    }

    protected override void OnActivated()
    {
        if (Explosive)
            ExplosionDamage();
    }

    public override void Active()
    {
        if (Explosive)
            ExplosionDamage();
    }

    public void ExplosionDamage()
    {
        Physics.OverlapSphere(Position, ExplosionRadius, _blast);
        foreach (var collider in _blast)
        {
            // A hit earlier in this loop may have destroyed a collider that comes later.
            if (!collider.IsAlive())
                continue;
            var obj = collider.SceneObject;
            // Testing the root covers colliders on the player's child objects, and skipping here
            // spares them the push below as well.
            if (obj.Root.CompareTag(GameConfiguration.Player))
                continue;
            if (obj.GetBehaviour<DamageManager>() is { } target)
            {
                Log.Info("Have Damage Manager" + obj.Tag);
                if (obj.CompareTag("Enemy") || obj.CompareTag("Extra"))
                {
                    target.ApplyDamage(DamagePerHit, Owner);
                    Log.Info("Enemy");
                }
                else
                {
                    target.DamageVehicle();
                }
            }
            collider.AttachedRigidbody?.AddExplosionForce(ExplosionForce, Position, ExplosionRadius, Damage.BlastLift);
        }
    }

    public void NormalDamage(Contact contact)
    {
        contact.OtherObject.GetBehaviour<DamageManager>()?.ApplyDamage(DamagePerHit, Owner);
        Log.Info("Normal Damage");
    }

    protected override void OnContactBegin(Contact contact)
    {
        // Switches off contacts only; activation and Active still explode.
        if (!HitedActive)
            return;
        var other = contact.OtherObject;
        if (other.CompareTag("Building"))
            Log.Info("Buildings Damage");
        if (other.CompareTag("Particle") || other.CompareTag(SceneObject.Tag))
            return;
        if (Explosive)
            ExplosionDamage();
        else
            NormalDamage(contact);
        Log.Info("Particle Damage");
    }
}
