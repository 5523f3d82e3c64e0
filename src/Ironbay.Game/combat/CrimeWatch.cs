using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// Makes harm to its character a crime: the first hit the player lands on it and its death each add
/// a star, named for the HUD. A civilian reports through its <see cref="NPCHandler"/>, an officer
/// through its <see cref="PoliceHandler"/>; the crime's name says which.
/// </summary>
public class CrimeWatch : Behaviour
{
    public string hurtCrime = "Assault";
    public string killCrime = "Murder";
    private HealthController? _health;
    private bool _hurt;

    protected override void OnFirstFrame()
    {
        _health = GetBehaviour<HealthController>();
        if (_health == null)
            return;
        _health.Damaged += OnDamaged;
        _health.Died.AddListener(OnDied);
    }

    protected override void OnActivated() => _hurt = false;

    protected override void OnDestroyed()
    {
        if (_health == null)
            return;
        _health.Damaged -= OnDamaged;
        _health.Died.RemoveListener(OnDied);
    }

    private void OnDamaged(HealthController health, float amount)
    {
        if (_hurt || !ByThePlayer(health.LastAttacker))
            return;
        _hurt = true;
        Report(hurtCrime);
    }

    private void OnDied() => Report(killCrime);

    // The player may sit under a controls root, and a shot may come from a weapon the player holds.
    private static bool ByThePlayer(SceneObject? attacker)
    {
        for (var at = attacker; at != null; at = at.Parent)
        {
            if (at.CompareTag(GameConfiguration.Player))
                return true;
        }
        return false;
    }

    private static void Report(string crime) =>
        GamePlayManager.instance.Live()?.policeCrimeSystem.Live()?.ReportCrime(crime);
}
