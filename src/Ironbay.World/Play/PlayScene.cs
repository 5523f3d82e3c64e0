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

    /// <summary>Where the minimap's baked picture lies: far below the city, beyond every other
    /// camera's far clip, so only the map camera ever draws it.</summary>
    public const float MapPictureLevel = -5000f;

    /// <summary>The baked picture's size in pixels: about as sharp as the map used to draw the city live.</summary>
    public const int MapPictureSize = 2048;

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
        manager.miniMap = Minimap(mapTexture, player.SceneObject, layout);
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
        // The phone's buttons after the rig's cars, in the catalogue's phone order.
        manager.offRoadCar = [.. VehicleCatalogue.OnThePhone.Where(k => k.Entry == VehicleEntry.DoorLess).Select(k => layout.PickableTemplates[k.Tag])];
        manager.helicopter = [.. VehicleCatalogue.OnThePhone.Where(k => k.Entry == VehicleEntry.Helicopter).Select(k => k.Tag).Where(layout.PickableTemplates.ContainsKey).Select(k => layout.PickableTemplates[k])];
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
        CombatContent.BreakableDriven(manager.cars);
        WatchCameras.Build(layout);
        // The player's car is in the traffic's way like any other, and is gone round when left standing;
        // people near it run when it comes at them, and it is where the crowd keeps its detail.
        foreach (var entry in manager.cars)
        {
            if (entry.car == null)
                continue;
            manager.trafficSpawner.AddObstacle(entry.car, 1.3f, passable: true);
            combat.Crowd.Vehicles.Add(entry.car);
            combat.Crowd.Focus.Add(entry.car);
        }
        // Heavy scenery a weak device goes without: the street furniture and the far hills' detail.
        manager.disableObjects = [.. layout.Root.Children.Where(c => c.Name is "Furniture" or "Props")];

        PlayHud.Bind(parts, manager, carControls, onFoot);
        RidesContent.Build(layout, manager, hud);
        MissionContent.Build(layout, manager, parts);
        root.AddBehaviour<PlayAnchors>(a => a.manager = manager);
        MapContent.Build(layout, manager, hud);
        FirstStepsContent.Build(manager, parts, onFoot, carControls);
        return manager;
    }

    private static SceneObject CarCamera()
    {
        var obj = new SceneObject("Car camera");
        var lens = PlayPlayer.Lens(obj, 0.3f);
        obj.AddBehaviour<AudioListener>();
        obj.AddBehaviour<CarCamera>(c =>
        {
            c.CollisionMask = Layers.Solid;
            c.CanopyOf = CityBuilder.CanopyOf;
            c.CanopyMask = Layers.Solid;
        });
        obj.SetActive(false);
        return obj;
    }

    // The map is the city seen from above, baked once into a picture of the whole map as the scene
    // arrives; every frame the map camera only looks at that picture, laid out far below the city, and
    // the moving things are the map's icons. Drawing the city a second time each frame cost a third
    // of the frame rate.
    private static MinimapView Minimap(RenderTexture texture, SceneObject player, CityLayout layout)
    {
        const float height = 200f;
        var size = layout.Map.Size;
        float extent = MathF.Max(size.X, size.Y) + 80f;
        var picture = new RenderTexture("Minimap picture", MapPictureSize, MapPictureSize);
        var bake = new SceneObject("Minimap picture camera")
        {
            Position = new Vector3(0f, height, 0f),
            Rotation = MathUtil.LookRotation(-Vector3.UnitY, -Vector3.UnitZ),
        };
        bake.AddBehaviour<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = extent;
            c.NearClip = 1;
            c.FarClip = 2 * height;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(40, 52, 40);
            c.TargetTexture = picture;
            c.Depth = -2;
            c.CullingMask = Layers.MapView;
            c.RendersOnDemand = true;
            c.StaticOnly = true;
            c.Fog = false;
        });
        bake.AddBehaviour<MinimapBake>(b => b.PictureCamera = bake.GetBehaviour<Camera>());
        var sheet = new SceneObject("Minimap picture") { Position = new Vector3(0f, MapPictureLevel, 0f), LocalScale = new Vector3(extent, 1f, extent) };
        sheet.AddBehaviour<MeshRenderer>(r =>
        {
            r.Mesh = PictureSheet();
            r.Texture = picture;
        });

        var cam = SceneKit.MinimapCamera(texture, 400, new Color(40, 52, 40), Layers.MapView);
        // The picture was lit as it was drawn: the map camera shows it as it is.
        cam.GetBehaviour<Camera>()!.Unlit = true;
        return new SceneObject("Minimap").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.MapCamera = cam;
            m.Range = 120f;
            m.CameraHeight = height;
            m.PictureLevel = MapPictureLevel;
            m.ScreenRect = (new Vector2(32f, 32f), new Vector2(200f, 200f));
        });
    }

    // A 1 × 1 sheet facing up, its picture the right way round for a render target (north up).
    private static Mesh PictureSheet()
    {
        Vector3[] v = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        return new Mesh("Minimap picture", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }
}
