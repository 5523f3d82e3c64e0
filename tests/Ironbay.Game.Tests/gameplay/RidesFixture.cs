/*
 * Adds the helicopter, boat, train and sky wheel to a PlayFixture that it owns, and exposes both
 * through one object. The constructor hides the ride controls, fills in the manager's remaining
 * references, calls one builder per ride and only then runs the first frame, so the game code
 * starts with the references in place. The builders lean on what PlayFixture has already made: the
 * control roots, the car list and the helicopter templates.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Effects;
using Ironbay.Kits.Helicopter;
using Ironbay.Kits.Splines;

namespace Ironbay.Game.Tests;

/// <summary>
/// The small play scene with the rides added: the flyable helicopter with two bodies under the
/// helicopter control root, a driveable boat, the player's train on a straight track with its two
/// sliders and three cameras, the sky wheel, the revive point, the nitro button with its fill and
/// countdown text, the blur, and the two control sets. The cut scene is skipped and the player is on foot.
/// </summary>
public sealed class RidesFixture : IDisposable
{
    public RidesFixture()
    {
        // Creates the runtime and the base scene; Manager and Hud below read through it, so
        // nothing can come before this.
        Play = new PlayFixture(paused: true);
        var m = Manager;
        var hud = Play.Hud;

        // The ride controls are off until a ride starts.
        foreach (var hidden in new[] { hud.trainControls, hud.trainDoorClose, hud.exitHeli, hud.exitBoat, hud.exitSkyWheel, hud.revivePanel })
            hidden!.SetActive(false);
        var nos = hud.nosButton!;
        nos.AddBehaviour<Button>();
        // The state's name comes from the manager's own constant, so the animator has the state
        // under the name the game code uses.
        nos.AddBehaviour<Animator>(a => a.AddState(GamePlayManager.NitroFillState, new AnimationClip(GamePlayManager.NitroFillState)));
        hud.nosTimerText = new SceneObject("NosTimerText", nos).AddBehaviour<Text>();
        hud.nosTimerText.SceneObject.SetActive(false);
        // Starts disabled, so a test can see the blur being turned on.
        m.cameraFocus = new SceneObject("Camera").AddBehaviour<FocusBlur>(b => b.Enabled = false);
        // Turned and away from the origin, so that a revived player's place and heading can both
        // be checked.
        m.startPosPlayer = new SceneObject("Revive point") { Position = new Vector3(-5f, 1f, 7f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f) };
        m.shoot = new SceneObject("Shoot controls");
        m.unarmed = new SceneObject("Unarmed controls");
        m.unarmed.SetActive(false);
        m.policeCrimeSystem = new SceneObject("Police").AddBehaviour<PoliceCrimeSystem>();
        Play.Player.AddBehaviour<Kits.Character.HealthController>();

        BuildHelicopter(m);
        BuildBoat(m);
        BuildTrain(m);
        BuildSkyWheel(m);
        // Has to stay last: a ride added after this frame would be missing when the behaviours
        // start.
        Play.Runtime.StepFrames(1);
    }

    public PlayFixture Play { get; }

    public Runtime Runtime => Play.Runtime;

    public GamePlayManager Manager => Play.Manager;

    public GameUIManager Hud => Play.Hud;

    public Helihandler Heli { get; private set; } = null!;

    /// <summary>
    /// Index 0 is the civil body and 1 the military one, matching the stored body number and the
    /// manager's helicopter array.
    /// </summary>
    public SceneObject[] HeliBodies { get; private set; } = [];

    /// <summary>
    /// Four rotors, two per body: 0 and 1 are the main and tail rotor of the civil body, 2 and 3
    /// those of the military one.
    /// </summary>
    public RotorController[] Rotors { get; private set; } = [];

    public SceneObject ParkedMilitaryHeli { get; private set; } = null!;

    /// <summary>
    /// A CarController like the cars, because the boat is driven through the same car rig.
    /// </summary>
    public CarController Boat { get; private set; } = null!;

    public BoatHandler BoatHandler { get; private set; } = null!;

    public SceneObject ParkedBoat { get; private set; } = null!;

    public TrainHandler Train { get; private set; } = null!;

    public SplineFollower Engine { get; private set; } = null!;

    public Slider Throttle { get; private set; } = null!;

    public Slider Brake { get; private set; } = null!;

    public SkyWheelHandler Wheel { get; private set; } = null!;

    private void BuildHelicopter(GamePlayManager m)
    {
        var flyable = new SceneObject("Flyable heli", m.controllers[2]);
        // Kinematic, so gravity does not pull the helicopter away from where a test places it.
        flyable.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
        var controls = flyable.AddBehaviour<HelicopterController>();
        HeliBodies = [new SceneObject("Civil body", flyable), new SceneObject("Military body", flyable)];
        // Integer division spreads the rotors over the bodies: 0 / 2 and 1 / 2 give body 0, 2 / 2
        // and 3 / 2 give body 1.
        Rotors = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Rotor " + i, HeliBodies[i / 2]).AddBehaviour<RotorController>())];
        // The handler sits on an object of its own, outside the helicopter root, so it stays
        // active while that root is off.
        Heli = new SceneObject("Heli handler").AddBehaviour<Helihandler>(h =>
        {
            h.heliControls = controls;
            // Parented to the helicopter, so the way out moves and turns with it; the boat and the
            // train use fixed points in the world instead.
            h.playerPos = new SceneObject("Heli exit", flyable) { LocalPosition = new Vector3(-3f, 0f, 0f) };
            // Entry n must pair with HeliBodies[n] and helicopter[n], since the same number picks
            // the body shown and the template left behind.
            h.heliParts =
            [
                new Helihandler.HeliParts { mesh = HeliBodies[0], mainFan = Rotors[0], backFan = Rotors[1], SpawnObject = m.helicopter[0] },
                new Helihandler.HeliParts { mesh = HeliBodies[1], mainFan = Rotors[2], backFan = Rotors[3], SpawnObject = m.helicopter[1] },
            ];
        });
        m.heliHandler = Heli;
        ParkedMilitaryHeli = new SceneObject("Parked military heli") { Tag = GameConfiguration.MilitaryHeli, Position = new Vector3(40f, 0.2f, 10f) };
    }

    private void BuildBoat(GamePlayManager m)
    {
        Boat = CarRig.Create("Driveable boat", CarTunings.Sports(), Vector3.Zero, Quaternion.Identity, m.controllers[1]);
        // There is no water here to hold the boat up, so without this it would fall as soon as it
        // is active and time passes.
        Boat.GetBehaviour<Rigidbody>()!.UseGravity = false;
        var pickable = SceneObject.CreateTemplate("Pickable Boat");
        BoatHandler = Boat.SceneObject.AddBehaviour<BoatHandler>(b =>
        {
            b.boatControlls = Boat;
            b.pickableBoat = pickable;
            b.waterParticle1 = new SceneObject("Bow wave L", Boat.SceneObject);
            b.waterParticle2 = new SceneObject("Bow wave R", Boat.SceneObject);
        });
        Boat.SceneObject.SetActive(false);
        // PlayFixture has already filled this list with the two cars; the boat joins it under its
        // own name so that it can be found as one of them.
        m.cars.Add(new GamePlayManager.DriveableCars { car = Boat.SceneObject, carName = GamePlayManager.CarsName.Boat });
        m.boatExitPos = new SceneObject("Boat exit") { Position = new Vector3(60f, 1f, 60f) };
        ParkedBoat = new SceneObject("Parked boat") { Tag = GameConfiguration.Boat, Position = new Vector3(50f, -0.3f, 50f) };
    }

    private void BuildTrain(GamePlayManager m)
    {
        var track = new SceneObject("Track").AddBehaviour<SplinePath>();
        // Runs straight along negative Z for 10,000 units and does not loop, which leaves far more
        // track than a short test ride uses.
        track.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, -5000), new Vector3(0, 0, -10000)], closed: false);
        Engine = new SceneObject("Engine").AddBehaviour<SplineFollower>(f => f.Path = track);
        var canvas = new SceneObject("Sliders");
        Throttle = new SceneObject("Throttle", canvas).AddBehaviour<Slider>();
        Brake = new SceneObject("Brake", canvas).AddBehaviour<Slider>();
        m.trainCam = new SceneObject("Train cameras");
        // Only the first camera is on, but its parent is off, so none is active in the hierarchy
        // until the train is boarded.
        var cameras = Enumerable.Range(0, 3).Select(i => new SceneObject("Train camera " + i, m.trainCam)).ToList();
        cameras[1].SetActive(false);
        cameras[2].SetActive(false);
        m.trainCam.SetActive(false);
        // The handler shares the engine's object with the follower and the audio sources, so a
        // body given to the train is looked for on that object.
        Train = Engine.SceneObject.AddBehaviour<TrainHandler>(t =>
        {
            t.engine = Engine;
            t.accelPower = Throttle;
            t.applyBrake = Brake;
            t.trainWheelSource = Engine.SceneObject.AddBehaviour<AudioSource>(s => s.Clip = PlayFixture.Silence("wheels"));
            t.locomotiveSource = Engine.SceneObject.AddBehaviour<AudioSource>();
            t.sfxSource = Engine.SceneObject.AddBehaviour<AudioSource>();
            t.horn = new AudioClip("horn", new short[44100 / 2]);
            t.brakes = PlayFixture.Silence("brakes");
            t.cameras = cameras;
        });
        m.trainHandler = Train;
        m.trainExitPos = new SceneObject("Train exit") { Position = new Vector3(8f, 0.5f, -3f) };
        m.trainParticle = new SceneObject("Train smoke");
        m.trainWayPoints = new SceneObject("Train waypoints");
        // The waypoints start off while the smoke starts on; boarding swaps the two and leaving
        // swaps them back.
        m.trainWayPoints.SetActive(false);
    }

    private void BuildSkyWheel(GamePlayManager m)
    {
        var root = new SceneObject("Sky wheel");
        Wheel = root.AddBehaviour<SkyWheelHandler>(w =>
        {
            // Disabled, so the wheel stands still until someone gets on.
            w.skyWheelAnimator = root.AddBehaviour<Animator>(a => a.Enabled = false);
            w.skyWheelCam = new SceneObject("Wheel camera", root);
            w.gangsterInSkyWheel = new SceneObject("Figure", root);
        });
        // New objects start active, so the camera and the figure are switched off by hand.
        Wheel.skyWheelCam!.SetActive(false);
        Wheel.gangsterInSkyWheel!.SetActive(false);
        m.skyWheelHandler = Wheel;
    }

    /// <summary>Steps to <paramref name="seconds"/> after the last mark.</summary>
    public void Wait(double seconds) => Runtime.Step(seconds);

    /// <summary>
    /// The rides live in the runtime that Play owns, so disposing Play ends them too.
    /// </summary>
    public void Dispose() => Play.Dispose();
}
