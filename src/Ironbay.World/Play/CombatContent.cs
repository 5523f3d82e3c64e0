using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Traffic;
using Ironbay.Kits.Weapons;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>What the combat content of the play scene hands to gameplay.</summary>
public sealed record CombatPieces(PoliceCrimeSystem Police, Civilians_Spawn Civilians, WeaponController? Weapons, IReadOnlyList<SceneObject> TrafficCars, CrowdDetail Crowd);

/// <summary>
/// The play scene's crime and population: the civilians on the sidewalk network, the police with
/// their spawn points kept round the corner from the player, vehicles that are wrecked and come back,
/// and the player's guns and bazooka with their HUD line.
/// </summary>
public static partial class CombatContent
{
    public const int CivilianCount = 40;

    /// <summary>Metres round a shot within which people hear it and run.</summary>
    public const float GunfireHeard = 35f;
    public const int PoliceSpawnCount = PoliceCrimeSystem.MaxCops;

    private static readonly Color s_uniform = new(28, 44, 96);

    /// <summary>Builds it all; without a player the crowd walks and the police wait for one. With the
    /// scene's own <paramref name="traffic"/> its cars are wrecked and come back; without it a few
    /// stopped traffic cars stand near the start. The <paramref name="thrownDrivers"/> templates make
    /// taking a traffic car a crime.</summary>
    public static CombatPieces Build(CityLayout layout, SceneObject? player, SceneObject? aimCamera, Image[]? stars, SceneObject? canvas,
        int civilians = CivilianCount, TrafficSpawner? traffic = null, IEnumerable<SceneObject>? thrownDrivers = null)
    {
        // Taking a car from the traffic is a crime: each thrown driver reports it.
        foreach (var driver in thrownDrivers ?? [])
            driver.AddBehaviour<CarjackCrime>();
        var root = new SceneObject("Combat", layout.Root);
        var area = SidewalkArea(layout);
        var crowd = Civilians(root, layout, area, civilians, player, traffic);
        // The crowd gathers on the sidewalks round the player: its sensor finds the nodes nearby by
        // place; a player without one carries the plain feeder.
        if (player?.GetBehaviour<PlayerSensor>() is { } sensor)
            sensor.nodeIndex = layout.WaypointIndex;
        else
            player?.AddBehaviour<NearbyPaths>(n => n.nodes = layout.Waypoints);
        var police = Police(root, layout, player, stars, canvas, area);
        var stopped = Wrecks(layout, root, traffic, canvas);
        var weapons = player != null ? Weapons(player, aimCamera, canvas) : null;
        // Far people walk simply; a shot sends those near it running.
        var detail = root.AddBehaviour<CrowdDetail>(d =>
        {
            d.PeopleRoot = crowd.spawnerhub;
            if (player != null)
                d.Focus.Add(player);
        });
        foreach (var launcher in player?.GetBehavioursInChildren<WeaponLauncher>(includeInactive: true) ?? [])
            launcher.Fired += (l, _) => detail.Alarm(l.SceneObject.Position, GunfireHeard);
        return new CombatPieces(police, crowd, weapons, stopped, detail);
    }

    private static PoliceCrimeSystem Police(SceneObject root, CityLayout layout, SceneObject? player, Image[]? stars, SceneObject? canvas, WaypointArea sidewalks)
    {
        var obj = new SceneObject("PoliceCrimeSystem", root);
        var points = new SceneObject[PoliceSpawnCount];
        for (int i = 0; i < points.Length; i++)
        {
            var from = layout.PoliceSpawns.Count > 0 ? layout.PoliceSpawns[i % layout.PoliceSpawns.Count] : layout.PlayerStart;
            points[i] = new SceneObject($"Police spawn {i}", obj) { Position = from.Position, Rotation = from.Rotation };
        }
        // The officers share one path: a single point that follows the player.
        var beacon = new SceneObject("Police beacon", obj) { Layer = Layers.Waypoint };
        beacon.AddBehaviour<Waypoint>(w => w.Radius = 2f);
        beacon.AddBehaviour<PoliceBeacon>(b => b.player = player);
        var area = beacon.AddBehaviour<WaypointArea>();
        area.Waypoints!.Add(beacon.GetBehaviour<Waypoint>()!);

        var police = obj.AddBehaviour<PoliceCrimeSystem>(p =>
        {
            p.policePos = points;
            // Out of sight, they come along the sidewalks round the blocks rather than into the walls.
            p.policeOfficer = Officer(area, new WaypointRouter(sidewalks.Waypoints!, WaypointRouter.LevelRays(Layers.Solid)));
            p.player = player;
            p.crimeStars = stars != null ? LitStars(stars) : [];
            p.wantedText = canvas != null ? WantedLine(canvas) : null;
        });
        obj.AddBehaviour<PoliceSpawnPlacer>(s =>
        {
            s.player = player;
            s.nodes = layout.Waypoints;
        });
        obj.AddBehaviour<PoliceSirens>(s => s.siren = PlaySounds.PoliceSiren());
        return police;
    }

    private static SceneObject Officer(WaypointArea area, WaypointRouter router)
    {
        var officer = SceneObject.CreateTemplate("Police officer");
        officer.Tag = "Police";
        HumanoidBuilder.Build(officer, new HumanoidOutfit { Shirt = s_uniform, Trousers = new Color(20, 24, 40), Cap = true, Build = 1.05f });
        officer.AddBehaviour<CharacterMotor>();
        officer.AddBehaviour<HealthController>(h => h.MaxHealth = 80f);
        officer.AddBehaviour<MeleeAI>(ai =>
        {
            ai.Area = area;
            ai.Router = router;
            ai.AttackOnSight = true;
            ai.TargetTags = [GameConfiguration.Player];
            ai.SightRange = 35f;
            ai.WalkSpeed = 3.4f;
            ai.ChaseSpeed = 5f;
            ai.AttackDamage = 5f;
            // A baton's reach, and shoulder to shoulder: ten in a ring round the player each get a blow in.
            ai.AttackRange = 2.4f;
            ai.PersonalSpace = 0.8f;
            ai.CharacterMask = Layers.AllButWaypoints;
        });
        officer.AddBehaviour<PoliceHandler>();
        officer.AddBehaviour<CrimeWatch>(c =>
        {
            c.hurtCrime = "Attacking an officer";
            c.killCrime = "Killing an officer";
        });
        officer.AddBehaviour<LocomotionAnimator>();
        officer.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.Police);
        return officer;
    }

    /// <summary>A lit star over each of the HUD's unlit ones; the crime system shows one a level.</summary>
    private static SceneObject[] LitStars(Image[] stars)
    {
        var lit = new SceneObject[stars.Length];
        for (int i = 0; i < stars.Length; i++)
        {
            var image = UiKit.Image("Lit", stars[i].SceneObject, stars[i].Texture, new Vector2(0, 0), Vector2.Zero, stars[i].Size, HudLayout.StarLit);
            image.Pivot = new Vector2(0, 0);
            lit[i] = image.SceneObject;
            lit[i].SetActive(false);
        }
        return lit;
    }

    private static Text WantedLine(SceneObject canvas)
    {
        var text = UiKit.Text("Wanted reason", canvas, "", new Vector2(1, 0), new Vector2(-24, 160), new Vector2(520, 50), 17, new Color(255, 214, 120));
        text.Pivot = new Vector2(1, 0);
        text.Alignment = TextAlignment.Right;
        text.SceneObject.SetActive(false);
        return text;
    }
}
