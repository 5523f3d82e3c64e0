/*
 * Drives a car into tagged volumes and checks how its sensor answers: wheel swaps, lifts, mission
 * ends, the city exit, path nodes and run-over civilians. A test builds Driving, which owns the
 * scene, lays a collider over the car with Enter or Volume, steps the runtime so that physics
 * reports the touch, then reads scene objects, the log or static game state. The last test needs
 * no sensor: it runs its own runtime and watches a parked car lose its rigid body.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class CarSensorTests
{

    /// <summary>The rides scene with the Supra driven, floating clear of everything, its sensor and both wheel sets on.</summary>
    private sealed class Driving : IDisposable
    {
        /// <summary>
        /// Rides is set by a property initialiser, so the scene exists before this body runs. With
        /// gravity off the car hangs at y 50 while a test steps.
        /// </summary>
        public Driving()
        {
            var m = Rides.Manager;
            m.controllers[1].SetActive(true);
            Car.SetActive(true);
            var body = Rides.Play.Supra.Body!;
            body.IsKinematic = false;
            body.UseGravity = false;
            body.CollisionDetection = CollisionDetectionMode.Continuous;
            m.carController = Rides.Play.Supra;
            Car.Position = new Vector3(500f, 50f, 500f);
            Sensor = Car.AddBehaviour<CarSensor>(s =>
            {
                s.underWaterTyres = new SceneObject("Under-water tyres", Car);
                s.normalTyres = new SceneObject("Tyres", Car);
                s.waterEffect = new SceneObject("Splash", Car);
                s.mask = Layers.WaypointsOnly;
                s.radius = 20;
            });
            Sensor.underWaterTyres!.SetActive(false);
            Sensor.waterEffect!.SetActive(false);
            Rides.Runtime.StepFrames(2);
        }

        public RidesFixture Rides { get; } = new();

        public SceneObject Car => Rides.Play.Supra.SceneObject;

        public CarSensor Sensor { get; }

        /// <summary>
        /// The order is under-water wheels, normal wheels, splash; the two expected arrays further
        /// down depend on it.
        /// </summary>
        public bool[] Wheels => [Sensor.underWaterTyres!.ActiveSelf, Sensor.normalTyres!.ActiveSelf, Sensor.waterEffect!.ActiveSelf];

        /// <summary>
        /// The box reaches 6 m sideways and 3 m up and down from its centre. With trigger false it
        /// is solid, so the car meets it as a contact.
        /// </summary>
        public SceneObject Volume(string tag, Vector3 at, bool trigger = true)
        {
            var volume = new SceneObject(tag + " volume") { Tag = tag, Position = at };
            volume.AddBehaviour<BoxCollider>(c =>
            {
                c.Size = new Vector3(12f, 6f, 12f);
                c.IsTrigger = trigger;
            });
            return volume;
        }

        /// <summary>Drives into a fresh volume of that tag, right where the car is, and lets a few physics steps pass.</summary>
        public SceneObject Enter(string tag)
        {
            var volume = Volume(tag, Car.Position);
            Rides.Runtime.StepFrames(3);
            return volume;
        }

        public void Leave(SceneObject volume)
        {
            // Forty metres clears the box's 6 m half-width. The volume stays in the scene, so a
            // test can go back into it.
            Car.Position = volume.Position + new Vector3(40f, 0f, 0f);
            Rides.Runtime.StepFrames(3);
        }

        public void Dispose() => Rides.Dispose();
    }

    private static readonly bool[] s_inWater = [true, false, true];
    private static readonly bool[] s_onLand = [false, true, false];

    /// <summary>
    /// The Stay line must be absent while the car is in the water and present once it has left,
    /// which ties it to the exit.
    /// </summary>
    [Theory]
    [InlineData("Water")]
    [InlineData("BoatSurface")]
    public void Water_SwapsToTheUnderWaterWheelsWithASplash_AndLeavingItRestoresThem(string tag)
    {
        using var drive = new Driving();
        var water = drive.Enter(tag);
        Assert.Equal(s_inWater, drive.Wheels);
        Assert.False(drive.Rides.Runtime.Log.Contains("Stay"));
        drive.Leave(water);
        Assert.Equal(s_onLand, drive.Wheels);
        Assert.True(drive.Rides.Runtime.Log.Contains("Stay"));
    }

    [Theory]
    [InlineData("Concrete", true)]
    [InlineData("Terrain", false)]
    public void ConcreteOrTerrain_RestoresTheWheels_WithoutALine(string tag, bool trigger)
    {
        using var drive = new Driving();
        drive.Enter(GameConfiguration.Water);
        // The second volume is laid over the water, and the test never moves the car away, so the
        // new surface must bring the wheels back. The missing Stay line tells this path from
        // leaving the water.
        drive.Volume(tag, drive.Car.Position, trigger);
        drive.Rides.Runtime.StepFrames(3);
        Assert.Equal(s_onLand, drive.Wheels);
        Assert.False(drive.Rides.Runtime.Log.Contains("Stay"));
        // The fixture starts the body on continuous detection, so finding it discrete proves that
        // the solid contact changed it.
        if (!trigger)
            Assert.Equal(CollisionDetectionMode.Discrete, drive.Rides.Play.Supra.Body!.CollisionDetection);
    }

    /// <summary>
    /// The lift carries the car out of the box, whose top is only 3 m above its centre. So y goes
    /// from 50 to 60 and must still be 60 after 30 frames, where a lift on each step would have
    /// climbed further.
    /// </summary>
    [Fact]
    public void PullUp_LiftsTheDrivenCarBy10_OncePerEntry()
    {
        using var drive = new Driving();
        var start = drive.Car.Position;
        var spot = drive.Enter(GameConfiguration.PullUp);
        Assert.Equal(start.Y + 10f, drive.Car.Position.Y, 3);
        drive.Rides.Runtime.StepFrames(30);
        Assert.Equal(start.Y + 10f, drive.Car.Position.Y, 3);

        // Back down into the spot: a new entry, a new lift.
        drive.Car.Position = spot.Position;
        drive.Rides.Runtime.StepFrames(3);
        Assert.Equal(spot.Position.Y + 10f, drive.Car.Position.Y, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void GameOver_FreezesTimeAndFails_OnlyBeforeTheMissionIsWon(bool complete, bool fails)
    {
        using var drive = new Driving();
        // The panel is hidden first, so that finding it active can only come from what follows.
        drive.Rides.Hud.missionFail!.SetActive(false);
        GameConfiguration.isMissionStart = true;
        GameConfiguration.isLevelComplete = complete;
        drive.Enter(GameConfiguration.GameOver);
        Assert.Equal(fails, drive.Rides.Hud.missionFail.ActiveSelf);
        Assert.Equal(fails, GameConfiguration.isMissionFail);
        Assert.Equal(fails ? 0f : 1f, drive.Rides.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Finish_CompletesTheMission()
    {
        using var drive = new Driving();
        drive.Rides.Hud.missionPassText!.SetActive(false);
        drive.Enter(GameConfiguration.Finish);
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.True(drive.Rides.Hud.missionPassText.ActiveSelf);
    }

    [Fact]
    public void ExitCity_InACar_IsTheFullCityExit()
    {
        using var drive = new Driving();
        var m = drive.Rides.Manager;
        PoliceCrimeSystem.crimeLevel = 3;
        drive.Enter(GameConfiguration.ExitCity);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.True(drive.Rides.Wheel.skyWheelAnimator!.Enabled);
        Assert.False(m.enterCityDetector!.ActiveSelf);
        // The off-road detector and the plane are checked only after this wait, as they may come
        // on later than the changes above.
        drive.Rides.Wait(2.1);
        Assert.True(m.enterOffRoadDetector!.ActiveSelf);
        Assert.True(m.airPlane[0].ActiveSelf);
    }

    /// <summary>
    /// With a radius of 20 the nodes 5 m and 12 m away are in reach and the one at 60 m is not,
    /// which gives 2.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void EveryTwoSeconds_ThePathNodesNearTheCarGoToTheCivilians_ButNotInAMission(bool mission, int handed)
    {
        using var drive = new Driving();
        var civilians = new SceneObject("Civilians").AddBehaviour<Civilians_Spawn>();
        foreach (var offset in new[] { new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, -12f), new Vector3(60f, 0f, 0f) })
        {
            new SceneObject("Node", null) { Position = drive.Car.Position + offset, Layer = Layers.Waypoint }
                .AddBehaviour<SphereCollider>(c => c.IsTrigger = true);
        }
        // This one sits at the car itself, well inside the radius, so the layer mask has to keep
        // it out of the count.
        new SceneObject("Not a node") { Position = drive.Car.Position }.AddBehaviour<SphereCollider>(c => c.IsTrigger = true);
        GameConfiguration.isMissionStart = mission;
        drive.Rides.Wait(2.1);
        Assert.Equal(handed, civilians.paths.Count);
        Assert.Equal(!mission, drive.Rides.Runtime.Log.Contains("Detect Node"));
    }

    /// <summary>
    /// Health, AI and crime script sit on the root while the leg has the collider, so the hit must
    /// be traced up to the parent. At 15 m/s the car covers up to 9 m in 0.6 s, enough to reach a
    /// figure 6 m ahead.
    /// </summary>
    [Fact]
    public void RunningACivilianOver_KillsItByAnyPart_AndIsOneCrime_HoweverOftenTheBodyIsHitAgain()
    {
        using var drive = new Driving();
        var person = new SceneObject("Civilian") { Tag = GameConfiguration.NPC, Position = drive.Car.Position + new Vector3(0f, 0f, 6f) };
        var health = person.AddBehaviour<Kits.Character.HealthController>(h => h.MaxHealth = 30f);
        var ai = person.AddBehaviour<Kits.Character.MeleeAI>();
        person.AddBehaviour<NPCHandler>(n => n.NPCAI = ai);
        person.AddBehaviour<CrimeWatch>(c => c.killCrime = "Killing a civilian");
        // The car touches a limb, tagged like the rest of the figure, not the figure's root.
        var leg = new SceneObject("Leg", person) { Tag = GameConfiguration.NPC };
        leg.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.8f, 0.6f));
        drive.Rides.Runtime.StepFrames(1);

        var body = drive.Rides.Play.Supra.Body!;
        body.Velocity = new Vector3(0f, 0f, 15f);
        drive.Rides.Runtime.Step(0.6);
        Assert.True(health.IsDead);
        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
        Assert.Equal("Killing a civilian", drive.Rides.Manager.policeCrimeSystem!.lastCrime);

        // Backing over the body again kills nothing more.
        person.Position = drive.Car.Position + new Vector3(0f, 0f, 4f);
        body.Velocity = new Vector3(0f, 0f, 15f);
        drive.Rides.Runtime.Step(0.6);
        Assert.Equal(1, PoliceCrimeSystem.crimeLevel);
    }

    /// <summary>
    /// The ground's top is at y 0 and the car's box is 1.5 high, so it should rest with its centre
    /// near 0.75. The body is there at 3.9 s and gone at 4.1 s, which brackets its removal at about
    /// 4 s.
    /// </summary>
    [Fact]
    public void APickableCarDropped1AboveTheGround_SettlesThenStopsTakingPushes()
    {
        using var rt = new Runtime();
        var ground = new SceneObject("Ground") { Position = new Vector3(0f, -0.5f, 0f) };
        ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
        var car = new SceneObject("Pickable car") { Position = new Vector3(0f, 1.75f, 0f) };
        car.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 1.5f, 4.4f));
        car.AddBehaviour<Rigidbody>(b => b.Mass = 1200f);
        car.AddBehaviour<CarSpawnHandler>();

        rt.Step(3.9);
        Assert.NotNull(car.GetBehaviour<Rigidbody>());
        Assert.InRange(car.Position.Y, 0.7f, 0.8f);
        rt.Step(0.2);
        Assert.Null(car.GetBehaviour<Rigidbody>());
        var rest = car.Position;
        rt.Step(2);
        Assert.Equal(rest, car.Position);

        // Switched off and on again, it has no body left to remove.
        car.SetActive(false);
        car.SetActive(true);
        // Five seconds outlast that delay, so a removal started again by switching on would have
        // come due.
        rt.Step(5);
        Assert.Equal(rest, car.Position);
    }
}
