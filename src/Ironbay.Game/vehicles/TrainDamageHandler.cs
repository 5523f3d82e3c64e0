using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The mission train's health: smoke when badly hit; at 0 every car is replaced by its wreck, the
/// scene's actions run and the mission is complete; 5 seconds after it goes the train comes back whole.
/// </summary>
public class TrainDamageHandler : Behaviour, IShotReceiver
{
    public const int FullHealth = 500;
    public const float RespawnDelay = 5f;

    public UIEvent onDead = new();
    public List<SceneObject> deadObject = [];
    public int health = FullHealth;
    public SceneObject? smoke;
    public SceneObject? spawnpos;
    public List<SceneObject> trainSubParts = [];

    protected override void OnActivated() => health = FullHealth;

    protected override void OnDeactivated()
    {
        if (health <= 0)
            Invoke(nameof(Respawn), RespawnDelay);
    }

    public void GiveDamage()
    {
        if (health <= 0)
            SpawnDeadObject();
        if (health <= 50)
            smoke?.SetActive(true);
    }

    public void GiveDamage(int value)
    {
        health -= value;
        if (health > 0)
            return;
        SceneObject.SetActive(false);
        SpawnDeadObject();
    }

    /// <summary>A shooter's bullet: 10, or 100 for a bazooka missile.</summary>
    public void OnShot(in ShotHit hit)
    {
        if (health > 0)
            GiveDamage(DamageHandler.ShotDamage(hit.ProjectileTag));
    }

    public void SpawnDeadObject()
    {
        for (int i = 0; i < trainSubParts.Count; i++)
        {
            var part = trainSubParts[i];
            if (i < deadObject.Count && deadObject[i] != null)
                SceneObject.Instantiate(deadObject[i], part.Position, part.Rotation).SetActive(true);
            part.SetActive(false);
        }
        onDead.Invoke();
        GameUIManager.instance.Live()?.MissionComplete();
    }

    public void Respawn()
    {
        spawnpos?.SetActive(true);
        health = FullHealth;
        smoke?.SetActive(false);
    }
}
