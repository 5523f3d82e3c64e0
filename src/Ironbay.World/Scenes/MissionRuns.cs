using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Splines;
using Ironbay.World.City;
using Ironbay.World.Play;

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
                // Walked up to the gang, looking at it.
                steps.Add((AcceptAt + 1f, () => StandBy(GamePlayManager.instance.Live()?.CurrentEnemies, 20f)));
                for (int i = 0; i < MissionContent.EnemyCount; i++)
                {
                    int n = i;
                    steps.Add((6f + i, () => KillEnemy(n)));
                }
                break;
            case 3:
                Watch(steps, () => GamePlayManager.instance.Live()?.missionPlane);
                steps.Add((10f, () => GamePlayManager.instance.Live()?.missionPlane?.GetBehaviour<DamageHandler>()?.GiveDamage(1000)));
                break;
            case 4:
                steps.Add((AcceptAt + 1f, BesideTheTrack));
                Watch(steps, () => GamePlayManager.instance.Live()?.trainAI);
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

    // The player's view kept on a moving goal, four times a second until it is brought down.
    /// <summary>The player shoots the civilian nearest to them, then turns to the first officer who comes.</summary>
    public static List<(float At, Action Do)> Police() =>
    [
        (4f, ShootNearestCivilian),
        (12f, () => Face(GamePlayManager.instance.Live()?.policeCrimeSystem?.policeCops.FirstOrDefault(c => c.Live() != null)?.Position)),
    ];

    private static void ShootNearestCivilian()
    {
        if (GamePlayManager.instance.Live()?.player is not { } player || Civilians_Spawn.instance.Live() is not { } civilians)
            return;
        var nearest = civilians.land_pool.Where(c => c.ActiveInHierarchy)
            .OrderBy(c => System.Numerics.Vector3.DistanceSquared(c.Position, player.Position)).FirstOrDefault();
        if (nearest == null)
            return;
        Face(nearest.Position);
        nearest.GetBehaviour<HealthController>()?.Damage(1000f, player);
        nearest.GetBehaviour<NPCHandler>()?.NPCDead();
    }

    private static void Watch(List<(float At, Action Do)> steps, Func<SceneObject?> target)
    {
        for (float t = AcceptAt + 1.5f; t < 10f; t += 0.25f)
            steps.Add((t, () => Face(target()?.Position)));
    }

    /// <summary>Puts the player <paramref name="distance"/> metres from the goal, on the side of the
    /// player's start, looking at it.</summary>
    private static void StandBy(SceneObject? goal, float distance)
    {
        if (goal == null || GamePlayManager.instance.Live()?.player is not { } player)
            return;
        var away = player.Position - goal.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 0.01f ? System.Numerics.Vector3.Normalize(away) : System.Numerics.Vector3.UnitZ;
        var feet = goal.Position + away * distance + new System.Numerics.Vector3(0f, 0.2f, 0f);
        if (player.GetBehaviour<CharacterMotor>() is { } motor)
            motor.Teleport(feet);
        else
            player.Position = feet;
        Face(goal.Position);
    }

    // Beside the line a little ahead of the mission train, to watch it come.
    private static void BesideTheTrack()
    {
        var train = GamePlayManager.instance.Live()?.trainAI;
        if (train?.GetBehaviour<SplineFollower>() is not { Path: { } path } follower || GamePlayManager.instance.Live()?.player is not { } player)
            return;
        float ahead = follower.Distance + follower.FollowSpeed * 6f;
        var point = path.PointAt(ahead);
        var dir = path.DirectionAt(ahead);
        var side = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-dir.Z, 0f, dir.X));
        if (System.Numerics.Vector3.Dot(side, point) > 0f)
            side = -side;
        var feet = point + side * 16f + new System.Numerics.Vector3(0f, 0.2f, 0f);
        if (player.GetBehaviour<CharacterMotor>() is { } motor)
            motor.Teleport(feet);
        Face(train.Position);
    }

    private static void Face(System.Numerics.Vector3? point)
    {
        var manager = GamePlayManager.instance.Live();
        if (point is not { } at || manager?.player is not { } player || manager.TPSCam?.GetBehaviour<OrbitCamera>() is not { } view)
            return;
        var d = at - (player.Position + new System.Numerics.Vector3(0f, 1.6f, 0f));
        view.Yaw = -MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        view.Pitch = Math.Clamp(MathF.Atan2(d.Y, flat) * 180f / MathF.PI - 4f, -20f, 60f);
    }

    /// <summary>Brings the offer panel up on offer <paramref name="offer"/>, as the offer timer does.</summary>
    public static void ShowOffer(int offer)
    {
        if (GameUIManager.instance.Live()?.missionStart is not { } panel || panel.GetBehaviour<MissionPopUpShow>() is not { } offers)
            return;
        offers.CurrentMissionIndex = offer;
        panel.SetActive(true);
    }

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
