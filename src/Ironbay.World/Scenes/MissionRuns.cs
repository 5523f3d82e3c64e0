using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World;

/// <summary>The scripts of the scripted mission runs: the offer accepted after two seconds, then what
/// a player would do to reach the goal, with the damage a player's shots would deal.</summary>
public static class MissionRuns
{
    public const float AcceptAt = 2f;

    public static List<(float At, Action Do)> Script(int offer)
    {
        var steps = new List<(float At, Action Do)> { (AcceptAt, Accept) };
        switch (offer)
        {
            case 1:
                // Thirty wrecks, one a second: the first vehicles are back by the time the city runs out.
                for (int i = 0; i < GameUIManager.VehiclesToWreck; i++)
                {
                    int n = i;
                    steps.Add((6f + i, () => WreckParked(n)));
                }
                break;
            case 2:
                for (int i = 0; i < MissionContent.EnemyCount; i++)
                {
                    int n = i;
                    steps.Add((6f + i, () => KillEnemy(n)));
                }
                break;
            case 3:
                steps.Add((10f, () => GamePlayManager.instance.Live()?.missionPlane?.GetBehaviour<DamageHandler>()?.GiveDamage(1000)));
                break;
            case 4:
                steps.Add((10f, () => GamePlayManager.instance.Live()?.trainAI?.GetBehaviour<TrainDamageHandler>()?.GiveDamage(1000)));
                break;
        }
        return steps;
    }

    /// <summary>The ramp run released after its start shot and put down over the gap.</summary>
    public static List<(float At, Action Do)> Fail() =>
    [
        (AcceptAt, Accept),
        (AcceptAt + RampLevelManager.StartShotSeconds + 1f, IntoTheGap),
    ];

    private static void Accept() => GameUIManager.instance.Live()?.missionStart?.GetBehaviour<MissionPopUpShow>()?.MissionAccept();

    private static void WreckParked(int n)
    {
        var vehicles = Runtime.Current.FindAll<DamageHandler>().Where(d => d.SceneObject.ActiveInHierarchy && !d.IsPlaneMission).ToList();
        if (vehicles.Count > 0)
            vehicles[n % vehicles.Count].GiveDamage(1000);
    }

    private static void KillEnemy(int n)
    {
        var group = GamePlayManager.instance.Live()?.CurrentEnemies;
        var enemies = group?.GetBehaviour<EnemiesCounter>()?.enemies ?? [];
        if (n < enemies.Length)
            enemies[n].GetBehaviour<HealthController>()?.Damage(1000f);
    }

    private static void IntoTheGap()
    {
        if (GamePlayManager.instance.Live() is not { } manager || manager.carController.Live() is not { } car)
            return;
        var course = manager.missionRamps.FirstOrDefault(r => r.ActiveSelf);
        var gap = course?.Children.FirstOrDefault(c => c.Name == "Gap");
        if (gap != null)
            car.SceneObject.Position = gap.Position + new System.Numerics.Vector3(0f, 1f, 0f);
    }
}
