using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Presentation;
using Ironbay.Kits.Splines;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// What the play scene's missions are made of: the offers bound to the five starts, the offer timer,
/// a course manager on each stunt course, the enemy group at the docks, the mission train on the loop
/// and the cargo plane over the city. Each goal carries a marker for the minimap and a beacon in the
/// world, so a player knows where to go.
/// </summary>
public static class MissionContent
{
    public const int EnemyCount = 6;

    /// <summary>Metres a second the mission train runs its loop.</summary>
    public const float MissionTrainSpeed = 14f;

    public const float MissionPlaneSpeed = 45f;

    /// <summary>Height of the cargo plane's circuit: low enough to be shot at from the roofs.</summary>
    public const float MissionPlaneHeight = 120f;

    public const float MissionPlaneCircuit = 420f;

    /// <summary>Metres the stunt car starts behind the course's start line.</summary>
    public const float RunUpExtension = 40f;

    private static readonly Color s_beacon = new(255, 176, 40);
    private static readonly Color s_enemyShirt = new(40, 44, 52);

    /// <summary>Binds the missions to <paramref name="manager"/> and the HUD. Objects the play scene
    /// has already given the manager (the offer timer, the trains, the ambient planes) are kept.</summary>
    public static void Build(CityLayout layout, GamePlayManager manager, HudPieces hud, int seed = 1)
    {
        manager.rewardAfterTimeHandler ??= new SceneObject("RewardAfterTimeHandler").AddBehaviour<RewardAfterTimeHandler>(r =>
            r.startMissionPanel = hud.Hud.missionStart);
        BindOffers(manager, hud.Offers);
        var reason = hud.Hud.missionFail?.GetBehavioursInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == "Reason");
        manager.missionRamps = [.. layout.RampCourses.Select(c => Course(c, reason))];
        manager.enemies = EnemyGroup(layout.EnemyGroup, new RandomSource(seed), manager.player);
        manager.trainPlayer ??= layout.PlayerTrain;
        manager.trainWayPoints ??= layout.TrainWayPoints;
        manager.trainAI = MissionTrain(layout);
        manager.planes ??= layout.AirPlanes;
        manager.missionPlane = MissionPlane(layout);
    }

    // In the mission table's order, which is the rotation's.
    private static void BindOffers(GamePlayManager manager, MissionPopUpShow offers)
    {
        var kinds = MissionTable.Kinds;
        for (int i = 0; i < kinds.Count && i < offers.missionAcceptButton.Length; i++)
        {
            var kind = kinds[i];
            offers.missionAcceptButton[i].OnClick.AddListener(() => kind.WorldStart(manager));
        }
    }

    private static SceneObject Course(RampCourse course, Text? reason)
    {
        if (!Enum.TryParse<RampLevelManager.CarsName>(course.Car, out var car))
        {
            Log.Warning($"The stunt course for \"{course.Car}\" names no stunt car; it is driven with the {RampLevelManager.CarsName.Lamborghini}.");
            car = RampLevelManager.CarsName.Lamborghini;
        }
        // A longer run-up than the track's own start, so the slowest stunt car still clears the gap.
        var back = Vector3.Transform(Vector3.UnitZ, course.StartPos.Rotation) * RunUpExtension;
        course.StartPos.Position += back;
        course.StartCamera.Position += back;
        course.Root.AddBehaviour<RampLevelManager>(r =>
        {
            r.startPos = course.StartPos;
            r.startcam = course.StartCamera;
            r.selectedCar = car;
            r.pickAbleCar = course.PickableCar;
        });
        course.StartCamera.SetActive(false);
        // The driving line starts where the stunt car now does.
        var line = course.Line;
        course.Root.AddBehaviour<StuntLine>(l => l.waypoints = line.Count > 0 ? [new(course.StartPos.Position, line[0].SpeedKmh), .. line] : []);
        if (course.FinishArea is { } area)
        {
            area.AddBehaviour<FinishLanding>(f =>
            {
                f.zoneSize = course.FinishAreaSize;
                f.finishLine = course.Finish;
                f.badLanding = course.BadLanding;
                f.reason = reason;
            });
            Goal(area, 0f);
        }
        else
        {
            Goal(course.Finish, 0f);
        }
        return course.Root;
    }

    /// <summary>The gang at the docks: a copy of this stands in the world for each enemy mission.</summary>
    private static SceneObject EnemyGroup(SpawnPoint at, RandomSource random, SceneObject? player)
    {
        var bullet = CombatContent.GangBullet();
        var group = SceneObject.CreateTemplate("Enemy group");
        group.Position = at.Position;
        group.Rotation = at.Rotation;
        var counter = group.AddBehaviour<EnemiesCounter>();
        var enemies = new SceneObject[EnemyCount];
        for (int i = 0; i < EnemyCount; i++)
        {
            float angle = i * MathF.Tau / EnemyCount;
            var enemy = new SceneObject($"Enemy {i + 1}", group)
            {
                LocalPosition = new Vector3(MathF.Cos(angle) * 7f, 0f, MathF.Sin(angle) * 7f),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle),
                Tag = "Enemy",
            };
            HumanoidBuilder.Build(enemy, HumanoidOutfit.Random(random) with { Shirt = s_enemyShirt, Cap = i % 2 == 0 });
            enemy.AddBehaviour<CharacterMotor>();
            var health = enemy.AddBehaviour<HealthController>(h => h.MaxHealth = 80f);
            // The gang holds its ground at the docks and shoots at the player on sight.
            CombatContent.ArmEnemy(enemy, player, bullet);
            enemy.AddBehaviour<LocomotionAnimator>();
            enemy.AddBehaviour<EnemyKillReport>(r =>
            {
                r.health = health;
                r.counter = counter;
            });
            enemy.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.Police);
            enemies[i] = enemy;
        }
        counter.enemies = enemies;
        Goal(group, 0f);
        return group;
    }

    /// <summary>The red train of the train mission, running the loop on its own; off outside the mission.</summary>
    private static SceneObject MissionTrain(CityLayout layout)
    {
        var train = layout.MissionTrain;
        var track = new SceneObject("Mission train track", layout.Root).AddBehaviour<SplinePath>();
        track.SetPoints(layout.TrainTrack, closed: true);
        var carriages = new List<SceneObject>();
        foreach (var child in train.Children)
        {
            if (child.Name.StartsWith("Carriage", StringComparison.Ordinal))
                carriages.Add(child);
        }
        train.AddBehaviour<SplineFollower>(f =>
        {
            f.Path = track;
            f.FollowSpeed = MissionTrainSpeed;
            f.Distance = track.NearestDistance(train.Position);
            f.Carriages = [.. carriages];
            f.CarriageGap = 16.5f;
        });
        var parts = train.Children.ToList();
        var whole = train.GetBehaviour<AITrainHandler>() ?? train.AddBehaviour<AITrainHandler>();
        whole.trainParts = parts;
        // Shot to pieces, each car leaves its burnt-out shell on the track; the next mission brings the train back whole.
        train.AddBehaviour<TrainDamageHandler>(d =>
        {
            d.trainSubParts = parts;
            d.deadObject = [.. parts.Select(p => Shell(p, "Wreck " + p.Name, dynamic: false))];
        });
        Goal(train, 4f);
        train.SetActive(false);
        return train;
    }

    /// <summary>A grey cargo plane circling low over the city; off outside the plane mission.</summary>
    private static SceneObject MissionPlane(CityLayout layout)
    {
        var centre = layout.PlayerStart.Position with { Y = MissionPlaneHeight };
        var route = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            float a = i * MathF.Tau / 24;
            route.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * MissionPlaneCircuit);
        }
        var plane = new SceneObject("Mission plane", layout.Root) { Position = route[0] };
        var grey = new Color(120, 128, 120);
        Shapes.Place("Fuselage", Mesh.Box, Vector3.Zero, new Vector3(5f, 5f, 30f), grey, plane, isStatic: false);
        Shapes.Place("Wings", Mesh.Box, new Vector3(0, 1.6f, 0f), new Vector3(38f, 0.6f, 6f), grey, plane, isStatic: false);
        Shapes.Place("Tail plane", Mesh.Box, new Vector3(0, 1.2f, 13f), new Vector3(13f, 0.5f, 3f), grey, plane, isStatic: false);
        Shapes.Place("Fin", Mesh.Box, new Vector3(0, 4.5f, 13.5f), new Vector3(0.5f, 6f, 4f), new Color(190, 60, 40), plane, isStatic: false);
        Shapes.Place("Cockpit", Mesh.Box, new Vector3(0, 1.2f, -14f), new Vector3(4.2f, 1.2f, 2.4f), Palette.Glass, plane, isStatic: false);
        foreach (float x in new[] { -12f, -6f, 6f, 12f })
        {
            Shapes.Place("Engine", Mesh.Cylinder, new Vector3(x, 0.6f, -2f), new Vector3(1.6f, 3.6f, 1.6f), new Color(70, 74, 70), plane, isStatic: false)
                .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        plane.AddBehaviour<BoxCollider>(b => b.Size = new Vector3(38f, 6f, 30f));
        plane.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        var shell = Shell(plane, "Wreck mission plane", dynamic: true);
        plane.AddBehaviour<DamageHandler>(d =>
        {
            d.IsPlaneMission = true;
            d.notRespawnable = true;
            d.deadObject = shell;
        });
        plane.AddBehaviour<RouteFlight>(f =>
        {
            f.Route = route;
            f.Speed = MissionPlaneSpeed;
        });
        Goal(plane, 8f);
        plane.SetActive(false);
        return plane;
    }

    /// <summary>A blackened copy of <paramref name="source"/>'s pictures; a dynamic one falls out of the sky.</summary>
    private static SceneObject Shell(SceneObject source, string name, bool dynamic)
    {
        var shell = SceneObject.CreateTemplate(name);
        var size = Vector3.One;
        foreach (var renderer in source.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Name == "Mission beacon")
                continue;
            var at = renderer.SceneObject;
            var local = Vector3.Transform(at.Position - source.Position, Quaternion.Inverse(source.Rotation));
            var part = Shapes.Place(at.Name, renderer.Mesh, local, at.LocalScale, renderer.Color.Scaled(0.2f), shell, isStatic: false);
            part.SceneObject.LocalRotation = Quaternion.Inverse(source.Rotation) * at.Rotation;
            size = Vector3.Max(size, Vector3.Abs(local) * 2 + at.LocalScale);
        }
        shell.AddBehaviour<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, dynamic ? 0f : size.Y / 2, 0f);
            b.Size = dynamic ? size : size with { Y = Math.Min(size.Y, 4f) };
        });
        if (dynamic)
            shell.AddBehaviour<Rigidbody>(b => b.Mass = 20000f);
        return shell;
    }

    // A goal shows on the minimap (at its rim when it is out of view) and stands under a beacon of light.
    private static void Goal(SceneObject target, float lift)
    {
        target.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.MissionGoal);
        Shapes.Place("Mission beacon", Mesh.Cylinder, new Vector3(0f, lift + 40f, 0f), new Vector3(1.6f, 80f, 1.6f),
            s_beacon, target, isStatic: false, emissive: s_beacon);
    }
}
