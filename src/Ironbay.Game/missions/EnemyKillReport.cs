using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// On each enemy of a group: tells the group's counter once when this enemy's health runs out. It
/// watches the health rather than listening to it, so every copy of a group reports to its own
/// counter.
/// </summary>
public class EnemyKillReport : Behaviour
{
    public HealthController? health;
    public EnemiesCounter? counter;

    private bool reported;

    protected override void OnFrame()
    {
        if (reported || health is not { IsDead: true })
            return;
        reported = true;
        counter.Live()?.OnEnemyKill();
    }
}
