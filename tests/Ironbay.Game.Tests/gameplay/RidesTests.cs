/*
 * Checks getting into and out of the helicopter, boat, train and sky wheel through the game
 * manager. Each test builds a RidesFixture, touches or enters a ride, moves it where that matters,
 * leaves it, and compares the control roots, cameras, HUD and player position before and after.
 * The controllers array is read by index: 0 is on foot, 1 is used by the boat and 2 by the
 * helicopter, with all off in the train and on the wheel. Some exits hand control back to the
 * player on foot, while the variants named without TPS or without a spawn do only part of that.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class RidesTests
{
    /// <summary>
    /// Finds vehicles dropped in the scene by the start of their name. Templates are skipped
    /// because they carry the same name and would be counted as vehicles left behind.
    /// </summary>
    private static SceneObject[] LeftBehind(RidesFixture rides, string name) =>
        [.. rides.Runtime.Objects.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsTemplate)];

    [Fact]
    public void Helicopter_MilitaryBodyChosen_Flown_AndLeft_LeavesThePickableMilitaryOne1Below()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        var controls = rides.Heli.heliControls!;
        PoliceCrimeSystem.crimeLevel = 2;

        // The touch is what picks the body: the parked military helicopter selects body 1, which
        // must happen before OpenHeli.
        rides.Play.Sensor.Touch(rides.ParkedMilitaryHeli, trigger: true);
        Assert.False(rides.HeliBodies[0].ActiveSelf);
        Assert.True(rides.HeliBodies[1].ActiveSelf);
        // Rotors come in pairs, main then tail, so body 1 uses entries 2 and 3.
        Assert.Same(rides.Rotors[2], controls.MainRotor);
        Assert.Same(rides.Rotors[3], controls.TailRotor);
        // The fallback of -1 cannot be mistaken for a stored body, so a missing value fails the
        // check.
        Assert.Equal(1, StoredSettings.GetInt(GameConfiguration.SelectedHeli, -1));
        // The flyable helicopter is brought to the parked one, lifted by 0.7.
        PlayFixture.Near(rides.ParkedMilitaryHeli.Position + new Vector3(0f, 0.7f, 0f), controls.SceneObject.Position);
        Assert.Same(rides.Heli.SceneObject, m.miniMap?.Target ?? rides.Heli.SceneObject);

        m.OpenHeli();
        Assert.Equal([false, false, true], m.controllers.Select(c => c.ActiveSelf));
        Assert.False(m.TPSCam!.ActiveSelf);
        // The parked helicopter is hidden, not flown; leaving later puts a new pickable one in the
        // scene.
        Assert.False(rides.ParkedMilitaryHeli.ActiveSelf);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.True(rides.Hud.exitHeli!.ActiveSelf);

        // Across the bay and down on the far side.
        controls.SceneObject.Position = new Vector3(300f, 12f, -80f);
        rides.Wait(0.5);
        m.ExitFromHelicopter();
        rides.Runtime.StepFrames(1);

        Assert.Equal([true, false, false], m.controllers.Select(c => c.ActiveSelf));
        Assert.True(m.TPSCam.ActiveSelf);
        Assert.Same(controls.SceneObject, m.currentVehicle);
        Assert.Same(m.helicopter[1], m.pickableCarsModel);
        PlayFixture.Near(rides.Heli.playerPos!.Position, rides.Play.Player.Position);
        var left = Assert.Single(LeftBehind(rides, "Pickable MilitaryHeli"));
        // The dropped helicopter must follow where the flight ended, one unit lower, and not
        // return to where it was picked up.
        PlayFixture.Near(controls.SceneObject.Position - Vector3.UnitY, left.Position);
        Assert.False(rides.Hud.exitHeli.ActiveSelf);
    }

    [Fact]
    public void Helicopter_AnUnknownBodyNumber_HidesBothBodies_AndChangesNothingElse()
    {
        using var rides = new RidesFixture();
        var controls = rides.Heli.heliControls!;
        var before = controls.SceneObject.Position;
        StoredSettings.SetInt(GameConfiguration.SelectedHeli, 1);
        // There are bodies 0 and 1 only, so 2 matches neither. The stored choice is set to 1
        // beforehand to show that a bad number does not overwrite it.
        rides.Heli.AssignBody(2, rides.ParkedMilitaryHeli);
        Assert.All(rides.HeliBodies, b => Assert.False(b.ActiveSelf));
        Assert.Equal(before, controls.SceneObject.Position);
        Assert.Null(controls.MainRotor);
        Assert.Equal(1, StoredSettings.GetInt(GameConfiguration.SelectedHeli, -1));
    }

    /// <summary>
    /// One value above the range and one below it, so both ends of the bounds check are covered.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void Helicopter_AStoredBodyOutOfRange_LeavesTheFirstBody_AndSaysSo(int stored)
    {
        using var rides = new RidesFixture();
        StoredSettings.SetInt(GameConfiguration.SelectedHeli, stored);
        rides.Manager.ExitFromHelicopterWihtoutSpawn();
        Assert.Same(rides.Manager.helicopter[0], rides.Manager.pickableCarsModel);
        // The space after the number in the expected text ends the match there, so a warning about
        // 70 would not pass for 7.
        Assert.Contains(rides.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Stored helicopter body {stored} ", StringComparison.Ordinal));
        Assert.Empty(LeftBehind(rides, "Pickable"));
    }

    [Fact]
    public void Boat_TakenAtTheDock_AndLeft_PutsThePlayerAtTheExit_WithTheBoat1Below()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        // Touching the parked boat sets carName, which is checked before EnableBoat is called.
        rides.Play.Sensor.Touch(rides.ParkedBoat, trigger: true);
        Assert.Equal(GamePlayManager.CarsName.Boat, m.carName);

        m.EnableBoat();
        Assert.Same(rides.Boat, m.carController);
        Assert.True(rides.Boat.SceneObject.ActiveInHierarchy);
        Assert.Same(rides.BoatHandler.pickableBoat, m.pickableCarsModel);
        Assert.Equal([false, true, false], m.controllers.Select(c => c.ActiveSelf));
        Assert.True(m.boatSurface!.ActiveSelf);
        Assert.False(rides.ParkedBoat.ActiveSelf);

        // The boat is moved so that the drop point is telling: from (70, 0, 20) the pickable one
        // must lie at (70, -1, 20), while the player goes to the fixed exit point instead.
        rides.Boat.SceneObject.Position = new Vector3(70f, 0f, 20f);
        m.DisableBoat();
        Assert.Equal(m.boatExitPos!.Position, rides.Play.Player.Position);
        Assert.Equal(Quaternion.Identity, rides.Play.Player.Rotation);
        PlayFixture.Near(new Vector3(70f, -1f, 20f), Assert.Single(LeftBehind(rides, "Pickable Boat")).Position);
        Assert.Equal([true, false, false], m.controllers.Select(c => c.ActiveSelf));
        Assert.False(m.boatSurface.ActiveSelf);
        Assert.False(rides.Hud.exitBoat!.ActiveSelf);
        Assert.True(rides.Runtime.Log.Contains("Enable TPS from Boat"));
    }

    [Fact]
    public void Train_Boarded_GivesTheEngineABody_AndLeaving_TakesItAway()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        var engine = rides.Engine.SceneObject;
        // The player is turned by one radian so that a reset to no rotation on leaving would be
        // noticed; unlike the boat, the train keeps the facing.
        var facing = rides.Play.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        m.EnterInTrain();
        Assert.True(m.trainCam!.ActiveSelf);
        Assert.True(rides.Hud.trainControls!.ActiveSelf);
        Assert.True(rides.Hud.fadeScreen!.ActiveSelf);
        Assert.False(m.trainParticle!.ActiveSelf);
        Assert.True(m.trainWayPoints!.ActiveSelf);
        Assert.All(m.controllers, c => Assert.False(c.ActiveSelf));
        Assert.NotNull(engine.GetBehaviour<Rigidbody>());

        // This exit switches the camera off but leaves every control root off and the engine's
        // Rigidbody in place, unlike the full exit further down.
        m.ExitFromTrainWithoutTPS();
        Assert.All(m.controllers, c => Assert.False(c.ActiveSelf));
        Assert.False(m.trainCam.ActiveSelf);
        Assert.NotNull(engine.GetBehaviour<Rigidbody>());

        // Boarding again finds the body still there and adds no second one.
        m.EnterInTrain();
        Assert.Single(engine.GetBehaviours<Rigidbody>());
        m.ExitFromTrain();
        // The body is looked for only after a frame has run, so its removal has had time to take
        // effect.
        rides.Runtime.StepFrames(1);
        Assert.Null(engine.GetBehaviour<Rigidbody>());
        Assert.Equal(m.trainExitPos!.Position, rides.Play.Player.Position);
        Assert.Equal(facing, rides.Play.Player.Rotation);
        Assert.True(m.controllers[0].ActiveSelf);
        Assert.False(m.trainCam.ActiveSelf);
        Assert.False(rides.Hud.trainControls.ActiveSelf);
        Assert.True(m.trainParticle.ActiveSelf);
        Assert.False(m.trainWayPoints.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Train_LeftDuringARampMission_ReportsNoRideTime(bool rampMission, bool reported)
    {
        // Events are recorded by a fake client, and connectivity is answered by a fake server. The
        // check is made and answered before boarding, and each later step waits for its answers
        // too, so that events are in the list when it is read.
        var server = new FakeConnectivity();
        using var rides = new RidesFixture();
        var client = new RecordingAnalyticsClient();
        var analytics = new SceneObject("Analytics").AddBehaviour<AnalyticsHandler>(a =>
        {
            a.analyticsClient = client;
            a.sendConnectivityCheck = server.Send;
        });
        rides.Runtime.StepFrames(1);
        analytics.CheckInternet();
        server.AwaitAnswers(rides.Runtime);
        rides.Manager.EnterInTrain();
        server.AwaitAnswers(rides.Runtime);
        GameConfiguration.isRampMissionStart = rampMission;
        rides.Manager.ExitFromTrain();
        server.AwaitAnswers(rides.Runtime);
        Assert.Contains("Train_Picked", client.Events);
        // Looks for a second event that mentions the train, apart from the pick-up one. It must be
        // there after a normal ride and missing when the ramp mission flag was set before leaving.
        Assert.Equal(reported, client.Events.Any(e => e.Contains("Train", StringComparison.Ordinal) && e != "Train_Picked"));
    }

    [Fact]
    public void SkyWheel_RiddenAndLeft_TurnsShowsTheCabin_ThenStopsAndWalks()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        var wheel = rides.Wheel;
        // A raised crime level shows that boarding the wheel clears it, just as taking off in the
        // helicopter does.
        PoliceCrimeSystem.crimeLevel = 4;

        m.EnterSkyWheel();
        Assert.True(wheel.skyWheelAnimator!.Enabled);
        Assert.True(wheel.skyWheelCam!.ActiveSelf);
        Assert.True(wheel.gangsterInSkyWheel!.ActiveSelf);
        Assert.All(m.controllers, c => Assert.False(c.ActiveSelf));
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);

        // Taken off by a mission: only the figure goes.
        m.ExitSkyWheelWithOutTPS();
        Assert.True(wheel.skyWheelAnimator.Enabled);
        Assert.True(wheel.skyWheelCam.ActiveSelf);
        Assert.False(wheel.gangsterInSkyWheel.ActiveSelf);

        // Entering again brings the figure back, so the full exit can be seen to hide the figure,
        // the camera and the turning together.
        m.EnterSkyWheel();
        m.ExitSkyWheel();
        Assert.False(wheel.skyWheelAnimator.Enabled);
        Assert.False(wheel.skyWheelCam.ActiveSelf);
        Assert.False(wheel.gangsterInSkyWheel.ActiveSelf);
        Assert.Equal([true, false, false], m.controllers.Select(c => c.ActiveSelf));
        Assert.True(m.TPSCam!.ActiveSelf);
        Assert.True(rides.Runtime.Log.Contains("Enable TPS Exit From SkyWheel"));
    }
}
