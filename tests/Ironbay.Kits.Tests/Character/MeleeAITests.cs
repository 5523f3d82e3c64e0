/*
 * Runs melee AI characters through patrol, sight, pursuit, death and avoidance in a stepped
 * `Runtime`. Helpers build a fighter, a motionless player and a square patrol area, and the tests
 * then let simulated time pass and read the AI's state, target and position. Nothing steers the AI
 * directly: its behaviour follows from the area, the flags and what stands in the scene. Durations
 * are therefore chosen with slack against the distances involved.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

public class MeleeAITests
{
    /// <summary>
    /// Health is added before the AI, and the area and flag are set in the callback handed to
    /// `AddBehaviour`, so they are given together with the behaviour rather than after a frame has
    /// run.
    /// </summary>
    private static MeleeAI Fighter(Vector3 at, WaypointArea? area, bool attackOnSight)
    {
        var motor = Walker(at);
        motor.SceneObject.AddBehaviour<HealthController>();
        return motor.SceneObject.AddBehaviour<MeleeAI>(ai =>
        {
            ai.Area = area;
            ai.AttackOnSight = attackOnSight;
        });
    }

    /// <summary>
    /// A target without any controller: it stays where it is put unless a test teleports it, so
    /// changes in sight come from the AI or the test alone.
    /// </summary>
    private static HealthController Player(Vector3 at)
    {
        var motor = Walker(at);
        motor.SceneObject.Tag = "Player";
        return motor.SceneObject.AddBehaviour<HealthController>();
    }

    /// <summary>
    /// The corners are added in loop order around the origin, from (−half, −half) by way of +X and
    /// then +Z. The patrol test relies on this order.
    /// </summary>
    private static WaypointArea Square(float half)
    {
        var area = new SceneObject("Area").AddBehaviour<WaypointArea>();
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (half, half), (-half, half) })
            area.Waypoints!.Add(new SceneObject($"Point {x},{z}") { Position = new Vector3(x, 0f, z) }.AddBehaviour<Waypoint>());
        return area;
    }

    [Fact]
    public void Patrol_ReachesEachWaypointInTurn_RoundTheLoop()
    {
        using var rt = new Runtime();
        Floor();
        var area = Square(4f);
        // The start is 0.5 from the first corner, so that corner is the first one reached and the
        // recorded names line up with the list from index 0.
        var ai = Fighter(new Vector3(-4f, 0f, -3.5f), area, attackOnSight: false);
        var reached = new List<string>();
        ai.WaypointReached += (_, w) => reached.Add(w.SceneObject.Name);
        rt.Step(30.0);
        var names = area.Waypoints!.Select(w => w.SceneObject.Name).ToList();
        Assert.True(reached.Count >= 6, $"reached only {reached.Count}");
        // The index wraps after four corners, so the sixth arrival, i = 5, must be `names[1]`. At
        // least six arrivals are required, or the run would not prove that the loop closes.
        for (int i = 0; i < reached.Count; i++)
            Assert.Equal(names[i % 4], reached[i]);
    }

    [Fact]
    public void WithoutWaypoints_ItStandsIdle()
    {
        using var rt = new Runtime();
        Floor();
        // The area exists but is empty, which is a different case from passing null.
        var ai = Fighter(Vector3.Zero, new SceneObject("Empty").AddBehaviour<WaypointArea>(), attackOnSight: false);
        rt.Step(1.0);
        Assert.Equal(MeleeAIState.Idle, ai.State);
        Assert.Equal(0f, ai.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void ItAttacks_OnlyWithItsFlagSet_AndOnlyWhatItCanSee(bool attackOnSight, bool wallBetween, bool attacks)
    {
        using var rt = new Runtime();
        Floor();
        // The wall stands at z = −4 and reaches from x = −4 to 4. From any corner of the ±2 patrol
        // square the line to the player crosses it inside that width; from (2, −2), for example,
        // at x ≈ 1.3. Walking the patrol therefore never opens a view.
        if (wallBetween)
            Block("Wall", new Vector3(0f, 2f, -4f), new Vector3(8f, 4f, 0.3f));
        var player = Player(new Vector3(0f, 0f, -8f));
        var ai = Fighter(Vector3.Zero, Square(2f), attackOnSight);
        ai.Rotation = Quaternion.Identity;
        rt.Step(8.0);
        if (attacks)
        {
            Assert.Same(player.SceneObject, ai.Target);
            Assert.True(ai.StrikesLanded > 0);
            Assert.True(player.CurrentHealth < 100f);
        }
        else
        {
            Assert.Null(ai.Target);
            Assert.Equal(100f, player.CurrentHealth);
        }
    }

    [Fact]
    public void ATargetGoneBehindAWall_IsGivenUp_AfterTheForgetTime()
    {
        using var rt = new Runtime();
        Floor();
        // The wall covers z from −14 to −2 at x = 20. The player first stands in the open and is
        // then moved 6 beyond it, out of sight.
        Block("Wall", new Vector3(20f, 2f, -8f), new Vector3(0.3f, 4f, 12f));
        var player = Player(new Vector3(0f, 0f, -8f));
        var ai = Fighter(Vector3.Zero, Square(2f), attackOnSight: true);
        ai.ForgetTime = 2f;
        rt.Step(1.0);
        Assert.Same(player.SceneObject, ai.Target);
        player.GetBehaviour<CharacterMotor>()!.Teleport(new Vector3(26f, 0f, -8f));
        // One second out of sight is below the `ForgetTime` of 2, so the target is kept. Two more
        // make three, and by then it must be dropped and the patrol resumed.
        rt.Step(1.0);
        Assert.Same(player.SceneObject, ai.Target);
        rt.Step(2.0);
        Assert.Null(ai.Target);
        Assert.Equal(MeleeAIState.Patrol, ai.State);
    }

    [Fact]
    public void ADeadAI_StopsAndStaysDown()
    {
        using var rt = new Runtime();
        Floor();
        var ai = Fighter(Vector3.Zero, Square(4f), attackOnSight: true);
        rt.Step(0.5);
        ai.Health!.SetHealth(0f);
        var at = ai.Position;
        rt.Step(2.0);
        Assert.True(ai.IsDead);
        Assert.Equal(MeleeAIState.Dead, ai.State);
        Assert.True(Vector3.Distance(at, ai.Position) < 0.3f);

        // The body lies low and can be thrown, as a civilian run over by a car is.
        var body = ai.GetBehaviour<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        // A ray at height 1.2 across the place where the character stood must hit nothing, which
        // shows that no upright collider was left behind.
        Assert.False(Physics.Raycast(ai.Position + new Vector3(-2f, 1.2f, 0f), Vector3.UnitX, 4f));
        body.AddForce(new Vector3(0f, 500f, 500f));
        rt.Step(0.1);
        Assert.True(ai.Position.Y > 0.3f && ai.Position.Z > at.Z + 0.3f, $"lies at {ai.Position}");

        // Gives the thrown body time to come down before it is revived. The half second after the
        // reset then lets the motor take over and find the ground.
        rt.Step(2.0);
        ai.Health.ResetHealth();
        rt.Step(0.5);
        Assert.True(body.IsKinematic);
        Assert.NotEqual(MeleeAIState.Dead, ai.State);
        Assert.True(ai.GetBehaviour<CharacterMotor>()!.IsGrounded);
    }

    [Fact]
    public void TwoAIWalkingAtEachOther_KeepApart()
    {
        using var rt = new Runtime();
        Floor();
        var eastArea = new SceneObject("East").AddBehaviour<WaypointArea>();
        eastArea.Waypoints!.Add(new SceneObject("East goal") { Position = new Vector3(8f, 0f, 0f) }.AddBehaviour<Waypoint>());
        var westArea = new SceneObject("West").AddBehaviour<WaypointArea>();
        westArea.Waypoints!.Add(new SceneObject("West goal") { Position = new Vector3(-8f, 0f, 0f) }.AddBehaviour<Waypoint>());
        var a = Fighter(new Vector3(-4f, 0f, 0f), eastArea, false);
        // The offset of 0.05 in Z keeps the meeting from being perfectly head-on, where neither
        // side would be favoured for stepping aside.
        var b = Fighter(new Vector3(4f, 0f, 0.05f), westArea, false);
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 600; i++)
        {
            rt.StepFrames(1);
            // The distance is sampled every frame because the closest moment is brief. The end
            // positions matter as well: standing still would keep them apart, but each has to pass
            // the other to get there.
            closest = MathF.Min(closest, Vector3.Distance(a.Position, b.Position));
        }
        Assert.True(closest > 0.69f, $"came within {closest}");
        Assert.True(a.Position.X > 6f && b.Position.X < -6f, $"stuck at {a.Position} and {b.Position}");
    }

    [Fact]
    public void AGraph_BuildsLinkedWaypoints_ThatAnAIFollows()
    {
        using var rt = new Runtime();
        Floor();
        var graph = new WaypointGraph();
        int a = graph.AddNode(new Vector3(0f, 0f, 0f));
        int b = graph.AddNode(new Vector3(6f, 0f, 0f));
        int c = graph.AddNode(new Vector3(6f, 0f, 6f));
        graph.ConnectChain([a, b, c], closed: true);
        var points = graph.Build(new SceneObject("Network"), triggerLayer: 9);
        // A closed chain of three nodes links a–b, b–c and c–a, so each point has two links. Index
        // 7 is outside the three nodes and must throw.
        Assert.Equal(2, points[0].Links.Count);
        Assert.Equal(9, points[1].SceneObject.Layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.Connect(a, 7));

        var area = new SceneObject("Area").AddBehaviour<WaypointArea>();
        // Only the first point belongs to the area, so the other two can be reached only by
        // following links. The set ignores repeat visits, and a count of 3 means the whole ring
        // was walked.
        area.Waypoints!.Add(points[0]);
        var ai = Fighter(new Vector3(0.5f, 0f, 0f), area, false);
        var seen = new HashSet<Waypoint>();
        ai.WaypointReached += (_, w) => seen.Add(w);
        rt.Step(30.0);
        Assert.Equal(3, seen.Count);
    }
}
