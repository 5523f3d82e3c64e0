/*
 * Checks when trigger zones report a body entering or leaving, and which objects hear it. Each
 * test sets up a zone and something that overlaps or crosses it, attaches recorders before
 * stepping, advances the simulation and compares the recorded lines. A recorder writes "enter" or
 * "exit" followed by the other object's name, so comparing whole lists also catches repeated or
 * missing events. Where a body might have touched something else as well, the lines are first
 * filtered by name.
 */
using System.Numerics;
using static Ironbay.Engine.Tests.Physics.PhysicsFixture;

namespace Ironbay.Engine.Tests.Physics;

public class TriggerTests
{
    // A ball glides at 5 m/s, without gravity, through a 4 m zone spanning z -12..-8.
    private static (SceneObject Ball, PhysicsRecorder BallLog, PhysicsRecorder ZoneLog) GlideThroughZone()
    {
        var zone = Zone("Zone", new Vector3(0f, 1f, -10f), new Vector3(4f, 2f, 4f));
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), setup: rb =>
        {
            rb.UseGravity = false;
            rb.Drag = rb.AngularDrag = 0f;
            rb.Velocity = new Vector3(0f, 0f, -5f);
        });
        return (ball, Record(ball), Record(zone));
    }

    [Fact]
    public void BodyPassingThrough_EntersOnce_AndExitsOnce_BothSidesHearIt()
    {
        using var rt = new Runtime();
        var (ball, ballLog, zoneLog) = GlideThroughZone();

        // After 1.3 s the ball's centre is at z -6.5 and its front at -7, still a metre short of
        // the zone.
        rt.Step(1.3);   // the ball's front reaches the zone at 1.5 s
        Assert.Empty(zoneLog.Lines);
        // At 1.7 s the centre is at z -8.5, so the ball is inside and both sides must have heard
        // it.
        rt.Step(0.4);
        Assert.Equal(["enter Ball"], zoneLog.Lines.Where(l => l.Contains("Ball")));
        Assert.Equal(1, ballLog.Count("enter Zone"));

        rt.Step(1.0);   // its back leaves at 2.5 s
        Assert.Equal(1, ballLog.Count("enter Zone"));
        // At 3.7 s the centre is near z -18.5, well past the far edge at -12, so the exit has had
        // time to arrive.
        rt.Step(1.0);
        Assert.True(ball.Position.Z < -13f);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Lines.Where(l => l.Contains("Ball")));
        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Lines.Where(l => l.Contains("Zone")));
    }

    [Fact]
    public void StaticTrigger_OverStaticScenery_StaysSilent()
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = Record(floor);
        var zone = Zone("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = Record(zone);

        rt.Step(1.0);

        // The zone and the floor overlap from the start, but neither is a moving body, so no event
        // is raised for either.
        Assert.Empty(zoneLog.Lines);
        Assert.Empty(floorLog.Lines);
    }

    [Fact]
    public void BodyFallingAsleepInsideATrigger_GetsNoFalseExit()
    {
        using var rt = new Runtime();
        Floor();
        var zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = Record(zone);
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));

        rt.Step(4.0);

        // Asserted first, because the test means nothing if the crate is still awake after four
        // seconds.
        Assert.True(crate.GetBehaviour<Rigidbody>()!.IsSleeping());
        Assert.Equal(["enter Crate"], zoneLog.Lines);
    }

    [Theory]
    [InlineData("deactivate trigger")]
    [InlineData("destroy trigger")]
    [InlineData("deactivate body")]
    [InlineData("destroy body")]
    [InlineData("disable collider")]
    public void RemovingEitherSide_WhileInside_GivesOneExitToBoth(string removal)
    {
        using var rt = new Runtime();
        Floor();
        var zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = Record(zone);
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        var crateLog = Record(crate);
        // Gives the crate time to be reported inside; removing a side before that would leave no
        // entry to match the exit.
        rt.Step(0.5);

        switch (removal)
        {
            case "deactivate trigger": zone.SetActive(false); break;
            case "destroy trigger": SceneObject.Destroy(zone); break;
            case "deactivate body": crate.SetActive(false); break;
            case "destroy body": SceneObject.Destroy(crate); break;
            // Only the collider goes: the crate and its body stay active, and the overlap must
            // still end.
            case "disable collider": crate.GetBehaviour<BoxCollider>()!.Enabled = false; break;
        }
        rt.Step(1.0);

        // The side that was destroyed or deactivated must hear its exit too, so both logs are
        // compared whichever side went. The crate's log is filtered because the crate also touches
        // the floor.
        Assert.Equal(["enter Crate", "exit Crate"], zoneLog.Lines);
        Assert.Equal(["enter Zone", "exit Zone"], crateLog.Lines.Where(l => l.Contains("Zone")));
    }

    [Fact]
    public void ReactivatedTrigger_EntersAgain()
    {
        using var rt = new Runtime();
        Floor();
        var zone = Zone("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = Record(zone);
        Box("Crate", new Vector3(0f, 0.5f, 0f));
        rt.Step(0.5);

        zone.SetActive(false);
        rt.Step(0.5);
        zone.SetActive(true);
        rt.Step(0.5);

        // The crate never leaves. The exit comes from switching the zone off and the second entry
        // from switching it on again, so reactivation must not rely on the body moving.
        Assert.Equal(["enter Crate", "exit Crate", "enter Crate"], zoneLog.Lines);
    }

    /// <summary>
    /// The body is driven in two ways: true moves the scene object a little each frame, false sets
    /// a velocity on the body and lets physics carry it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBody_CrossingAStaticTrigger_EntersAndExits(bool movedByObject)
    {
        using var rt = new Runtime();
        var line = Zone("FinishLine", new Vector3(0f, 1f, -10f), new Vector3(8f, 2f, 1f));
        var lineLog = Record(line);
        var car = Box("Car", new Vector3(0f, 0.5f, 0f), setup: rb => rb.IsKinematic = true, size: new Vector3(2f, 1f, 4f));
        var carLog = Record(car);
        if (!movedByObject)
            car.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -10f);

        rt.Step(0.6);   // nose past the line's near edge (-9.5) only after 0.75 s
        Assert.Empty(lineLog.Lines);
        // At 10 m/s, 120 frames of a sixtieth of a second cover 20 m. The car is 4 m long and the
        // line's far edge lies at z -10.5, so its tail is clear once its centre passes -12.5.
        for (int i = 0; i < 120; i++)
        {
            if (movedByObject)
                car.Position += new Vector3(0f, 0f, -10f / 60f);
            rt.StepFrames(1);
        }

        Assert.Equal(["enter Car", "exit Car"], lineLog.Lines);
        Assert.Equal(["enter FinishLine", "exit FinishLine"], carLog.Lines);
    }

    // A kinematic body told not to look for triggers (a walker far from the player) crosses the line
    // unheard; told again, it is heard the next time.
    [Fact]
    public void KinematicBody_NotScanningTriggers_CrossesUnheard()
    {
        using var rt = new Runtime();
        var line = Zone("FinishLine", new Vector3(0f, 1f, -10f), new Vector3(8f, 2f, 1f));
        var lineLog = Record(line);
        var car = Box("Car", new Vector3(0f, 0.5f, 0f), setup: rb => rb.IsKinematic = true, size: new Vector3(2f, 1f, 4f));
        var body = car.GetBehaviour<Rigidbody>()!;
        // Switched off before the first frame, so no scan has taken place when the car begins to
        // move.
        body.ScansTriggers = false;
        for (int i = 0; i < 180; i++)
        {
            car.Position += new Vector3(0f, 0f, -10f / 60f);
            rt.StepFrames(1);
        }
        Assert.Empty(lineLog.Lines);

        body.ScansTriggers = true;
        // Puts the car back at the start for a second run. It now sits at y 0 and spans -0.5 to
        // 0.5, which still overlaps the line's 0 to 2.
        car.Position = Vector3.Zero;
        for (int i = 0; i < 180; i++)
        {
            car.Position += new Vector3(0f, 0f, -10f / 60f);
            rt.StepFrames(1);
        }
        // A single pair of events: the second crossing is heard, and the first is not reported
        // late.
        Assert.Equal(["enter Car", "exit Car"], lineLog.Lines);
    }

    [Fact]
    public void TriggerOnABody_ReportsToItsOwnObject_AndToTheBodysObject()
    {
        using var rt = new Runtime();
        Floor();
        // Freezing the body holds the player still, so the overlap depends only on the positions
        // given here.
        var player = Box("Player", new Vector3(0f, 0.5f, 0f), setup: rb => rb.Constraints = RigidbodyConstraints.FreezeAll);
        var playerLog = Record(player);
        // The sensor is a child without a Rigidbody of its own, so its collider belongs to the
        // player's body. That is why both objects are told.
        var sensor = new SceneObject("Sensor", player);
        var sensorLog = Record(sensor);
        sensor.AddBehaviour<SphereCollider>(c =>
        {
            c.Radius = 1.5f;
            c.IsTrigger = true;
        });
        // The door begins at x 1.3, inside the sensor's radius of 1.5 but beyond the player's own
        // box, so only the sensor can reach it. The door is a trigger as well, so this also covers
        // one trigger meeting another.
        var door = new SceneObject("LeftDoor") { Position = new Vector3(1.8f, 0.5f, 0f) };
        door.AddBehaviour<BoxCollider>(c => c.IsTrigger = true);
        var doorLog = Record(door);

        rt.Step(0.5);

        Assert.Contains("enter LeftDoor", sensorLog.Lines);
        Assert.Contains("enter LeftDoor", playerLog.Lines);
        // The door hears the object that holds the collider, and hears it once although two
        // objects were told on the other side.
        Assert.Equal(1, doorLog.Count("enter Sensor"));
    }

    [Fact]
    public void ThrowingHook_IsLogged_AndTheOtherBehavioursStillHear()
    {
        using var rt = new Runtime(new RuntimeOptions { ThrowHookExceptions = false });
        var zone = Zone("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f));
        // Added ahead of the recorder, so the recorder's line shows that the exception did not end
        // delivery to the zone's other behaviours.
        zone.AddBehaviour<ThrowingListener>();
        var zoneLog = Record(zone);
        Box("Crate", new Vector3(0f, 0.5f, 0f), setup: rb => rb.UseGravity = false);

        rt.Step(0.2);

        Assert.Equal(["enter Crate"], zoneLog.Lines);
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("door jammed"));
    }

    private sealed class ThrowingListener : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("door jammed");
    }
}
