/*
 * Checks the civilian spawner: filling its pool from templates, moving people who are far from the
 * player to nearby path nodes, and the death, return and crime consequences of harming them. Town
 * builds the scene through CombatFixture's build callback and returns the fixture, the spawner and
 * a node 5 m from the player. The node is not in the spawner's paths until a test adds it. Tests
 * own the returned fixture and dispose it themselves.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

public class CiviliansTests
{
    /// <summary>A spawner with <paramref name="people"/> templates on a path of waypoints far from the player.</summary>
    private static (CombatFixture Game, Civilians_Spawn Spawner, SceneObject Node) Town(int people = 3, bool waypoints = true)
    {
        // Both locals are filled inside the callback, which the CombatFixture constructor runs
        // before it returns, so they are set by the time they are used. The callback works on its
        // argument g because game is not assigned yet.
        Civilians_Spawn spawner = null!;
        SceneObject node = null!;
        var game = new CombatFixture(build: g =>
        {
            var area = new SceneObject("Area").AddBehaviour<WaypointArea>();
            // Without waypoints the area still exists but its list stays empty, which is the case
            // that keeps people switched off.
            if (waypoints)
            {
                for (int i = 0; i < 3; i++)
                    area.Waypoints!.Add(new SceneObject($"Far {i}") { Position = new Vector3(200f + i, 0f, 0f) }.AddBehaviour<Waypoint>());
            }
            node = new SceneObject("Near node") { Position = new Vector3(5f, 0f, 0f) };
            var templates = Enumerable.Range(0, people).Select(i =>
            {
                var t = SceneObject.CreateTemplate($"Person {i}");
                t.AddBehaviour<HealthController>(h => h.MaxHealth = 30f);
                var ai = t.AddBehaviour<MeleeAI>();
                t.AddBehaviour<NPCHandler>(n => n.NPCAI = ai);
                return t;
            }).ToArray();
            spawner = new SceneObject("Spawner").AddBehaviour<Civilians_Spawn>(s =>
            {
                s.land_enemies = templates;
                s.spawnerhub = new SceneObject("Hub");
                s.Waypoint_Area = area;
                s.currentPlayer = g.Player;
            });
        });
        // One frame is stepped before handing over, since the tests read land_pool straight away.
        game.Runtime.StepFrames(1);
        return (game, spawner, node);
    }

    [Fact]
    public void ThePool_IsOnePersonPerTemplate_UnderTheHub_OnTheWaypoints()
    {
        var (game, spawner, _) = Town();
        using var _ = game;
        Assert.Equal(3, spawner.land_pool.Length);
        Assert.All(spawner.land_pool, p =>
        {
            Assert.True(p.ActiveInHierarchy);
            Assert.Same(spawner.spawnerhub, p.Parent);
            // The waypoints stand at x 200, 201 and 202, so this range shows that people start on
            // them and not at the hub.
            Assert.InRange(p.Position.X, 200f, 202f);
        });
        Assert.Equal(3, game.Info.Count(l => l == "Activate NPC only if they have waypoints"));
    }

    [Fact]
    public void WithoutWaypoints_EveryoneStaysOff_WithAWarningEach()
    {
        var (game, spawner, _) = Town(waypoints: false);
        using var _ = game;
        Assert.All(spawner.land_pool, p => Assert.False(p.ActiveSelf));
        // The whole list of warnings is compared, so there must be exactly one for each person, in
        // pool order, and no others.
        Assert.Equal(spawner.land_pool.Select(p => p.Name + " disabled due to lack of waypoints."), game.Warnings);
    }

    [Fact]
    public void NoPaths_MovesNobody_AndDoesNotSpendTheSlot_SoTheFirstNodesRelocateAtOnce()
    {
        var (game, spawner, node) = Town(people: 1);
        using var _ = game;
        // Attempts at 6, 9, 12, 15 and 18 s all find an empty path list. The node is added at 20
        // s, and the following 3.05 s is longer than one interval, so it is certain to include the
        // attempt at 21 s.
        game.Runtime.Step(20);
        Assert.InRange(spawner.land_pool[0].Position.X, 200f, 202f);

        // The first attempt after nodes arrive (every 3 s from 6 s) moves the only person.
        spawner.paths.Add(node);
        game.Runtime.Step(3.05);
        Assert.Equal(node.Position, spawner.land_pool[0].Position);
        Assert.Empty(spawner.paths);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 50 m from the player, who stands at the origin, the
    /// person stays. By 9.05 s the attempts at 6 and 9 s have both run. A move uses up the node,
    /// while a refusal leaves it in the list for a later attempt.
    /// </summary>
    [Theory]
    [InlineData(50.0f, false)]
    [InlineData(50.5f, true)]
    public void APersonWithinFifty_IsNotMoved_AndThePathsAreKept(float distance, bool moved)
    {
        var (game, spawner, node) = Town(people: 1);
        using var _ = game;
        var person = spawner.land_pool[0];
        person.Position = new Vector3(0f, 0f, distance);
        spawner.paths.Add(node);

        game.Runtime.Step(9.05);

        Assert.Equal(moved, person.Position == node.Position);
        Assert.Equal(moved ? 0 : 1, spawner.paths.Count);
    }

    [Fact]
    public void AKilledCivilian_IsThrown_LiesFiveSeconds_ThenIsGone_AndComesBackHealedWhenThePlayerReturns()
    {
        var (game, spawner, _) = Town(people: 1);
        using var _ = game;
        var person = spawner.land_pool[0];
        var health = person.GetBehaviour<HealthController>()!;

        person.GetBehaviour<NPCHandler>()!.NPCDead();
        Assert.True(health.IsDead);
        game.Runtime.Step(4.95);
        Assert.True(person.ActiveSelf);
        // The two steps bracket the five seconds: at 4.95 s the body still lies there, and at 5.05
        // s it is switched off.
        game.Runtime.Step(0.1);
        Assert.False(person.ActiveSelf);
        Assert.Equal(["Change Health", " Health 0"], game.Info.Where(l => l.Contains("Health")));

        // The position is noted after the throw, because the civilian must return where the body
        // came to rest and not at a waypoint. Health returns to 30, the maximum set on the
        // template.
        var fell = person.Position;
        spawner.EnableAllNPCsAndWaypoints();
        Assert.True(person.ActiveSelf);
        Assert.Equal(fell, person.Position);
        Assert.False(health.IsDead);
        Assert.Equal(30f, health.CurrentHealth);
    }

    [Fact]
    public void HarmingACivilian_IsACrime_OnceForTheHurt_AndOnceForTheDeath()
    {
        var (game, spawner, _) = Town(people: 1);
        using var _ = game;
        var person = spawner.land_pool[0];
        person.AddBehaviour<CrimeWatch>();
        // CrimeWatch is added after the scene was built, so it gets a frame of its own before the
        // first hit.
        game.Runtime.StepFrames(1);
        var health = person.GetBehaviour<HealthController>()!;

        // Two hits of 5 leave 20 of 30 health and together raise the level once. The hit of 50 is
        // more than what is left, so it kills and raises the level a second time.
        health.Damage(5f, game.Player);
        health.Damage(5f, game.Player);
        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
        health.Damage(50f, game.Player);
        Assert.Equal(2, PoliceCrimeSystem.crimeLevel);
        Assert.Equal("Murder", game.Police.lastCrime);
    }
}
