/*
 * Turns incoming damage into lost hit points, bar and fire changes and, at zero, a death that
 * depends on the object's tag. OnShot and explosions or projectiles from Damage arrive at
 * ApplyDamage, which picks the counter, updates the display and calls Dead. The player's points
 * live in the static playerHP, shared by the instances on a thread, while other objects count down
 * their own HP. OnFirstFrame records the full values that Refill and the fire threshold depend on.
 * Dead finishes some cases at once and leaves coins, removal and the traffic car's return to
 * delayed calls.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// Hit points of the things the player shoots at: enemies, props, traffic cars. A hit plays a sound,
/// empties the bar, lights the fire below half; at 0 the object is replaced by its destruction effect,
/// and a traffic car comes back where it died 10 seconds later.
/// </summary>
public class DamageManager : Behaviour, IShotReceiver
{
    /// <summary>
    /// Bar width lost per hit point: 300 points take 0.9999 off, which empties a bar of scale 1.
    /// </summary>
    public const float BarPerPoint = 0.003333f;
    public const float TrafficReturnDelay = 10f;

    public AudioClip[] HitSound = [];
    public SceneObject? Effect;
    public SceneObject? enemybar;
    public SceneObject[] robo = [];
    public int HP = 1000;

    /// <summary>
    /// Must be set before the player's first frame, because OnFirstFrame copies it as the player's
    /// maximum.
    /// </summary>
    [ThreadStatic]
    public static int playerHP;

    private int HPmax;
    public ParticleEffect? OnFireParticle;
    public Slider? healthbar;
    /// <summary>
    /// True from a traffic car's death until SpawnAgain brings it back.
    /// </summary>
    public bool trafficspawner;
    public int rewardcoins = 500;
    public SceneObject? coinsimage;
#pragma warning disable CS0169 // Kept with the other editor values; nothing reads it.
    private float temp;
#pragma warning restore CS0169
    public bool vehicleDamage;

    private bool IsPlayer => SceneObject.CompareTag(GameConfiguration.Player);

    private float _fullBar = 1f;

    protected override void OnFirstFrame()
    {
        HPmax = IsPlayer ? playerHP : HP;
        OnFireParticle.Live()?.Stop();
        if (enemybar.Live() is { } bar)
            _fullBar = bar.LocalScale.X;
    }

    /// <summary>Whole again: a vehicle wrecked by its own vehicle damage and back in the world comes
    /// back with its hit points, a full bar and no fire.</summary>
    public void Refill()
    {
        // Before the first frame the maximum is still 0, and copying it would wipe out the
        // configured HP.
        if (HPmax <= 0)
            return;
        HP = HPmax;
        if (enemybar.Live() is { } bar)
            bar.LocalScale = new Vector3(_fullBar, bar.LocalScale.Y, bar.LocalScale.Z);
        OnFireParticle.Live()?.Stop();
    }

    protected override void OnActivated() => vehicleDamage = false;

    public void ApplyDamage(int damage, SceneObject? killer)
    {
        // A playerHP below zero stops damage to other objects too, not just to the player.
        if (HP < 0 || playerHP < 0)
            return;
        if (HitSound.Length > 0)
            AudioSource.PlayClipAtPoint(HitSound[GameRandom.Range(0, HitSound.Length)], Position);
        int left;
        if (IsPlayer)
        {
            playerHP -= damage;
            if (healthbar.Live() is { } bar)
                bar.Value -= damage;
            left = playerHP;
        }
        else
        {
            HP -= damage;
            if (enemybar.Live() is { } bar)
            {
                var s = bar.LocalScale;
                bar.LocalScale = new Vector3(s.X - damage * BarPerPoint, s.Y, s.Z);
            }
            left = HP;
        }
        // With a maximum of 1000 the fire starts at 499 left, not at 500.
        if (OnFireParticle.Live() is { } fire && left < (int)(HPmax * 0.5f))
            fire.Play();
        if (left <= 0)
            Dead();
    }

    /// <summary>A shooter's bullet takes its own damage off.</summary>
    public void OnShot(in ShotHit hit) => ApplyDamage(hit.Damage, hit.Shooter);

    /// <summary>
    /// The flag outlasts the switch-off and is cleared by OnActivated when the object comes back.
    /// </summary>
    public void DamageVehicle()
    {
        vehicleDamage = true;
        DestructionEffect();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs the death path whatever hit points are left.
    /// </summary>
    public void DestroyVehcile() => Dead();

    private void DestructionEffect()
    {
        if (Effect == null)
            return;
        var copy = SceneObject.Instantiate(Effect, Position, Rotation);
        copy.SetActive(true);
        // The wreck carries on at the speed of the object it replaces; without a rigidbody on
        // both, it just appears in place.
        if (GetBehaviour<Rigidbody>() is { } body && copy.GetBehaviour<Rigidbody>() is { } debris)
        {
            debris.Velocity = body.Velocity;
            var spin = RandomRotationDegrees() * GameRandom.Range(100, 2000);
            debris.AddTorque(spin);
        }
    }

    private static Vector3 RandomRotationDegrees()
    {
        var axis = GameRandom.InsideUnitSphere;
        // Normalizing a vector of almost no length would give NaN, so such a draw falls back to
        // the up axis.
        if (axis.LengthSquared() < 1e-6f)
            axis = Vector3.UnitY;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), GameRandom.Range(0f, MathF.Tau));
        var e = MathUtil.ToEulerDegrees(q);
        return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    /// <summary>
    /// Brings an angle into 0 up to but not including 360: -90 becomes 270, and 450 becomes 90.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private void Dead()
    {
        string tag = SceneObject.Tag;
        // A vehicle, by its tag or by its own vehicle damage, is wrecked by that instead; the coin
        // still pays out for it, as for a traffic car.
        if (IsVehicle(tag) || GetBehaviour<DamageHandler>() != null)
        {
            if (coinsimage != null)
                Invoke(nameof(coinshow1), 0.2f);
            return;
        }
        switch (tag)
        {
            case "Player":
                SceneObject.SetActive(false);
                DestructionEffect();
                break;
            case "TrafficCar":
                DestructionEffect();
                trafficspawner = true;
                if (coinsimage != null)
                    Invoke(nameof(coinshow1), 0.2f);
                SceneObject.SetActive(false);
                Log.Info("EnemyDead");
                // The car is already switched off here, so its return relies on delayed calls
                // still running on an inactive object.
                Invoke(nameof(SpawnAgain), TrafficReturnDelay);
                break;
            case "Extra":
                Log.Info("Enter in the extra");
                DestructionEffect();
                Log.Info("Enter In the extra");
                DestroyRobo();
                SceneObject.SetActive(false);
                SceneObject.Destroy(SceneObject);
                Log.Info("Dead");
                break;
            default:
                DestructionEffect();
                if (coinsimage != null)
                {
                    // The parts are only hidden for now: coinshow destroys them and this object
                    // 0.2 seconds later, as the object must last until that call runs.
                    foreach (var part in robo)
                        part.Live()?.SetActive(false);
                    Invoke(nameof(coinshow), 0.2f);
                    SceneObject.SetActive(false);
                }
                else
                {
                    DestroyRobo();
                    SceneObject.SetActive(false);
                    SceneObject.Destroy(SceneObject);
                    Log.Info("Dead");
                }
                break;
        }
    }

    // Vehicles wrecked by their own vehicle damage instead.
    private static bool IsVehicle(string tag) => tag is "PoliceCar" or "Taxi" or "SimpleCar" or "Van" or "QaudBike" or "SportsCar"
        or "Boat" or "Bus" or "Rikshaw" or "Helicopter" or "GTCar" or "Tank";

    private void DestroyRobo()
    {
        foreach (var part in robo)
        {
            if (part.Live() is not { } live)
                continue;
            SceneObject.Destroy(live);
            Log.Info("Dead");
        }
    }

    private void coinshow1()
    {
        // Switching off first makes the activation happen again even if the coin is still showing
        // from an earlier payout.
        coinsimage!.SetActive(false);
        coinsimage.SetActive(true);
    }

    private void coinshow()
    {
        coinshow1();
        DestroyRobo();
        SceneObject.Destroy(SceneObject);
        Log.Info("Dead");
    }

    private void SpawnAgain()
    {
        // A returned car has 100 points whatever HP it began with, so its fire now lights below
        // 50.
        HP = 100;
        HPmax = 100;
        if (enemybar.Live() is { } bar)
            bar.LocalScale = Vector3.One;
        trafficspawner = false;
        SceneObject.SetActive(true);
        Log.Info("Respawn");
    }
}
