using System.Globalization;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// On the enemy group of the enemy mission: counts the enemies still standing, shows the number on
/// the HUD and completes the mission when the last one falls. Each enemy's death must report once.
/// </summary>
public class EnemiesCounter : Behaviour
{
    public SceneObject[] enemies = [];

    private int totalEnemies;

    /// <summary>Enemies still alive as this group counts them.</summary>
    public int EnemiesLeft => totalEnemies;

    protected override void OnActivated()
    {
        totalEnemies = enemies.Length;
        WriteCount();
    }

    public void OnEnemyKill()
    {
        totalEnemies--;
        WriteCount();
        if (totalEnemies <= 0 && GameUIManager.instance.Live() is { } hud)
        {
            hud.MissionComplete();
            Log.Info("Enemy left" + totalEnemies.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Every enemy still standing goes for the player as soon as it sees them.</summary>
    public void EnableAgression()
    {
        foreach (var enemy in enemies)
        {
            if (enemy.Live()?.GetBehaviour<MeleeAI>() is { } ai)
                ai.AttackOnSight = true;
        }
    }

    private void WriteCount()
    {
        if (GameUIManager.instance.Live()?.enemyLeftText is { } text)
            text.Content = NumberTexts.Of(totalEnemies);
    }
}
