using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;

namespace Ironbay.Showcases.OnFoot;

/// <summary>The test range's rocket: it bursts on the first thing it touches (or when its flight
/// time is up), hurting and shoving everything within <see cref="BlastRadius"/>.</summary>
public sealed class RangeRocket : DamageBase
{
    public float BlastRadius = 4f;
    public float BlastForce = 600f;

    private readonly List<Collider> _caught = [];
    private readonly HashSet<HealthController> _hurt = [];
    private bool _spent;

    public override void Active()
    {
        if (_spent)
            return;
        _spent = true;
        Physics.OverlapSphere(Position, BlastRadius, _caught, includeTriggers: false);
        foreach (var c in _caught)
        {
            for (var o = c.SceneObject; o != null; o = o.Parent)
            {
                if (o.GetBehaviour<HealthController>() is { } health && _hurt.Add(health))
                    health.Damage(DamagePerHit, Owner);
            }
            if (c.AttachedRigidbody is { IsKinematic: false } body)
                body.AddExplosionForce(BlastForce, Position, BlastRadius, 1f, ForceMode.Impulse);
        }
        base.Active();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Owner == null || !contact.OtherObject.IsDescendantOf(Owner))
            Active();
    }
}
