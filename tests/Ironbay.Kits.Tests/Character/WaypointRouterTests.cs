/*
 * Checks that WaypointRouter finds a way round obstacles over linked waypoints, and what it
 * returns when there is none. The tests lay out walls and nodes, build a router on them with the
 * LevelRays test for a clear straight way, and run a frame before asking for a route. Route fills
 * the caller's list with corners ending at the goal and returns whether it found a way. The last
 * test hands the router to a MeleeAI and lets it walk.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

/// <summary>A wall 20 m long across x = 0 from z = −10 to 10, and a sidewalk round its north end.</summary>
public class WaypointRouterTests
{
    /// <summary>
    /// The two ends face each other across the middle of the wall, so the straight way is blocked.
    /// </summary>
    private static readonly Vector3 West = new(-6f, 0f, 0f);
    private static readonly Vector3 East = new(6f, 0f, 0f);

    /// <summary>
    /// Joins neighbours in both directions, so the chain can be walked either way. It stays open at
    /// the ends, and a single point gets no links.
    /// </summary>
    private static List<Waypoint> Sidewalk(params Vector3[] points)
    {
        var made = points.Select((p, i) => new SceneObject($"Node {i}") { Position = p }.AddBehaviour<Waypoint>()).ToList();
        for (int i = 0; i + 1 < made.Count; i++)
        {
            made[i].Links.Add(made[i + 1]);
            made[i + 1].Links.Add(made[i]);
        }
        return made;
    }

    private static (List<Waypoint> Nodes, WaypointRouter Router) WallAndSidewalk()
    {
        Floor();
        Block("Wall", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 20f));
        // The corner nodes at z = −12 stand 2 m beyond the wall's end at z = −10, and the order
        // runs from the west side round to the east.
        var nodes = Sidewalk(new(-3f, 0f, -2f), new(-3f, 0f, -12f), new(3f, 0f, -12f), new(3f, 0f, -2f));
        return (nodes, new WaypointRouter(nodes, WaypointRouter.LevelRays(PhysicsWorld.AllLayers)));
    }

    [Fact]
    public void AWallBetween_TheRouteGoesRoundItsEndAlongTheNetwork_AndEndsAtTheGoal()
    {
        using var rt = new Runtime();
        var (nodes, router) = WallAndSidewalk();
        rt.StepFrames(1);
        var corners = new List<Vector3>();

        Assert.True(router.Route(West, East, corners));
        // Compares the whole list in order: four nodes, then the goal. The start is not among the
        // corners.
        Assert.Equal(nodes.Select(n => n.Position).Append(East), corners);

        // In the open past the wall's end: straight there.
        Assert.True(router.Route(new Vector3(-6f, 0f, -14f), new Vector3(6f, 0f, -14f), corners));
        // The same list held five corners before, so a single one here shows that Route clears it
        // first.
        Assert.Equal([new Vector3(6f, 0f, -14f)], corners);
    }

    [Fact]
    public void TheNearestWaypointBehindAWall_IsPassedOver_ForTheNearestOneInTheOpen()
    {
        using var rt = new Runtime();
        Floor();
        Block("Wall", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 20f));
        Block("Hedge", new Vector3(-8f, 2f, 3f), new Vector3(6f, 4f, 1f));
        // The walker stands at (−8, 0, 6): its nearest node is through the hedge at (−8, 0, 0).
        var nodes = Sidewalk(new(-8f, 0f, 0f), new(-3f, 0f, -12f), new(3f, 0f, -12f), new(3f, 0f, -2f));
        // Stands level with the walker at z = 6, clear of the hedge, which covers x from −11 to −5
        // and z from 2.5 to 3.5. The two-way link below joins it to the sidewalk, so a route can
        // start there.
        nodes.Add(new SceneObject("Open node") { Position = new Vector3(-13f, 0f, 6f) }.AddBehaviour<Waypoint>());
        nodes[^1].Links.Add(nodes[1]);
        nodes[1].Links.Add(nodes[^1]);
        var router = new WaypointRouter(nodes, WaypointRouter.LevelRays(PhysicsWorld.AllLayers));
        rt.StepFrames(1);
        var corners = new List<Vector3>();

        Assert.True(router.Route(new Vector3(-8f, 0f, 6f), East, corners));
        Assert.Equal(new Vector3(-13f, 0f, 6f), corners[0]);
        Assert.Equal(East, corners[^1]);
    }

    [Fact]
    public void NoWaypointInReach_OrNoWayThrough_GivesTheGoalAlone_AndSaysSo()
    {
        using var rt = new Runtime();
        Floor();
        Block("Wall", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 20f));
        // Two pieces of sidewalk, one each side, not joined.
        var nodes = Sidewalk(new(-3f, 0f, -2f), new(-3f, 0f, -8f));
        nodes.AddRange(Sidewalk(new(3f, 0f, -2f), new(3f, 0f, -8f)));
        // The four nodes lie within about 12 m of either end, well inside 40, so distance is not
        // what makes the route fail; the missing link across the wall is.
        var router = new WaypointRouter(nodes, WaypointRouter.LevelRays(PhysicsWorld.AllLayers)) { JoinRadius = 40f };
        rt.StepFrames(1);
        var corners = new List<Vector3>();

        Assert.False(router.Route(West, East, corners));
        // Even on failure the goal is written, so a caller always has somewhere to head for.
        Assert.Equal([East], corners);
        // With no nodes at all, Route must give the same answer rather than throw.
        var empty = new WaypointRouter([], WaypointRouter.LevelRays(PhysicsWorld.AllLayers));
        Assert.False(empty.Route(West, East, corners));
        Assert.Equal([East], corners);
    }

    [Theory]
    [InlineData(0.4f, true)] // a lamp post: one ray passes it
    [InlineData(3f, false)] // a wall: both rays meet it
    public void TheStraightWayTest_IsBlockedByWalls_NotByPosts(float width, bool clear)
    {
        using var rt = new Runtime();
        Floor();
        Block("Across", new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, width));
        rt.StepFrames(1);
        // LevelRays returns a function from two points to true when the way is clear. The block
        // spans z = ±0.2 as a post and ±1.5 as a wall, so at least one ray must run outside the
        // first and both inside the second.
        Assert.Equal(clear, WaypointRouter.LevelRays(PhysicsWorld.AllLayers)(West, East));
    }

    [Fact]
    public void AFighterWithARouter_WalksRoundTheWallToItsWaypoint_WithoutOneItPushesIntoIt()
    {
        foreach (bool routed in new[] { true, false })
        {
            // Declared inside the loop, so each pass has its own world, disposed before the next
            // begins.
            using var rt = new Runtime();
            var (_, router) = WallAndSidewalk();
            // The goal belongs to the area, not to the router's network; the route only has to end
            // at it.
            var goal = new SceneObject("Goal") { Position = East }.AddBehaviour<Waypoint>();
            var area = new SceneObject("Area").AddBehaviour<WaypointArea>();
            area.Waypoints!.Add(goal);
            var motor = Walker(West);
            var ai = motor.SceneObject.AddBehaviour<MeleeAI>(a =>
            {
                a.Area = area;
                a.WalkSpeed = 3f;
                a.Router = routed ? router : null;
            });
            // The way round is about 33 m, or 11 s at 3 m/s, so 20 s is enough for the routed
            // walker.
            rt.Step(20.0);
            Assert.Equal(routed, ai.WaypointsReached > 0);
        }
    }
}
