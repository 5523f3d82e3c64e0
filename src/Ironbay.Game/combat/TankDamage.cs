using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The tank crushes what it drives into: any vehicle it touches is wrecked at once.</summary>
public class TankDamage : Behaviour
{
    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherRigidbody?.SceneObject ?? contact.OtherObject;
        if (other.CompareTag(GameConfiguration.Player) || other.GetBehaviour<DamageHandler>() is not { } vehicle)
            return;
        vehicle.health = 0;
        vehicle.GiveDamage();
    }
}
