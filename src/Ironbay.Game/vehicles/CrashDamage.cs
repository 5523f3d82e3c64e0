using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Helicopter;

namespace Ironbay.Game;

/// <summary>
/// Hard blows cost a vehicle its health: above <see cref="HardBlow"/> m/s of closing speed each blow
/// takes <see cref="DamagePerMetre"/> points per m/s past it, and a helicopter's hard landing
/// <see cref="LandingDamagePerMetre"/> per m/s of sink past its limit. A vehicle with a vehicle damage
/// component is hurt through it (smoke, wreck and respawn as for shots); the driven car or the flown
/// helicopter keeps its own count, smokes from half and, used up, is a wreck: the car's engine no
/// longer pulls, the helicopter's stops.
/// </summary>
public class CrashDamage : Behaviour
{
    /// <summary>Closing speed (m/s, about 30 km/h) below which a blow does no harm.</summary>
    public const float HardBlow = 8f;

    /// <summary>Health lost per m/s of closing speed past <see cref="HardBlow"/>.</summary>
    public const float DamagePerMetre = 5f;

    /// <summary>Health lost per m/s a helicopter sinks past its hard-landing limit.</summary>
    public const float LandingDamagePerMetre = 18f;

    public int health = DamageHandler.FullHealth;

    /// <summary>Shown from half health on.</summary>
    public SceneObject? smoke;

    private CarController? car;
    private HelicopterController? heli;
    private int seenImpacts;
    private int seenLandings;

    /// <summary>Used up: the engine no longer pulls.</summary>
    public bool IsWrecked => health <= 0;

    /// <summary>What a blow of this closing speed costs.</summary>
    public static int DamageOf(float closingSpeed) =>
        closingSpeed <= HardBlow ? 0 : (int)MathF.Round((closingSpeed - HardBlow) * DamagePerMetre);

    /// <summary>What a hard landing at this sink rate costs a helicopter that lands hard past <paramref name="limit"/>.</summary>
    public static int LandingDamageOf(float sink, float limit) =>
        sink <= limit ? 0 : (int)MathF.Round((sink - limit) * LandingDamagePerMetre);

    protected override void OnActivated()
    {
        car = GetBehaviour<CarController>();
        heli = GetBehaviour<HelicopterController>();
        seenImpacts = car?.ImpactCount ?? 0;
        seenLandings = heli?.HardLandings ?? 0;
        health = DamageHandler.FullHealth;
        smoke?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (car != null && car.ImpactCount != seenImpacts)
        {
            seenImpacts = car.ImpactCount;
            Take(DamageOf(car.LastImpact.Speed));
        }
        if (heli != null && heli.HardLandings != seenLandings)
        {
            seenLandings = heli.HardLandings;
            Take(LandingDamageOf(heli.LastHardLanding, heli.HardLandingSpeed));
        }
    }

    private void Take(int damage)
    {
        if (damage <= 0)
            return;
        // The player's own cars keep their own count of blows (their weapon damage is the vehicle
        // damage's), so a crash leaves a car that no longer pulls rather than a wreck.
        if (GetBehaviour<DamageHandler>() is { } vehicle && GetBehaviour<DriveAbleCar>() == null)
        {
            vehicle.GiveDamage(damage);
            return;
        }
        health = Math.Max(0, health - damage);
        if (health <= DamageHandler.SmokeHealth)
            smoke?.SetActive(true);
        if (!IsWrecked)
            return;
        if (car != null)
            car.Throttle = 0f;
        if (heli != null)
            heli.EngineOn = false;
    }
}
