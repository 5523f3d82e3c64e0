using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// A vehicle's health: smoke when badly hit, a wreck in its place when it runs out, counted for the
/// missions (the plane mission's target completes it), and the vehicle back where it stood after
/// <see cref="respawnTime"/> seconds. Also whether it is a traffic car and where it came from, which
/// the door sensor and the ride's analytics read.
/// </summary>
public partial class DamageHandler : Behaviour, IShotReceiver
{
    public const int FullHealth = 100;
    public const int SmokeHealth = 50;

    /// <summary>What a shooter's bullet takes off a vehicle or the train.</summary>
    public const int ShooterBulletDamage = 10;

    /// <summary>What a shooter's bazooka missile takes off.</summary>
    public const int ShooterMissileDamage = 100;

    public SceneObject? deadObject;
    public int health = FullHealth;
    private SceneObject? spawnObject;
    public bool isAICar;
    public bool isDead;
    public SceneObject? smoke;
    public int respawnTime = 10;
    public bool notRespawnable;
    public CarType carType = CarType.park;
    public bool IsPlaneMission;

    /// <summary>The wreck left last, if any.</summary>
    public SceneObject? Wreck => spawnObject;

    // Back in the world (its return, or a driven car chosen again): whole, and breakable once more;
    // the smoke of the wreck it was stays with the wreck.
    protected override void OnActivated()
    {
        health = FullHealth;
        isDead = false;
        smoke.Live()?.SetActive(false);
        GetBehaviour<DamageManager>()?.Refill();
    }

    /// <summary>The damage of a shooter's projectile by its tag.</summary>
    public static int ShotDamage(string projectileTag) =>
        projectileTag == GameConfiguration.BazookaMissile ? ShooterMissileDamage : ShooterBulletDamage;

    public void OnShot(in ShotHit hit)
    {
        if (hit.Target.CompareTag(GameConfiguration.Player))
            return;
        GiveDamage(ShotDamage(hit.ProjectileTag));
    }

    protected override void OnDeactivated()
    {
        if (health <= 0)
            Invoke(nameof(Respawn), respawnTime);
    }

    public void GiveDamage()
    {
        if (health <= 0)
        {
            if (!GameConfiguration.isPlaneMissionStart && !isDead)
            {
                MakeWreck();
                GameUIManager.instance.Live()?.UpdateRemainingVehicles();
                ThrowOutDriver();
                SceneObject.SetActive(false);
                isDead = true;
            }
            else if (GameConfiguration.isPlaneMissionStart && !isDead)
            {
                WreckVehicle();
                if (IsPlaneMission)
                {
                    GameUIManager.instance.Live()?.MissionComplete();
                    GamePlayManager.instance.Live()?.StartPlaneFlight();
                }
                isDead = true;
                Log.Info("Spawn1" + SceneObject.Name);
                Log.Info("DamagePlane");
            }
        }
        if (health <= SmokeHealth && smoke != null)
            smoke.SetActive(true);
    }

    public void GiveDamage(int value)
    {
        health -= value;
        if (health > 0 || isDead)
            return;
        if ((GameConfiguration.isEnemyMissionStart && !GameConfiguration.isPlaneMissionStart) || GameConfiguration.isVehicleMissionStart)
        {
            WreckVehicle();
            GameUIManager.instance.Live()?.UpdateRemainingVehicles();
        }
        else if (GameConfiguration.isPlaneMissionStart && IsPlaneMission)
        {
            WreckVehicle();
            GameUIManager.instance.Live()?.MissionComplete();
            Log.Info("DamagePlane");
        }
        else
        {
            WreckVehicle();
        }
        isDead = true;
    }

    public void Respawn()
    {
        if (notRespawnable)
            return;
        SceneObject.SetActive(true);
        isDead = false;
    }

    private void WreckVehicle()
    {
        MakeWreck();
        ThrowOutDriver();
        SceneObject.SetActive(false);
    }

    // The player at the wheel goes down with the car.
    private void ThrowOutDriver() => GamePlayManager.instance.Live()?.DriverWrecked(SceneObject);

    private void MakeWreck()
    {
        if (deadObject == null)
            return;
        spawnObject = SceneObject.Instantiate(deadObject, Position, Rotation);
        spawnObject.SetActive(true);
    }
}
