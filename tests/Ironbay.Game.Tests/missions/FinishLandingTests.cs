/*
 * Tests how a ramp run is judged when the car reaches the finish area, by placing the car in set
 * poses and stepping the simulation. Course builds a one-ramp mission with a floor, a finish area
 * and two inactive trigger lines. Each test creates a course, calls Start, moves the car, steps
 * time, then reads FinishLanding, the HUD and the static flags in GameConfiguration. Start has to
 * come first, because the course and its car stay inactive until the offer is accepted.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class FinishLandingTests
{
    /// <summary>A one-course ramp mission whose finish area lies round the start line, on a floor; the
    /// stunt car carries its sensor, so the finish and bad-landing lines work as in the game.</summary>
    private sealed class Course : IDisposable
    {
        public Course()
        {
            var root = Game.Manager.missionRamps[0];
            var start = Game.RampAt(0).startPos!.Position;
            // The start lies at y 0.5, so the floor's centre is at -0.5 and, being 1 thick, its
            // top is at 0. At 200 across it also carries the finish area 60 along -Z.
            var floor = new SceneObject("Floor") { Position = start - new Vector3(0f, 1f, 0f) };
            floor.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            Area = new SceneObject("Finish area", root) { Position = start + new Vector3(0f, 0f, -60f) };
            Reason = new SceneObject("Reason").AddBehaviour<Text>();
            Landing = Area.AddBehaviour<FinishLanding>(f =>
            {
                // The depth of 40 reaches 20 either way from the area's centre, so a car 40 short
                // of that centre is outside it, and so is the start at 60.
                f.zoneSize = new Vector3(20f, 20f, 40f);
                f.finishLine = Line("Finish", GameConfiguration.Finish);
                f.badLanding = Line("Bad landing", GameConfiguration.GameOver);
                f.reason = Reason;
            });
            var car = Game.Lamborghini.SceneObject;
            car.AddBehaviour<CarSensor>(s =>
            {
                s.underWaterTyres = new SceneObject("Under-water tyres", car);
                s.normalTyres = new SceneObject("Tyres", car);
                s.waterEffect = new SceneObject("Splash", car);
                s.mask = Layers.WaypointsOnly;
            });
        }

        /// <summary>
        /// Initialised before the constructor body runs, which is why the constructor can already
        /// read the ramp and the car from it.
        /// </summary>
        public MissionFixture Game { get; } = new(ramps: 1);

        public SceneObject Area { get; }

        public FinishLanding Landing { get; }

        public Text Reason { get; }

        public SceneObject Car => Game.Lamborghini.SceneObject;

        /// <summary>Accepts the ramp offer and waits out the start shot, the car released on the floor.</summary>
        public void Start()
        {
            Game.Accept(0);
            Game.Runtime.Step(RampLevelManager.StartShotSeconds + 0.1);
        }

        public void Dispose() => Game.Dispose();

        /// <summary>
        /// The two lines differ only in name and tag, and the tag is what tells a finish from a
        /// failure. Both start inactive, so a test can see which one the judgement switched on.
        /// </summary>
        private SceneObject Line(string name, string tag)
        {
            var line = new SceneObject(name, Area) { Tag = tag, Layer = Layers.Trigger };
            line.AddBehaviour<BoxCollider>(c =>
            {
                c.Size = new Vector3(8f, 6f, 8f);
                c.IsTrigger = true;
            });
            line.SetActive(false);
            return line;
        }
    }

    [Fact]
    public void ACarThatSettlesOnItsWheelsInTheArea_PassesTheRun_ThroughTheFinishLine()
    {
        using var course = new Course();
        course.Start();
        // Dropped a metre onto the floor, upright: a landing.
        course.Car.Position = course.Area.Position + new Vector3(0f, 1.2f, 0f);

        course.Game.Runtime.Step(1.5);

        Assert.True(course.Landing.Reached);
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.False(GameConfiguration.isMissionFail);
        // Exactly one line may be switched on by a verdict; a pass must leave the bad-landing line
        // off.
        Assert.True(course.Landing.finishLine!.ActiveSelf);
        Assert.False(course.Landing.badLanding!.ActiveSelf);
    }

    [Fact]
    public void ACarThatNeverComesDown_FailsTheRun_WhenTheWindowCloses_AndTheCardSaysWhy()
    {
        using var course = new Course();
        course.Start();
        // Held in the air over the deck: it reaches the finish but never lands on it.
        course.Game.Lamborghini.Body!.UseGravity = false;
        // Five up is still within the zone's height of 20, so the car counts as having reached the
        // finish without touching the floor.
        course.Car.Position = course.Area.Position + new Vector3(0f, 5f, 0f);

        // The two steps bracket the end of the window: first 0.3 s before it, then 0.6 s on, which
        // is 0.3 s after it.
        course.Game.Runtime.Step(course.Landing.window - 0.3);
        Assert.True(course.Landing.Reached);
        Assert.False(GameConfiguration.isMissionFail);
        course.Game.Runtime.Step(0.6);

        Assert.True(GameConfiguration.isMissionFail);
        Assert.False(GameConfiguration.isLevelComplete);
        // The failure also stops game time, so any later step in this test would run with a time
        // scale of 0.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(course.Game.Hud.missionFail!.ActiveSelf);
        Assert.Equal(FinishLanding.BadLandingText, course.Reason.Content);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    public void ACarThatComesDownOnItsSideOrRoof_FailsAtOnce_BeforeItsUprightAssistCanRightIt(float roll)
    {
        using var course = new Course();
        course.Start();
        course.Car.Position = course.Area.Position + new Vector3(0f, 1.5f, 0f);
        // The roll is about Z, the axis the car faces along: 90 degrees becomes pi/2 and lays it
        // on its side, 180 becomes pi and puts it on its roof.
        course.Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);

        course.Game.Runtime.Step(0.2);

        Assert.True(GameConfiguration.isMissionFail);
        Assert.False(GameConfiguration.isLevelComplete);
        Assert.Equal(FinishLanding.BadLandingText, course.Reason.Content);
    }

    [Fact]
    public void OutsideTheArea_NothingIsJudged_AndARetryClearsAnEarlierVerdict()
    {
        using var course = new Course();
        course.Start();
        // Upside down but short of the finish: a matter for the course's own fail lines, not the finish.
        course.Car.Position = course.Area.Position + new Vector3(0f, 1.5f, 40f);
        course.Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Stepping a second past the full window shows that the window does not run for a car
        // outside the area.
        course.Game.Runtime.Step(course.Landing.window + 1);
        Assert.False(course.Landing.Reached);
        Assert.False(GameConfiguration.isMissionFail);

        course.Car.Position = course.Area.Position + new Vector3(0f, 1.5f, 0f);
        course.Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        course.Game.Runtime.Step(0.2);
        Assert.True(GameConfiguration.isMissionFail);
        // The restart accepts the same offer again, which has to reset the landing's own state as
        // well as the global fail flag.
        course.Game.Hud.RestartMission();

        Assert.False(course.Landing.Reached);
        Assert.False(course.Landing.badLanding!.ActiveSelf);
        // The reason goes back to the fell-off text, so a later failure elsewhere on the course
        // does not show the landing message.
        Assert.Equal(FinishLanding.FellOffText, course.Reason.Content);
        Assert.False(GameConfiguration.isMissionFail);
    }
}
