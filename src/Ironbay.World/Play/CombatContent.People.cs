/*
 * Turns the city's sidewalk network into linked waypoints and gives a spawner the civilian
 * templates that walk it. SidewalkArea builds the area that Civilians takes as an argument, so it
 * has to run first. Civilians then calls Civilian for each template, adds the road-crossing rules
 * when there is a traffic spawner, and hands everything to Civilians_Spawn. One random source runs
 * through those calls, so each template depends on the ones built before it.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Traffic;
using Ironbay.World.City;

namespace Ironbay.World.Play;

// The civilians: one template each, dressed differently, on the sidewalk network.
public static partial class CombatContent
{
    /// <summary>A waypoint on each sidewalk node, linked along the walks and crossings, in one area.</summary>
    private static WaypointArea SidewalkArea(CityLayout layout)
    {
        // Kept parallel to layout.Waypoints, because the walkway edges name their ends by index
        // into that list.
        var points = new Waypoint[layout.Waypoints.Count];
        // A node that already has a Waypoint is reused and keeps its own radius.
        for (int i = 0; i < points.Length; i++)
            points[i] = layout.Waypoints[i].GetBehaviour<Waypoint>() ?? layout.Waypoints[i].AddBehaviour<Waypoint>(w => w.Radius = 1f);
        foreach (var edge in layout.Walkways.Edges)
        {
            // Linked from both ends so the walk can be taken either way: edge (2, 5) gives 2 a
            // link to 5 and 5 a link to 2.
            points[edge.A].Links.Add(points[edge.B]);
            points[edge.B].Links.Add(points[edge.A]);
            if (edge.IsCrossing)
            {
                points[edge.A].Crossings.Add(points[edge.B]);
                points[edge.B].Crossings.Add(points[edge.A]);
            }
        }
        var area = layout.WaypointRoot.GetBehaviour<WaypointArea>() ?? layout.WaypointRoot.AddBehaviour<WaypointArea>();
        // Appends, so an area already on the root keeps its earlier entries ahead of these.
        area.Waypoints!.AddRange(points);
        return area;
    }

    private static Civilians_Spawn Civilians(SceneObject root, CityLayout layout, WaypointArea area, int count, SceneObject? player, TrafficSpawner? traffic)
    {
        // Fixed seed, one shared sequence: an extra draw in Civilian shifts the looks and speeds
        // of the later ones.
        var random = new RandomSource(2417);
        var templates = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            templates[i] = Civilian(i, random);
            // Drivers wait for people in the road, on a zebra or not; people wait at the kerb for a gap.
            if (traffic != null)
            {
                // Asks about the middle of the crossing: a kerb at x = 0 and a far side at x = 8
                // test around x = 4.
                templates[i].GetBehaviour<MeleeAI>()!.MayCross = (kerb, over) => traffic.IsClearAround((kerb.Position + over.Position) / 2f, 12f);
                templates[i].AddBehaviour<TrafficBlocker>(b =>
                {
                    b.Spawner = traffic;
                    b.Radius = 0.45f;
                    b.Passable = false;
                });
            }
        }
        var hub = new SceneObject("Civilians", root);
        var spawner = new SceneObject("Civilians_Spawn", root) { Position = layout.PlayerStart.Position };
        return spawner.AddBehaviour<Civilians_Spawn>(s =>
        {
            s.land_enemies = templates;
            s.spawnerhub = hub;
            s.Waypoint_Area = area;
            s.allWaypoints = layout.Waypoints;
            s.currentPlayer = player;
        });
    }

    private static SceneObject Civilian(int index, RandomSource random)
    {
        var person = SceneObject.CreateTemplate($"Civilian {index + 1}");
        person.Tag = GameConfiguration.NPC;
        var outfit = HumanoidOutfit.Random(random) with { Stature = random.Range(0.92f, 1.08f), Build = random.Range(0.9f, 1.15f) };
        HumanoidBuilder.Build(person, outfit);
        person.AddBehaviour<CharacterMotor>();
        person.AddBehaviour<HealthController>(h => h.MaxHealth = 30f);
        var ai = person.AddBehaviour<MeleeAI>(a =>
        {
            a.WalkSpeed = random.Range(1.15f, 1.55f);
            a.CharacterMask = Layers.AllButWaypoints;
        });
        // Takes the MeleeAI made just above, so that one has to be added first.
        person.AddBehaviour<NPCHandler>(n => n.NPCAI = ai);
        person.AddBehaviour<CrimeWatch>(c =>
        {
            c.hurtCrime = "Attacking a civilian";
            c.killCrime = "Killing a civilian";
        });
        person.AddBehaviour<LocomotionAnimator>();
        person.AddBehaviour<MinimapIcon>(m => m.Kind = MinimapIconKind.Civilian);
        return person;
    }
}
