using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Presentation;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// The game on the built city: the gameplay manager with the three control roots (on foot, car,
/// helicopter), the player and its cameras, the driveable cars, the car rig, the traffic, the
/// phone's deliveries and the HUD bound to the manager. Everything the manager's fields name is set
/// here, before any of its hooks run.
/// </summary>
public static class PlayScene
{

    public static GamePlayManager Build(CityLayout layout)
    {
        var mapTexture = new RenderTexture("Minimap", 256, 256);
        var parts = HudLayout.Build(mapTexture);
        var hud = parts.Hud;

        var root = new SceneObject("GamePlayManager") { Position = layout.PlayerStart.Position, Rotation = layout.PlayerStart.Rotation };
        var manager = root.AddBehaviour<GamePlayManager>();
        var onFoot = new SceneObject("OnFootControls");
        var carControls = new SceneObject("CarControls");
        var heliControls = new SceneObject("HeliControls");
        foreach (var c in new[] { onFoot, carControls, heliControls })
            c.SetActive(false);
        // In the order ControlRoot numbers them.
        manager.controllers = [onFoot, carControls, heliControls];

        var player = PlayPlayer.Build(layout, onFoot, hud, out var orbit);
        manager.player = player.SceneObject;
        manager.TPSCam = orbit.SceneObject;
        manager.mobilePhone = PlayPlayer.Phone(player.SceneObject, hud);
        manager.spawnPoint = new SceneObject("Delivery point", player.SceneObject) { LocalPosition = new Vector3(0f, 0f, -7f) };
        manager.carCam = CarCamera();
        manager.miniMap = Minimap(mapTexture, player.SceneObject);
        // The map's icons go with its panel: a hidden minimap shows no goal at its rim either.
        manager.miniMap.Panel = hud.mapRenderer?.GetBehaviour<Image>();
        manager.mapRenderer = hud.mapRenderer;

        manager.cars = PlayVehicles.DriveableCars(carControls);
        carControls.AddBehaviour<CarDriving>(d => d.speedometer = parts.Speedometer);
        var playerModel = PlayPlayer.Model();
        manager.carPlayerModel = playerModel;
        PlayVehicles.MakeTakeable(layout);
        manager.carHandler = PlayVehicles.Rig(layout, playerModel);
        manager.carEnterExitSystem = manager.carHandler.SceneObject;
        manager.offRoadCar = [.. new[] { GameConfiguration.Buggy, GameConfiguration.Monster, GameConfiguration.Tank }.Select(k => layout.PickableTemplates[k])];
        manager.helicopter = [.. new[] { GameConfiguration.Heli, GameConfiguration.MilitaryHeli }.Where(layout.PickableTemplates.ContainsKey).Select(k => layout.PickableTemplates[k])];
        manager.CharactersInAICars = [PlayVehicles.ThrownDriver()];

        var traffic = new SceneObject("Traffic");
        traffic.SetActive(false);
        manager.trafficThings = traffic;
        manager.trafficSpawner = PlayVehicles.Traffic(layout, traffic, orbit.SceneObject.GetBehaviourInChildren<Camera>(includeInactive: true)!, player.SceneObject);

        manager.cutScene = layout.CutSceneRoot;
        manager.terrainflat = layout.TerrainFlat;
        manager.water = layout.Water;
        manager.boatSurface = layout.BoatSurface;
        manager.rain = layout.Rain;
        manager.rainSource = layout.RainSource;
        manager.airPlane = layout.AirPlane;
        manager.airPlanes = layout.AirPlanes;
        foreach (var plane in layout.AirPlane)
            plane.SetActive(false);
        manager.enterCityDetector = layout.CityDetector;
        manager.enterOffRoadDetector = layout.OffRoadDetector;
        manager.enterOffRoadDetector.SetActive(false);
        var combat = CombatContent.Build(layout, player.SceneObject, orbit.SceneObject, parts.Stars, hud.SceneObject,
            traffic: manager.trafficSpawner, thrownDrivers: manager.CharactersInAICars);
        (manager.policeCrimeSystem, manager.civilianSpawn) = (combat.Police, combat.Civilians);
        // The crowd's root, brought back with the city when the player comes in from the off-road.
        manager.NPCThings = combat.Civilians.spawnerhub;
        // Heavy scenery a weak device goes without: the street furniture and the far hills' detail.
        manager.disableObjects = [.. layout.Root.Children.Where(c => c.Name is "Furniture" or "Props")];

        PlayHud.Bind(parts, manager, carControls, onFoot);
        RidesContent.Build(layout, manager, hud);
        MissionContent.Build(layout, manager, parts);
        root.AddBehaviour<PlayAnchors>(a => a.manager = manager);
        return manager;
    }

    private static SceneObject CarCamera()
    {
        var obj = new SceneObject("Car camera");
        var lens = PlayPlayer.Lens(obj, 0.3f);
        obj.AddBehaviour<CrashShake>(c => c.shake = lens.GetBehaviour<CameraShake>());
        obj.AddBehaviour<AudioListener>();
        obj.AddBehaviour<CarCamera>(c => c.CollisionMask = Layers.Solid);
        obj.SetActive(false);
        return obj;
    }

    private static MinimapView Minimap(RenderTexture texture, SceneObject player)
    {
        var cam = SceneKit.MinimapCamera(texture, 400, new Color(40, 52, 40), Layers.MapView);
        return new SceneObject("Minimap").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.MapCamera = cam;
            m.Range = 120f;
            m.CameraHeight = 200f;
            m.ScreenRect = (new Vector2(32f, 32f), new Vector2(200f, 200f));
        });
    }
}
