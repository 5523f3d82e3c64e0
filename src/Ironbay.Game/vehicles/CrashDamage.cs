using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// Hard blows cost a car its health: above <see cref="HardBlow"/> m/s of closing speed each blow
/// takes <see cref="DamagePerMetre"/> points per m/s past it. A car with a vehicle damage component
/// is hurt through it (smoke, wreck and respawn as for shots); the driven car keeps its own count,
/// smokes from half and, used up, is a wreck whose engine no longer pulls.
/// </summary>
public class CrashDamage : Behaviour
{
    /// <summary>Closing speed (m/s, about 30 km/h) below which a blow does no harm.</summary>
    public const float HardBlow = 8f;

    /// <summary>Health lost per m/s of closing speed past <see cref="HardBlow"/>.</summary>
    public const float DamagePerMetre = 5f;

    public int health = DamageHandler.FullHealth;

    /// <summary>Shown from half health on.</summary>
    public SceneObject? smoke;

    private CarController? car;
    private int seenImpacts;

    /// <summary>Used up: the engine no longer pulls.</summary>
    public bool IsWrecked => health <= 0;

    /// <summary>What a blow of this closing speed costs.</summary>
    public static int DamageOf(float closingSpeed) =>
        closingSpeed <= HardBlow ? 0 : (int)MathF.Round((closingSpeed - HardBlow) * DamagePerMetre);

    protected override void OnActivated()
    {
        car = GetBehaviour<CarController>();
        seenImpacts = car?.ImpactCount ?? 0;
        health = DamageHandler.FullHealth;
        smoke?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (car == null || car.ImpactCount == seenImpacts)
            return;
        seenImpacts = car.ImpactCount;
        int damage = DamageOf(car.LastImpact.Speed);
        if (damage <= 0)
            return;
        if (GetBehaviour<DamageHandler>() is { } vehicle)
        {
            vehicle.GiveDamage(damage);
            return;
        }
        health = Math.Max(0, health - damage);
        if (health <= DamageHandler.SmokeHealth)
            smoke?.SetActive(true);
        if (IsWrecked)
            car.Throttle = 0f;
    }
}
