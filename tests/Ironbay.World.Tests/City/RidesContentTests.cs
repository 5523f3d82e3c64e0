/*
 * Builds the city, the HUD and a small hand-made player and manager, lets RidesContent wire the
 * rides to them, then takes each ride in turn. The constructor does the building, and xUnit makes
 * a new instance for each test, so no test sees a ride another has moved. A ride is entered
 * through the player's sensor and a HUD button, or by calling the manager directly; the test then
 * sets the controls, steps the runtime and reads positions and speeds. Dispose ends the runtime
 * after each test.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Helicopter;
using Ironbay.World.City;
using Ironbay.World.Play;

namespace Ironbay.World.Tests.City;

/// <summary>The shipped city with the rides on it, driven headless: each ride taken and left as a player would.</summary>
[Trait("Category", "City")]
public sealed class RidesContentTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly CityLayout _layout;
    private readonly GamePlayManager _manager;
    private readonly GameUIManager _hud;
    private readonly SceneObject _player;

    public RidesContentTests()
    {
        // Game state is static and outlives a test, so it is cleared before anything is built on
        // it.
        GameState.ResetForNewRun();
        _rt = new Runtime(new RuntimeOptions { DevelopmentMode = true });
        GameConfiguration.isGamePaused = true;
        // The scene is put together inside this scope, and the first frames run only after it has
        // closed.
        using (_rt.BeginBuild())
        {
            var builder = new CityBuilder(CityMapReader.LoadEmbedded());
            // Walking through the steps is what does the building; the numbers they yield are
            // dropped. The layout is read once the loop is done.
            foreach (float _ in builder.Steps())
            {
            }
            _layout = builder.Layout;
            _hud = HudLayout.Build().Hud;
            _manager = new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>();
            // The order matters: 0 is on foot, 1 the car and 2 the helicopter, and the tests look
            // them up by these indexes.
            _manager.controllers = [new SceneObject("OnFoot"), new SceneObject("Car"), new SceneObject("Heli")];
            foreach (var root in _manager.controllers)
                root.SetActive(false);
            _player = new SceneObject("Player", _manager.controllers[0]) { Tag = GameConfiguration.Player, Position = _layout.PlayerStart.Position };
            _player.AddBehaviour<PlayerSensor>();
            _player.AddBehaviour<HealthController>();
            _manager.player = _player;
            _manager.TPSCam = new SceneObject("TPS camera");
            _manager.carCam = new SceneObject("Car camera");
            _manager.carCam.AddBehaviour<Camera>();
            _manager.carCam.SetActive(false);
            _manager.boatSurface = _layout.BoatSurface;
            _manager.helicopter = [_layout.PickableTemplates[GameConfiguration.Heli], _layout.PickableTemplates[GameConfiguration.MilitaryHeli]];
            // Comes last, so the manager it receives already holds the player, the cameras, the
            // boat surface and the helicopter templates.
            RidesContent.Build(_layout, _manager, _hud);
        }
        _rt.StepFrames(2);
    }

    private PlayerSensor Sensor => _player.GetBehaviour<PlayerSensor>()!;

    [Fact]
    public void EveryRideAndAid_IsWired()
    {
        Assert.NotNull(_manager.heliHandler?.heliControls);
        Assert.Equal(2, _manager.heliHandler!.heliParts.Count);
        Assert.All(_manager.heliHandler.heliParts, p => Assert.True(p.mainFan != null && p.backFan != null && p.SpawnObject != null));
        Assert.Contains(_manager.cars, c => c.carName == GamePlayManager.CarsName.Boat);
        Assert.NotNull(_manager.boatExitPos);
        Assert.Equal(3, _manager.trainHandler!.cameras.Count);
        Assert.NotNull(_manager.trainExitPos);
        Assert.NotNull(_manager.skyWheelHandler?.skyWheelAnimator);
        Assert.NotNull(_manager.cameraFocus);
        Assert.NotNull(_manager.startPosPlayer);
        // The wheel's animator has to be off until someone rides.
        Assert.False(_manager.skyWheelHandler!.skyWheelAnimator!.Enabled);
        // A piece that failed to wire may only have logged it, so the log is checked for errors as
        // well.
        Assert.DoesNotContain(_rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheHelicopter_TakesOffFromItsPad_FliesAcross_AndLeavesItsPickableWhereItLands()
    {
        var parked = _layout.Helicopters.First(h => h.Tag == GameConfiguration.MilitaryHeli);
        // Touching the parked machine as a trigger stands in for walking up to it; the door button
        // is clicked after that.
        Sensor.Touch(parked, trigger: true);
        _hud.openHeliDoor!.GetBehaviour<Button>()!.Click();
        var heli = _manager.heliHandler!.heliControls!;
        Assert.True(heli.SceneObject.ActiveInHierarchy);
        // The machine flown is a separate object from the parked one, which is hidden while its
        // double is in use.
        Assert.False(parked.ActiveSelf);
        float ground = heli.SceneObject.Position.Y;

        heli.EngineOn = true;
        // Four seconds with the engine on before any lift is asked for.
        _rt.Step(4);
        for (int i = 0; i < 300; i++)
        {
            // Both controls are written before every frame, like a stick held for 300 frames, or
            // five seconds.
            heli.Collective = 1f;
            heli.Pitch = 0.6f;
            _rt.StepFrames(1);
        }
        Assert.True(heli.SceneObject.Position.Y > ground + 15f, $"only at {heli.SceneObject.Position.Y}");
        Assert.True(heli.Speed > 40f, $"only {heli.Speed} km/h");

        _hud.exitHeli!.GetBehaviour<Button>()!.Click();
        _rt.StepFrames(2);
        Assert.True(_manager.controllers[0].ActiveSelf);
        Assert.False(_manager.controllers[2].ActiveSelf);
        // Templates are left out, so only a helicopter really standing in the world counts.
        Assert.Contains(_rt.Objects, o => o.Name.StartsWith("Pickable MilitaryHeli", StringComparison.Ordinal) && !o.IsTemplate);
    }

    [Fact]
    public void TheBoat_TakenAtTheDock_FloatsAndMoves()
    {
        var parked = _layout.Boats[0];
        Sensor.Touch(parked, trigger: true);
        _hud.EnterBoat!.GetBehaviour<Button>()!.Click();
        var boat = _manager.carController!;
        Assert.Equal("Driveable Boat", boat.SceneObject.Name);
        boat.Throttle = 1f;
        _rt.Step(6);
        // The band around the water level catches both a boat that sinks and one thrown into the
        // air.
        Assert.InRange(boat.SceneObject.Position.Y, TerrainHeights.WaterLevel - 1.5f, TerrainHeights.WaterLevel + 1f);
        Assert.True(boat.Speed > 10f, $"only {boat.Speed} km/h");
    }

    [Fact]
    public void TheTrain_RunsAlongTheLoopOnItsThrottle_AndStopsOnItsBrake()
    {
        var train = _layout.PlayerTrain;
        var start = train.Position;
        _manager.EnterInTrain();
        var handler = _manager.trainHandler!;
        handler.accelPower!.Value = 1f;
        _rt.Step(15);
        // Measured in a straight line, so on a loop the train has run at least this far along the
        // track.
        Assert.True(Vector3.Distance(start, train.Position) > 100f);
        // The throttle is not pulled back first, so the brake has to bring the train to exactly 0
        // by itself.
        handler.applyBrake!.Value = 1f;
        _rt.Step(10);
        Assert.Equal(0f, handler.engine!.FollowSpeed);
        // The way out is offered once the train stands; clicking it must put the player down
        // beside the train, wherever it stopped.
        Assert.True(_hud.trainDoorClose!.ActiveSelf);
        _hud.trainDoorClose.GetBehaviour<Button>()!.Click();
        _rt.StepFrames(2);
        Assert.True(Vector3.Distance(_player.Position, train.Position) < 10f);
    }

    [Fact]
    public void TheSkyWheel_TurnsDuringTheRide_WithTheRiderInItsCabin()
    {
        var rotor = _layout.SkyWheelRotor;
        var before = rotor.LocalRotation;
        _manager.EnterSkyWheel();
        _rt.Step(10);
        Assert.NotEqual(before, rotor.LocalRotation);
        Assert.True(_layout.SkyWheelCamera.ActiveInHierarchy);
        _manager.ExitSkyWheel();
        // Taken after leaving, so an exact match two seconds later shows the wheel has stopped.
        var stopped = rotor.LocalRotation;
        _rt.Step(2);
        Assert.Equal(stopped, rotor.LocalRotation);
    }

    public void Dispose() => _rt.Dispose();
}
