using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

public class CrowdTests
{
    /// <summary>A walker on a loop of linked waypoints 10 m a side round the origin, kept by a crowd keeper.</summary>
    private static (MeleeAI Walker, CrowdDetail Crowd, List<Waypoint> Loop) WalkerOnALoop(Vector3 focus)
    {
        var graph = new WaypointGraph();
        var corners = new[] { (-5f, -5f), (5f, -5f), (5f, 5f), (-5f, 5f) }.Select(p => graph.AddNode(new Vector3(p.Item1, 0f, p.Item2))).ToList();
        graph.ConnectChain(corners, closed: true);
        var loop = graph.Build(new SceneObject("Walk"));
        var area = new SceneObject("Area").AddBehaviour<WaypointArea>();
        area.Waypoints!.AddRange(loop);
        var motor = Walker(new Vector3(-5f, 0f, -4f));
        motor.SceneObject.AddBehaviour<HealthController>();
        var walker = motor.SceneObject.AddBehaviour<MeleeAI>(ai => ai.Area = area);
        var player = new SceneObject("Player") { Position = focus };
        var crowd = new SceneObject("Crowd").AddBehaviour<CrowdDetail>(c =>
        {
            c.People.Add(walker);
            c.Focus.Add(player);
        });
        return (walker, crowd, loop);
    }

    // A shot beside a walker: it runs from it, further than it could have walked, then comes back
    // to its loop and goes on round it.
    [Fact]
    public void AWalker_RunsFromAShot_ThenGoesBackToItsWalk()
    {
        using var rt = new Runtime();
        Floor();
        var (walker, crowd, loop) = WalkerOnALoop(focus: Vector3.Zero);
        rt.Step(4.0);
        Assert.Equal(MeleeAIState.Patrol, walker.State);

        var shot = walker.SceneObject.Position + new Vector3(1.5f, 0f, 0f);
        crowd.Alarm(shot, 20f);
        rt.Step(3.0);
        Assert.Equal(MeleeAIState.Flee, walker.State);
        Assert.True(Vector3.Distance(walker.SceneObject.Position, shot) > 9f, $"only {Vector3.Distance(walker.SceneObject.Position, shot):F1} m from the shot");

        rt.Step(crowd.FleeSeconds);
        int reached = walker.WaypointsReached;
        rt.Step(45.0);
        Assert.Equal(MeleeAIState.Patrol, walker.State);
        Assert.True(walker.WaypointsReached >= reached + 3, $"reached {walker.WaypointsReached - reached} waypoints after running");
        Assert.True(loop.Min(w => Vector3.Distance(w.SceneObject.Position, walker.SceneObject.Position)) < 8f);
    }

    // Far from the player a walker keeps walking its loop, on the simple motor, thinking and posed
    // less often, its hands still and its body looked for by no trigger; near, it has all of them.
    [Theory]
    [InlineData(200f, true)]
    [InlineData(3f, false)]
    public void AWalker_FarOrNear_GetsItsShareOfDetail(float away, bool far)
    {
        using var rt = new Runtime();
        Floor();
        var (walker, _, _) = WalkerOnALoop(focus: new Vector3(away, 0f, 0f));
        var animator = walker.SceneObject.AddBehaviour<Animator>();
        var feet = walker.SceneObject.AddBehaviour<LocomotionAnimator>();
        rt.Step(2.0);
        Assert.Equal(far, walker.ThinkEvery > 1);
        Assert.Equal(far, animator.UpdateEvery > 1);
        Assert.Equal(far, feet.UpdateEvery > 1);
        Assert.Equal(far, animator.MaxTrackDepth < int.MaxValue);
        Assert.Equal(far, !animator.IKPass);
        Assert.Equal(far, !walker.GetBehaviour<Rigidbody>()!.ScansTriggers);
    }

    // Far from the player a walker keeps walking its loop, on the simple motor, posed less often.
    [Fact]
    public void AFarWalker_WalksSimply_AndStillGoesRound()
    {
        using var rt = new Runtime();
        Floor();
        var (walker, _, _) = WalkerOnALoop(focus: new Vector3(200f, 0f, 0f));
        rt.Step(30.0);
        Assert.True(walker.GetBehaviour<CharacterMotor>()!.Simple);
        Assert.False(walker.Avoids);
        Assert.True(walker.WaypointsReached >= 4, $"reached {walker.WaypointsReached}");
        Assert.InRange(walker.SceneObject.Position.Y, -0.05f, 0.05f);
    }

    // A walker about to cross waits at the kerb while the crossing is not clear, then goes over.
    [Fact]
    public void AWalker_WaitsAtTheKerb_UntilTheCrossingIsClear()
    {
        using var rt = new Runtime();
        Floor();
        var (walker, _, loop) = WalkerOnALoop(focus: Vector3.Zero);
        // The far side of the loop's first leg is a road.
        loop[0].Crossings.Add(loop[1]);
        loop[1].Crossings.Add(loop[0]);
        bool clear = false;
        walker.MayCross = (_, _) => clear;
        rt.Step(6.0);
        Assert.True(walker.IsWaitingToCross);
        var at = walker.SceneObject.Position;
        rt.Step(3.0);
        Assert.True(Vector3.Distance(at, walker.SceneObject.Position) < 0.3f);

        clear = true;
        rt.Step(5.0);
        Assert.False(walker.IsWaitingToCross);
        Assert.True(Vector3.Distance(at, walker.SceneObject.Position) > 3f);
    }
}
