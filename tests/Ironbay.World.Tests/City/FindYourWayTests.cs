/*
 * Loads the play scene into a fresh runtime for each test and checks how the player is guided:
 * lane routes, the full-screen map and the first on-foot hint. The route test calls the route
 * finder directly on the traffic's lane graph. The map test drives the screen with scripted keys
 * and a click, then follows the resulting route from the planner to both maps. The hint test steps
 * through the opening flight frame by frame until the player has control. Singletons such as
 * GamePlayManager.instance are read only after the scene has loaded, because loading provides
 * them.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Traffic;
using Ironbay.World.City;
using Ironbay.World.Play;

namespace Ironbay.World.Tests.City;

/// <summary>The map, the route and the first hints in the real play scene.</summary>
[Trait("Category", "City")]
public sealed class FindYourWayTests
{
    [Fact]
    public void TheRoute_RunsTheCitysLanesTheirOwnWay_FromThePlayerToEachPlaceWorthGoing()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.GamePlay);
        var layout = world.Single<CityInfo>().Layout!;
        var graph = GamePlayManager.instance!.trafficSpawner!.Graph!;
        var start = layout.PlayerStart.Position;
        // The goals are of different kinds, some of them off the road, so the route has to end at
        // the nearest lane instead of at the goal itself.
        var goals = new List<Vector3> { layout.SkyWheel.Position, layout.Stations[^1].Platform, layout.Helipads[0].Position };
        goals.AddRange(layout.ParkedVehicles.Select(p => p.Vehicle.Position).Take(6));
        foreach (var goal in goals)
        {
            var route = LaneRoute.Find(graph, start, goal);
            Assert.NotNull(route);
            // Lane after lane, each joined to the last where it ends, each driven from its start to its end.
            for (int i = 1; i < route.Lanes.Count; i++)
                Assert.True(Vector3.Distance(graph.Lanes[route.Lanes[i - 1]].End, graph.Lanes[route.Lanes[i]].Start) < 0.1f, $"lanes {route.Lanes[i - 1]} and {route.Lanes[i]} do not meet");
            // Point i must be the start of lane i, which ties the drawn line to the lane list. The
            // first and last points are left out, since a route may join its first lane and leave
            // its last one partway along; the last is checked separately below.
            for (int i = 1; i < route.Points.Count - 1; i++)
            {
                var lane = graph.Lanes[route.Lanes[i]];
                Assert.Equal(lane.Start, route.Points[i], new Vector3Comparer());
            }
            // It ends on the road nearest the goal: no farther than the nearest lane is.
            var (nearest, along) = LaneRoute.Nearest(graph, goal);
            Assert.Equal(nearest, route.Lanes[^1]);
            Assert.True(Vector3.Distance(route.Points[^1], graph.Lanes[nearest].PointAt(along)) < 0.01f);
        }
    }

    [Fact]
    public void TheMap_OpensOnM_PausesTheGame_MarksEverythingWhereItStands_AndAClickSetsAWaypointTheMinimapRoutesTo()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        // Runs past the opening flight, with half a second to spare, so that the map is opened in
        // normal play.
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 0.5);
        var layout = world.Single<CityInfo>().Layout!;
        var manager = GamePlayManager.instance!;
        var hud = GameUIManager.instance!;
        var screen = world.Single<MapScreen>();
        var view = screen.View!;

        Tap(world, input, Key.M);
        Assert.True(screen.IsOpen);
        Assert.True(hud.IsMapOpen);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        // Time stands still while the map is open, so nothing moves between this refresh and the
        // comparisons below.
        view.Refresh();
        // Checks that each given position has a mark of this kind, in the world and on the screen.
        // Height is ignored: only X and Z are compared, to within 1 unit. The mark must then be
        // drawn within half a unit of where the view projects the position, unless it is held at
        // the map's edge. Surplus marks do not fail, and an empty list passes, so callers must
        // make sure that there is something to check.
        void Marked(MinimapIconKind kind, IEnumerable<Vector3> where)
        {
            var marks = view.Marks.Where(m => m.Kind == kind).ToList();
            foreach (var at in where)
            {
                Assert.Contains(marks, m => Vector2.Distance(new Vector2(m.World.X, m.World.Z), new Vector2(at.X, at.Z)) < 1f);
                var mark = marks.First(m => Vector2.Distance(new Vector2(m.World.X, m.World.Z), new Vector2(at.X, at.Z)) < 1f);
                Assert.True(Vector2.Distance(mark.Screen, view.ToScreen(at)) < 0.5f || mark.AtEdge);
            }
        }
        Marked(MinimapIconKind.Player, [manager.player!.Position]);
        Marked(MinimapIconKind.Vehicle, layout.ParkedVehicles.Where(p => p.Vehicle.ActiveInHierarchy).Select(p => p.Vehicle.Position));
        Marked(MinimapIconKind.Helipad, layout.Helipads.Select(h => h.Position));
        Marked(MinimapIconKind.Boat, layout.Boats.Where(b => b.ActiveInHierarchy).Select(b => b.Position));
        Marked(MinimapIconKind.Station, layout.Stations.Select(s => s.Platform));
        Marked(MinimapIconKind.Train, [layout.PlayerTrain.Position]);
        Marked(MinimapIconKind.SkyWheel, [layout.SkyWheel.Position]);
        Marked(MinimapIconKind.RevivePoint, [manager.startPosPlayer!.Position]);
        Marked(MinimapIconKind.DeliveryPoint, [manager.spawnPoint!.Position]);
        // No mission is under way here, so a goal mark would be a false one.
        Assert.DoesNotContain(view.Marks, m => m.Kind == MinimapIconKind.MissionGoal);

        // A click on a street a few blocks away: the waypoint, its beacon and a route both maps draw.
        var target = layout.ParkedVehicles[^1].Vehicle.Position;
        // The world position is turned into a screen position first, so the click passes through
        // the same projection in reverse.
        screen.MarkAt(view.ToScreen(target));
        var planner = screen.Planner!;
        Assert.NotNull(planner.Waypoint);
        Assert.True(planner.WaypointMarker!.ActiveSelf);
        Assert.True(planner.Route.Count > 3);
        // Same compares references: the planner, the minimap and the full map must share one route
        // object, so an equal copy would fail here.
        Assert.Same(planner.Route, manager.miniMap!.Route);
        Assert.Same(planner.Route, view.Route);
        Assert.False(planner.ToMissionGoal);

        // M again closes it and time runs again; the route stays on the minimap.
        Tap(world, input, Key.M);
        Assert.False(screen.IsOpen);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.NotEmpty(manager.miniMap.Route);

        // Wanted: the officers who come are on the map, each where they stand.
        manager.policeCrimeSystem!.ReportCrime("test");
        world.Runtime.Step(1);
        Tap(world, input, Key.M);
        view.Refresh();
        var officers = world.Runtime.FindAll<MinimapIcon>().Where(i => i.Kind == MinimapIconKind.Police && i.SceneObject.ActiveInHierarchy).ToList();
        // Without this, a crime that brought nobody would give Marked an empty list and pass.
        Assert.NotEmpty(officers);
        Marked(MinimapIconKind.Police, officers.Select(o => o.Position));
    }

    [Fact]
    public void OnFoot_TheFirstHintShowsOnce_WithTheKeysAsBound()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.GamePlay);
        // Binding the map to G makes the expected text end in "G opens the map", which proves that
        // the line is built from the bindings and not fixed.
        InputActions.SetBindings(GameAction.Map, [InputBinding.Of(Key.G)]);
        var steps = world.Single<FirstSteps>();
        // Nothing over the opening flight; the hint comes as the player stands in the park.
        for (int i = 0; i < 60 * 30 && !GameUIManager.instance!.exit!.ActiveSelf; i++)
        {
            Assert.Null(steps.Showing);
            world.Runtime.StepFrames(1);
        }
        // The loop above ends when the exit control shows, or after 1800 frames so that it cannot
        // hang. These two frames let the hint appear.
        world.Runtime.StepFrames(2);
        Assert.Equal("OnFoot", steps.Showing?.Id);
        // The plate wraps the line to its width.
        Assert.Equal("WASD to walk, Shift to sprint, Space to jump; G opens the map", steps.Line!.Content.Replace('\n', ' '));
        Assert.True(steps.Panel!.ActiveInHierarchy);
        world.Runtime.Step(FirstSteps.ShowSeconds + 0.5);
        Assert.Null(steps.Showing);
        Assert.True(FirstSteps.Seen("OnFoot"));
        world.Runtime.Step(1);
        // Another hint may be showing by now, or none; what must not happen is the same one coming
        // back.
        Assert.NotEqual("OnFoot", steps.Showing?.Id);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so that a second tap of the same key
    /// counts as a new press.
    /// </summary>
    private static void Tap(WorldRuntime world, ScriptedInputSource input, Key key)
    {
        input.Press(key);
        world.Runtime.StepFrames(1);
        input.Release(key);
        world.Runtime.StepFrames(1);
    }

    /// <summary>
    /// Allows 0.01 of rounding between a route's points and the lane starts they are compared with.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones could hash
        /// differently, so all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
