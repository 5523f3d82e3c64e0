/*
 * Builds the scene that the gameplay tests share, without running a frame. The constructor resets
 * the static run state, creates the runtime, applies the caller's options and then builds the HUD
 * and the manager's objects inside one build scope. BuildManager creates the control roots first
 * because the player and the cars are parented to them, then calls the helpers for the door rig,
 * the cars and the parked car. Tests start a ride through WalkUpAndEnter or the sensor, and read
 * results through the properties and Heard.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game.Tests;

/// <summary>
/// A small play scene: the manager with its three control roots and cameras, the player on foot with
/// its sensor and phone pose, the car rig with one door model (Supra), driveable cars of two kinds
/// (Supra with doors, a door-less Buggy), a parked Supra with its door volume three levels down, the
/// sky, weather and area objects, and the HUD's elements. Nothing is active that a scene would not
/// have active when it loads; the player's first frame has not run yet.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    /// <summary>
    /// A null weather leaves the stored setting alone. The before hook runs once the runtime exists
    /// but ahead of the build, so it can change settings, while Hud, Manager and the other scene
    /// properties are still null.
    /// </summary>
    public PlayFixture(int memoryMb = 4096, bool paused = false, string? weather = null, Action<PlayFixture>? before = null)
    {
        // Must come first: the paused flag and the weather setting are written below, and a later
        // reset could wipe them out.
        GameState.ResetForNewRun();
        Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = true, MemoryMbOverride = memoryMb, WallClock = new ManualWallClock() });
        // Gives a load by either name something to create; the factory makes a single root object.
        foreach (var name in new[] { GameConfiguration.MainMenu, GameConfiguration.GamePlay })
            Runtime.Scenes.Register(name, () => new SceneObject(name + " root"));
        GameConfiguration.isGamePaused = paused;
        if (weather != null)
            StoredSettings.SetString(GameConfiguration.WeatherType, weather);
        before?.Invoke(this);
        using (Runtime.BeginBuild())
        {
            Hud = new SceneObject("HUD").AddBehaviour<GameUIManager>();
            // Elements are filled by reflection and named after their fields, so a new SceneObject
            // field that ElementFields returns gets its object without a change here.
            foreach (var field in HudFixture.ElementFields(typeof(SceneObject)))
                field.SetValue(Hud, new SceneObject(field.Name, Hud.SceneObject));
            // Has to follow the loop above, since these fields are null until it fills them. Tests
            // rely on the buttons starting hidden to see that a call showed them.
            foreach (var hidden in new[] { Hud.fadeScreen, Hud.openDoor, Hud.closeDoor, Hud.enterOffRoadCar, Hud.exitOffRoadCar, Hud.miniMapPanel, Hud.stars, Hud.exit, Hud.soundOn, Hud.closePhone })
                hidden!.SetActive(false);
            BuildManager();
        }
    }

    public Runtime Runtime { get; }

    public GameUIManager Hud { get; }

    /// <summary>
    /// Set by BuildManager, like the other properties with a private setter, so it holds null only
    /// until the constructor gets there.
    /// </summary>
    public GamePlayManager Manager { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public PlayerSensor Sensor { get; private set; } = null!;

    public CarEnterExitSystem Doors { get; private set; } = null!;

    public SceneObject ParkedSupra { get; private set; } = null!;

    public SceneObject ParkedDoor { get; private set; } = null!;

    public CarController Supra { get; private set; } = null!;

    public CarController Buggy { get; private set; } = null!;

    /// <summary>
    /// Opening and closing use separate clip objects, which is how a test can tell which door sound
    /// was played.
    /// </summary>
    public AudioClip DoorOpenClip { get; } = Silence("door open");

    public AudioClip DoorCloseClip { get; } = Silence("door close");

    public SceneObject Driver { get; private set; } = null!;

    public SceneObject Cut => Manager.cutScene!;

    private void BuildManager()
    {
        var root = new SceneObject("GamePlayManager");
        Manager = root.AddBehaviour<GamePlayManager>();
        var m = Manager;
        m.cutScene = new SceneObject("CutScene");
        // The order is a contract: index 0 is on foot, 1 is cars and 2 is the helicopter. Tests
        // and the other builders address the roots by number.
        m.controllers = [new SceneObject("OnFoot"), new SceneObject("CarControl"), new SceneObject("HeliControl")];
        // They start off, so an active root later shows that the manager switched it on.
        foreach (var c in m.controllers)
            c.SetActive(false);
        m.carCam = new SceneObject("CarCam");
        m.carCam.AddBehaviour<CarCamera>();
        m.carCam.SetActive(false);
        m.TPSCam = new SceneObject("TPSCam");
        m.TPSCam.SetActive(false);
        m.terrainflat = new SceneObject("TerrainFlat");
        m.water = new SceneObject("Water");
        m.water.SetActive(false);
        m.trafficThings = new SceneObject("Traffic");
        m.trafficThings.SetActive(false);
        m.mapRenderer = new SceneObject("MapRenderer");
        m.mapRenderer.SetActive(false);
        m.boatSurface = new SceneObject("BoatSurface");
        m.rain = [new SceneObject("Rain 1"), new SceneObject("Rain 2")];
        m.airPlanes = new SceneObject("AirPlanes");
        m.airPlane = [new SceneObject("Plane 0"), new SceneObject("Plane 1"), new SceneObject("Plane 2")];
        foreach (var plane in m.airPlane)
            plane.SetActive(false);
        m.enterCityDetector = new SceneObject("CityDetector");
        m.enterOffRoadDetector = new SceneObject("OffRoadDetector");
        m.enterOffRoadDetector.SetActive(false);
        m.disableObjects = [new SceneObject("Heavy props")];
        m.Ads = [new SceneObject("Ad banner")];
        // Away from the origin and turned, so a player placed here can be told from one that was
        // never moved.
        m.spawnPoint = new SceneObject("SpawnPoint") { Position = new Vector3(10f, 0f, -4f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) };
        m.mobilePhone = new SceneObject("Phone");

        // Being a child of the on-foot root, the player is active in the hierarchy only while that
        // root is.
        Player = new SceneObject("Player", m.controllers[0]) { Tag = GameConfiguration.Player };
        Player.AddBehaviour<Animator>(a => AddStates(a, "Idle", "EnterCar", "AICarEnter", "ExitCar"));
        Sensor = Player.AddBehaviour<PlayerSensor>();
        Player.AddBehaviour<IKADjust>();
        m.player = Player;
        m.carPlayerModel = new SceneObject("CarPlayerModel");
        m.carPlayerModel.AddBehaviour<Animator>(a => AddStates(a, "EnterCar", "AICarEnter", "ExitCar"));
        m.carPlayerModel.SetActive(false);

        // A template is a source for copies but still turns up among the runtime's objects, so
        // tests that look for a copy must filter on IsTemplate.
        Driver = SceneObject.CreateTemplate("Thrown driver");
        var body = Driver.AddBehaviour<MeshRenderer>();
        Driver.AddBehaviour<PublicCharacterThrower>(t =>
        {
            t.NpcPlayer = body;
            t.Dress = [Cloth("red"), Cloth("green"), Cloth("blue")];
        });
        m.CharactersInAICars = [Driver];

        // The rig needs carPlayerModel and the cars need controllers[1], so both calls come after
        // those are assigned.
        BuildRig(m);
        BuildCars(m);
        BuildParkedSupra();
    }

    /// <summary>
    /// Nests the objects as rig, then car model, then seat points. The points have local positions,
    /// so moving the rig to a car carries the seats and the start point with it.
    /// </summary>
    private void BuildRig(GamePlayManager m)
    {
        var rig = new SceneObject("CarEnterExitSystem");
        var handler = rig.AddBehaviour<CarHandler>();
        handler.carPlayer = m.carPlayerModel;
        var model = new SceneObject("Rig Supra", rig);
        Doors = model.AddBehaviour<CarEnterExitSystem>();
        Doors.carAnim = model.AddBehaviour<Animator>(a => AddStates(a, "Shut", "OpenDoor", "CloseDoor"));
        // StartPos and SitPos have different yaws, 1.2 and 0.3, as well as different places, so a
        // test can tell which point the model was put on.
        Doors.startPos = new SceneObject("StartPos", model) { LocalPosition = new Vector3(-2f, 0f, 0f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f) };
        Doors.sitPos = new SceneObject("SitPos", model) { LocalPosition = new Vector3(-0.4f, 0.5f, 0f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) };
        Doors.publicSitPos = new SceneObject("PublicSitPos", model) { LocalPosition = new Vector3(-0.4f, 0.6f, 0f) };
        Doors.offsetExit = new Vector3(0f, 0f, 0f);
        Doors.carAudioSource = model.AddBehaviour<AudioSource>();
        Doors.doorOpen = DoorOpenClip;
        Doors.closeDoor = DoorCloseClip;
        // This is what gets left behind after an exit; it carries the Supra tag, as the parked car
        // does.
        Doors.myPickAbleCar = SceneObject.CreateTemplate("Pickable Supra");
        Doors.myPickAbleCar.Tag = GameConfiguration.Supra;
        model.SetActive(false);
        handler.myCar = [new CarHandler.MyCar { carModel = model, carName = CarHandler.CarName.Supra }];
        m.carHandler = handler;
        m.carEnterExitSystem = rig;
        rig.SetActive(false);

        var buggy = SceneObject.CreateTemplate("Pickable Buggy");
        buggy.Tag = GameConfiguration.Buggy;
        m.offRoadCar = [buggy];
        // The position in this array is the stored body number: 0 for the first helicopter, 1 for
        // the military one.
        m.helicopter = [SceneObject.CreateTemplate("Pickable Heli"), SceneObject.CreateTemplate("Pickable MilitaryHeli")];
    }

    private void BuildCars(GamePlayManager m)
    {
        Supra = Car("Driveable Supra", m, withDoor: true);
        Buggy = Car("Driveable Buggy", m, withDoor: false);
        m.cars =
        [
            new GamePlayManager.DriveableCars { car = Supra.SceneObject, carName = GamePlayManager.CarsName.Supra },
            new GamePlayManager.DriveableCars { car = Buggy.SceneObject, carName = GamePlayManager.CarsName.Buggy },
        ];
    }

    /// <summary>
    /// Creates one driveable car under the car control root, switched off. It becomes active in the
    /// hierarchy only when both it and that root are on.
    /// </summary>
    private static CarController Car(string name, GamePlayManager m, bool withDoor)
    {
        var car = CarRig.Create(name, CarTunings.Sports(), Vector3.Zero, Quaternion.Identity, m.controllers[1]);
        // Gravity and contacts do not move a kinematic body, so the car stays where a test puts it
        // and positions can be compared exactly.
        car.GetBehaviour<Rigidbody>()!.IsKinematic = true;
        var lights = new SceneObject("BackLight", car.SceneObject);
        car.SceneObject.AddBehaviour<DriveAbleCar>(d =>
        {
            d.WithDoor = withDoor;
            d.backLight = lights;
        });
        car.SceneObject.SetActive(false);
        return car;
    }

    private void BuildParkedSupra()
    {
        ParkedSupra = new SceneObject("Parked Supra") { Tag = GameConfiguration.Supra, Position = new Vector3(20f, 0f, -30f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f) };
        ParkedSupra.AddBehaviour<DamageHandler>(d => d.carType = DamageHandler.CarType.park);
        // The inner object is created first, giving Parked Supra, Body, Doors and LeftDoor. A
        // touch on the door therefore hands the sensor an object whose car is three parents up.
        var frame = new SceneObject("Doors", new SceneObject("Body", ParkedSupra));
        ParkedDoor = new SceneObject("LeftDoor", frame) { Tag = GameConfiguration.LeftDoor };
    }

    /// <summary>The player walks into the parked Supra's door volume and presses the door button.</summary>
    public void WalkUpAndEnter(bool traffic = false)
    {
        // Set before the touch so that the sensor and the entry both see it. With true, the entry
        // plays AICarEnter and throws a driver out.
        ParkedSupra.GetBehaviour<DamageHandler>()!.isAICar = traffic;
        // EnterInCar takes no argument, so the touch has to come first to tell the manager which
        // car is meant.
        Sensor.Touch(ParkedDoor, trigger: true);
        Manager.EnterInCar();
    }

    /// <summary>
    /// Allows for the rounding that builds up when a world position is worked out through turned
    /// parents; a gap of 0.0001 or more fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, was {actual}.");

    /// <summary>
    /// Only tells whether a voice with this clip is listed, not how many or since when. Count the
    /// voices instead if the clip may have been played before.
    /// </summary>
    public bool Heard(AudioClip clip) => Runtime.Audio.Voices.Any(v => v.Clip == clip);

    /// <summary>
    /// A new array holds zeros, so the 441,000 samples are silent.
    /// </summary>
    public static AudioClip Silence(string name) => new(name, new short[44100 * 10]);

    private static Texture Cloth(string name) => new Texture2D(name, 1, 1, [Color.White]);

    /// <summary>
    /// The first name becomes the default state, so the order matters: for the player it is Idle.
    /// At least one name is needed, because states[0] throws on an empty list.
    /// </summary>
    private static void AddStates(Animator animator, params string[] states)
    {
        foreach (var state in states)
            animator.AddState(state, new AnimationClip(state));
        animator.DefaultState = states[0];
    }

    /// <summary>
    /// Ends the runtime only; static game state stays as it is until the next fixture resets it.
    /// </summary>
    public void Dispose() => Runtime.Dispose();
}
