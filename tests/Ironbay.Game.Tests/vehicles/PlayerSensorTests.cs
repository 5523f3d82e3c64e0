/*
 * Feeds the player's sensor touches and departures by hand, or lets time run, and checks what it
 * tells the manager, the on-screen buttons and the civilians. Touch and Leave take the object and
 * whether it was a trigger, so the door, bus and boundary tests need no physics steps. The node
 * tests step the runtime instead, because the search runs on a period. Several results land in
 * static state, which tests set or read directly.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class PlayerSensorTests
{
    /// <summary>
    /// The kind is preset to Tank, so a row expecting Tank means the touch left it alone: a bus
    /// door met by contact, or a tag that names no known car.
    /// </summary>
    [Theory]
    [InlineData("Supra", true, GamePlayManager.CarsName.Supra)]
    [InlineData("Supra", false, GamePlayManager.CarsName.Supra)]
    [InlineData("MonsterCar", true, GamePlayManager.CarsName.Monster)]
    [InlineData("PoliceCarSUV", true, GamePlayManager.CarsName.PoliceCarSUV)]
    [InlineData("Blade", true, GamePlayManager.CarsName.Blade)]
    [InlineData("Bus", true, GamePlayManager.CarsName.Bus)]
    [InlineData("Bus", false, GamePlayManager.CarsName.Tank)]
    [InlineData("Hovercraft", true, GamePlayManager.CarsName.Tank)]
    public void ADoor_SetsTheKindFromItsCarsTag_TheBusOnlyByItsVolume(string carTag, bool trigger, GamePlayManager.CarsName expected)
    {
        using var play = new PlayFixture();
        play.Manager.carName = GamePlayManager.CarsName.Tank;
        var car = new SceneObject("Car") { Tag = carTag };
        car.AddBehaviour<DamageHandler>();
        // The trigger door hangs three levels below the car and the solid one directly under it,
        // so the sensor has to find the car at either depth.
        var door = trigger
            ? new SceneObject("Door", new SceneObject("Frame", new SceneObject("Body", car))) { Tag = GameConfiguration.LeftDoor }
            : new SceneObject("Door", car) { Tag = GameConfiguration.LeftDoor };

        play.Sensor.Touch(door, trigger);

        Assert.Equal(expected, play.Manager.carName);
        Assert.Same(car, play.Sensor.myDummyCar);
        Assert.True(play.Hud.openDoor!.ActiveSelf);
        Assert.Equal(car.Position, play.Manager.carEnterExitSystem!.Position);
    }

    /// <summary>
    /// The flag sits on the parked car's DamageHandler, while the touch is on its door. The sensor
    /// copies the flag into static state and swaps the entry animation's name to match, in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(true, "AICarEnter")]
    [InlineData(false, "EnterCar")]
    public void ATrafficCarsDoor_StoresTheFlag_AndPicksItsEntryAnimation(bool traffic, string animation)
    {
        using var play = new PlayFixture();
        play.ParkedSupra.GetBehaviour<DamageHandler>()!.isAICar = traffic;

        play.Sensor.Touch(play.ParkedDoor, trigger: true);

        Assert.Equal(traffic, GameConfiguration.isAICar);
        Assert.Equal(animation, GameConfiguration.EnterCar);
        Assert.Equal(traffic, play.Runtime.Log.Contains("iSAICarTrue"));
    }

    /// <summary>
    /// A departure reported as a trigger must leave the button showing, since the bus was met by
    /// contact. The sensor still remembers the bus after the button is gone.
    /// </summary>
    [Fact]
    public void TheBusBody_IsADoorLessVehicleByContact_AndOnlyLeavingThatContactHidesItsButton()
    {
        using var play = new PlayFixture();
        var bus = new SceneObject("Bus") { Tag = GameConfiguration.Bus };
        bus.AddBehaviour<OffRoadCarItems>();

        play.Sensor.Touch(bus, trigger: false);
        Assert.Equal(GamePlayManager.CarsName.Bus, play.Manager.carName);
        Assert.True(play.Hud.enterOffRoadCar!.ActiveSelf);

        play.Sensor.Leave(bus, trigger: true);
        Assert.True(play.Hud.enterOffRoadCar.ActiveSelf);
        play.Sensor.Leave(bus, trigger: false);
        Assert.False(play.Hud.enterOffRoadCar.ActiveSelf);
        Assert.Same(bus, play.Sensor.myDummyCar);
    }

    /// <summary>
    /// The level stays at 3 through the wheel and through the boundary met by contact; only the
    /// boundary as a trigger brings it to 0.
    /// </summary>
    [Fact]
    public void TheSkyWheel_ShowsItsButtonAndStops_ButTheCityBoundaryOnlyClearsTheWantedLevel()
    {
        using var play = new PlayFixture();
        play.Manager.policeCrimeSystem = new SceneObject("Police").AddBehaviour<PoliceCrimeSystem>();
        PoliceCrimeSystem.crimeLevel = 3;

        play.Sensor.Touch(new SceneObject("Wheel") { Tag = GameConfiguration.SkyWheel }, trigger: true);
        Assert.True(play.Hud.openSkyWheel!.ActiveSelf);
        Assert.Equal(3, PoliceCrimeSystem.crimeLevel);

        play.Sensor.Touch(new SceneObject("Boundary") { Tag = GameConfiguration.ExitCity }, trigger: false);
        Assert.Equal(3, PoliceCrimeSystem.crimeLevel);
        play.Sensor.Touch(new SceneObject("Boundary") { Tag = GameConfiguration.ExitCity }, trigger: true);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void EveryTwoSeconds_ThePathNodesAroundThePlayer_GoToTheCivilians_ButNotDuringAMission(bool mission, int found)
    {
        using var play = new PlayFixture(paused: true);
        var civilians = new SceneObject("Civilians").AddBehaviour<Civilians_Spawn>();
        play.Sensor.mask = Layers.WaypointsOnly;
        play.Sensor.radius = 10;
        foreach (var x in new[] { 3f, 6f, 30f })
            new SceneObject("Node", null) { Layer = Layers.Waypoint, Position = new System.Numerics.Vector3(x, 0f, 0f) }.AddBehaviour<SphereCollider>(c => c.IsTrigger = true);
        play.Runtime.StepFrames(1);
        GameConfiguration.isMissionStart = mission;

        // The list is still empty at 1.9 s and filled at 2.05 s, so the first search falls at
        // about two seconds. Of the nodes at 3, 6 and 30 m, the radius of 10 lets in two.
        play.Runtime.Step(1.9);
        Assert.Empty(civilians.paths);
        play.Runtime.Step(0.15);

        Assert.Equal(found, civilians.paths.Count);
    }

    [Fact]
    public void WithAWalkIndex_TheNodesNearbyAreFoundByPlace_OnceAPeriod_HoweverOftenThePlayerComesBackOnFoot()
    {
        using var play = new PlayFixture(paused: true);
        var civilians = new SceneObject("Civilians").AddBehaviour<Civilians_Spawn>();
        // No colliders: the nodes are known only to the index.
        var nodes = new[] { 3f, 6f, 30f, -9f }.Select(x => new SceneObject("Node") { Position = new System.Numerics.Vector3(x, 5f, 2f) }).ToList();
        play.Sensor.nodeIndex = new Ironbay.Kits.Character.NodeIndex(nodes, cellSize: 4f);
        play.Sensor.radius = 10;
        play.Runtime.StepFrames(1);
        // Each round switches the sensor off and on, as happens when the player leaves a car. If
        // each return started a search of its own, they would pile up.
        for (int i = 0; i < 3; i++)
        {
            play.Sensor.SceneObject.SetActive(false);
            play.Runtime.Step(0.5);
            play.Sensor.SceneObject.SetActive(true);
        }
        play.Runtime.StepFrames(1);
        // Whatever was found during the switching is dropped, so the comparison below covers a
        // single period and expects each near node exactly once.
        civilians.paths.Clear();

        play.Runtime.Step(PlayerSensor.NodeSearchPeriod + 0.05);
        Assert.Equal([nodes[0], nodes[1], nodes[3]], civilians.paths.OrderBy(n => nodes.IndexOf(n)));

        // Put away (the player in a car), the sensor says nothing of where it was left.
        play.Sensor.SceneObject.SetActive(false);
        civilians.paths.Clear();
        play.Runtime.Step(PlayerSensor.NodeSearchPeriod * 2);
        Assert.Empty(civilians.paths);
    }
}
