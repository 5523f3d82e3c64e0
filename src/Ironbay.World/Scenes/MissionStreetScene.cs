/*
 * Registers the mission developer scenes and builds them, all through the same Steps iterator. The
 * scenes differ only in its arguments: an offer to show at once, and a list of timed actions to
 * run. Steps first builds the city, which takes nine tenths of the progress, then the player,
 * cameras, HUD, minimap and combat, and hands these to the GamePlayManager. The order matters
 * because later pieces take earlier ones as arguments: the camera needs the player, the minimap
 * needs the HUD's panel, and the mission content needs the manager.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.Kits.Minimap;
using Ironbay.World.City;
using Ironbay.World.OnFoot;

namespace Ironbay.World;

/// <summary>
/// "MissionStreet": the developer scene for missions in the real city, straight into play on foot at
/// the player's start with the HUD, the crowd, the police and the weapons, the three stunt cars, and
/// the offers coming round every two minutes. "MissionOffer0" to "MissionOffer4" open it with that
/// offer already counting down (0 ramp, 1 vehicle, 2 enemy, 3 plane, 4 train). "MissionRun0" to
/// "MissionRun4" play that mission by script to its end (the shots stand in for a player's), and
/// "MissionRunFail" drives the stunt car into the gap of its course.
/// </summary>
public static class MissionStreetScene
{
    public const string Name = "MissionStreet";

    public const string OfferName = "MissionOffer";

    public const string RunName = "MissionRun";

    /// <summary>
    /// Shares the prefix of the numbered runs but ends in a word, so it cannot clash with one of
    /// them.
    /// </summary>
    public const string FailName = RunName + "Fail";

    /// <summary>
    /// The tag also picks the car's model in StuntCar. The tuning is kept as a function and is
    /// called only when the car is built.
    /// </summary>
    private static readonly (GamePlayManager.CarsName Kind, string Tag, Func<CarTuning> Tuning)[] s_stuntCars =
    [
        (GamePlayManager.CarsName.Lamborghini, GameConfiguration.Lamborghini, CarTunings.Super),
        (GamePlayManager.CarsName.Bugatti, GameConfiguration.Bugatti, CarTunings.Hyper),
        // The muscle tuning is too slow off its course's 60 m run-up to clear the gap.
        (GamePlayManager.CarsName.DodgeChallenger, GameConfiguration.DodgeChallenger, CarTunings.Super),
    ];

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.RegisterStepped(Name, () => Steps(context, null));
        for (int i = 0; i < HudLayout.Offers.Length; i++)
        {
            // A copy per pass, because the lambdas run later: capturing i itself would give every
            // scene the loop's final value, one past the last offer.
            int offer = i;
            scenes.RegisterStepped(OfferName + i, () => Steps(context, offer));
            // The script is made inside the lambda, so each load gets a fresh list of steps.
            scenes.RegisterStepped(RunName + i, () => Steps(context, offer, MissionRuns.Script(offer)));
        }
        scenes.RegisterStepped(FailName, () => Steps(context, 0, MissionRuns.Fail()));
    }

    /// <summary>
    /// A null offer means none is shown at the start; 0 is a real offer, the ramp. Nothing is built
    /// until the result is enumerated.
    /// </summary>
    public static IEnumerable<float> Steps(SceneContext context, int? offer, List<(float At, Action Do)>? script = null)
    {
        PersistentServices.Build(context);
        new SceneObject("GameConfiguration").AddBehaviour<GameConfiguration>();
        // The builder's steps have to be run to the end before its Layout is read below, since the
        // rest of the scene takes its positions and objects from there.
        var builder = new CityBuilder(CityMapReader.LoadEmbedded(), CityTime.Day);
        foreach (float share in builder.Steps())
            yield return share * 0.9f;
        var layout = builder.Layout;
        foreach (var drop in layout.Rain)
            drop.SetActive(false);

        var onFoot = new SceneObject("On foot");
        var driving = new SceneObject("Car control");
        driving.AddBehaviour<CarDriving>();
        var flying = new SceneObject("Helicopter control");
        var start = layout.PlayerStart;
        // Starts a little above the ground point. The controller's camera is still unset here,
        // because the camera needs the player as its target; the two are joined just below.
        var player = Player(start.Position + new Vector3(0f, 0.1f, 0f), onFoot);
        var camera = Camera(player.SceneObject);
        player.Camera = camera;
        var carCam = CarCam();
        // One texture shared by both sides: the minimap camera draws into it and the HUD is built
        // with it.
        var texture = new RenderTexture("Minimap", 256, 256);
        var hud = HudLayout.Build(texture);
        var minimap = Minimap(player.SceneObject, texture, hud.Hud.mapRenderer);
        var combat = CombatContent.Build(layout, player.SceneObject, camera.SceneObject, hud.Stars, hud.Hud.SceneObject);

        // The scene opens straight into play: a stored pause skips the opening flight.
        GameConfiguration.isGamePaused = true;
        var manager = new SceneObject("GamePlayManager").AddBehaviour<GamePlayManager>(m =>
        {
            m.cutScene = layout.CutSceneRoot;
            m.controllers = [onFoot, driving, flying];
            m.player = player.SceneObject;
            m.TPSCam = camera.SceneObject;
            m.carCam = carCam.SceneObject;
            m.miniMap = minimap;
            m.water = layout.Water;
            m.terrainflat = layout.TerrainFlat;
            m.airPlanes = layout.AirPlanes;
            m.airPlane = [.. layout.AirPlane];
            m.enterCityDetector = layout.CityDetector;
            m.enterOffRoadDetector = layout.OffRoadDetector;
            m.policeCrimeSystem = combat.Police;
            m.civilianSpawn = combat.Civilians;
            // The cars are built here, under the driving object, one for each row of the table.
            m.cars = [.. s_stuntCars.Select(c => new GamePlayManager.DriveableCars { car = StuntCar(c.Tag, c.Tuning(), driving), carName = c.Kind })];
        });
        // Comes after the manager because it takes the manager, the layout and the HUD together.
        MissionContent.Build(layout, manager, hud);
        if (offer is { } shown)
        {
            // The index is set before the panel is switched on, so the panel already holds the
            // right offer when it becomes active.
            hud.Offers.CurrentMissionIndex = shown;
            hud.Hud.missionStart!.SetActive(true);
        }
        // Added last, when the manager and the HUD its actions look up are in place. The scripts
        // accept the offer at two seconds, which needs the panel switched on above.
        if (script != null)
            new SceneObject("Mission script").AddBehaviour<TimedSteps>(t => t.Steps = script);
        yield return 1f;
    }

    /// <summary>
    /// Builds the player's body and behaviours and returns the controller. The motor has to be on
    /// this same object, as the mission scripts look for it there to teleport the player.
    /// </summary>
    private static ThirdPersonController Player(Vector3 at, SceneObject parent)
    {
        var obj = new SceneObject("Player", parent) { Position = at, Tag = GameConfiguration.Player };
        HumanoidBuilder.Build(obj, new HumanoidOutfit { Shirt = new Color(40, 40, 46), Jacket = true, Trousers = new Color(36, 52, 90), Build = 1.08f });
        obj.AddBehaviour<CharacterMotor>();
        obj.AddBehaviour<HealthController>(h =>
        {
            h.MaxHealth = 300f;
            h.RegenerationRate = 4f;
        });
        obj.AddBehaviour<LocomotionAnimator>();
        obj.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Player);
        var controller = obj.AddBehaviour<ThirdPersonController>();
        // Added after the controller because it is given that controller to drive.
        obj.AddBehaviour<OnFootInput>(i => i.Controller = controller);
        return controller;
    }

    /// <summary>
    /// The lens, the listener and the orbit sit on one object, which the manager holds as TPSCam;
    /// the mission scripts turn the view by finding the OrbitCamera on it.
    /// </summary>
    private static OrbitCamera Camera(SceneObject player)
    {
        var obj = new SceneObject("Main camera") { Tag = "MainCamera", Position = player.Position + new Vector3(0f, 2.5f, 4f) };
        obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62;
            c.NearClip = 0.1f;
            c.FarClip = GamePlayScene.DefaultDrawDistance;
        });
        obj.AddBehaviour<AudioListener>();
        return obj.AddBehaviour<OrbitCamera>(o =>
        {
            o.Target = player;
            // Every layer except two: each shift makes a single bit, and the complement clears
            // both from a full mask. Waypoints and trigger volumes therefore do not count as
            // obstacles for the camera.
            o.CollisionMask = ~((1 << CityBuilder.WaypointLayer) | (1 << CityBuilder.TriggerLayer));
        });
    }

    private static CarCamera CarCam()
    {
        var obj = new SceneObject("Car camera");
        obj.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 62;
            c.NearClip = 0.2f;
            c.FarClip = GamePlayScene.DefaultDrawDistance;
            c.Depth = 2;
        });
        var chase = obj.AddBehaviour<CarCamera>();
        // Starts switched off, so the view on foot is the one in use; the manager keeps the
        // reference as carCam.
        obj.SetActive(false);
        return chase;
    }

    /// <summary>A driveable stunt car that crosses finish and fail lines; parked out of sight until a course calls it.</summary>
    private static SceneObject StuntCar(string kind, CarTuning tuning, SceneObject parent)
    {
        // All the stunt cars are created at this same spot, 200 units down, and each is switched
        // off at the end of this method.
        var car = CarRig.Create("Driveable " + kind, tuning, new Vector3(0f, -200f, 0f), Quaternion.Identity, parent);
        car.SceneObject.Tag = kind;
        VehicleModels.Build(kind, car.SceneObject, "Model");
        car.SceneObject.AddBehaviour<CarSensor>();
        car.SceneObject.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Player);
        car.SceneObject.SetActive(false);
        return car.SceneObject;
    }

    /// <summary>
    /// Makes an orthographic camera that draws into the texture and a view that ties it to the
    /// player. The panel may be null, in which case the view is given no image.
    /// </summary>
    private static MinimapView Minimap(SceneObject player, RenderTexture texture, SceneObject? panel)
    {
        var cam = new SceneObject("Minimap camera");
        cam.AddBehaviour<Camera>(c =>
        {
            c.Orthographic = true;
            c.NearClip = 1;
            // Reaches 100 units further than the camera's height of 200 set below, so ground lower
            // than the player still appears on the map.
            c.FarClip = 300;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(40, 52, 40);
            c.TargetTexture = texture;
            c.Depth = -1;
        });
        return new SceneObject("Minimap").AddBehaviour<MinimapView>(m =>
        {
            m.Target = player;
            m.MapCamera = cam;
            m.Range = 160f;
            m.CameraHeight = 200f;
            m.ScreenRect = (new Vector2(32f, 32f), new Vector2(200f, 200f));
            m.Panel = panel?.GetBehaviour<Image>();
        });
    }
}
