/*
 * Adds to PlayFixture's scene what is needed to start and play all five missions. The constructor
 * wires the offer panel, the stunt car, the ramp courses, the enemy group, the trains and the
 * planes, then optionally the analytics, and last skips the cut scene and steps a frame. Tests
 * call Accept with an offer index, which goes through the panel's own button, and then step
 * Runtime. Dispose hands over to PlayFixture, which owns the runtime.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

/// <summary>
/// The small play scene with its missions: the offer panel's five pop-ups with their accept buttons
/// bound to the five starts, the offer timer, stunt courses driven with a Lamborghini, an enemy group
/// template of three, the two trains, the ambient and the mission plane. The cut scene is skipped.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public MissionFixture(int ramps = 2, bool analytics = false)
    {
        // Has to come first: Runtime, Manager and Hud all read through Play.
        Play = new PlayFixture();
        var m = Manager;
        var hud = Hud;
        hud.carLeftText = new SceneObject("carLeftText", hud.SceneObject).AddBehaviour<Text>();
        hud.enemyLeftText = new SceneObject("enemyLeftText", hud.SceneObject).AddBehaviour<Text>();
        foreach (var hidden in new[] { hud.missionPassText, hud.missionFail, hud.leaveMission, hud.missionStart })
            hidden!.SetActive(false);

        // The panel is already hidden when the offer behaviour is added, so its pop-ups, timers
        // and buttons are all in place before ShowOffer makes it active.
        Offers = hud.missionStart!.AddBehaviour<MissionPopUpShow>();
        Offers.missionPopUp = [.. Enumerable.Range(0, 5).Select(i => new SceneObject("popUp" + i, hud.missionStart))];
        Offers.timerText = [.. Offers.missionPopUp.Select(p => new SceneObject("timer", p).AddBehaviour<Text>())];
        // The order is the offer index used by Accept: 0 ramp, 1 vehicle, 2 enemy, 3 plane, 4
        // train. It matches the order of MissionTable.Kinds, so a change to one needs the other.
        Action[] starts = [m.AssignRampMission, m.AssignVehicleMission, m.AssignEnemyMission, m.AssignPlaneMission, m.AssignTrainMission];
        Offers.missionAcceptButton = [.. Offers.missionPopUp.Select((p, i) =>
        {
            var button = new SceneObject("accept", p).AddBehaviour<Button>();
            button.OnClick.AddListener(starts[i]);
            return button;
        })];
        m.rewardAfterTimeHandler = new SceneObject("OfferTimer").AddBehaviour<RewardAfterTimeHandler>(r => r.startMissionPanel = hud.missionStart);

        Lamborghini = CarRig.Create("Driveable Lamborghini", CarTunings.Sports(), Vector3.Zero, Quaternion.Identity, m.controllers[1]);
        Lamborghini.SceneObject.SetActive(false);
        // The car is registered under the name that each ramp course selects. The manager and
        // RampLevelManager have separate CarsName enums, so both must name the Lamborghini.
        m.cars.Add(new GamePlayManager.DriveableCars { car = Lamborghini.SceneObject, carName = GamePlayManager.CarsName.Lamborghini });
        m.missionRamps = [.. Enumerable.Range(0, ramps).Select(Course)];

        var group = SceneObject.CreateTemplate("Enemy group");
        group.Position = new Vector3(50f, 0f, 50f);
        var counter = group.AddBehaviour<EnemiesCounter>();
        counter.enemies = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var enemy = new SceneObject("Enemy " + i, group);
            var health = enemy.AddBehaviour<HealthController>();
            // Each enemy reports through its own health but to the one counter on the group.
            enemy.AddBehaviour<EnemyKillReport>(r =>
            {
                r.health = health;
                r.counter = counter;
            });
            return enemy;
        })];
        m.enemies = group;

        m.trainAI = new SceneObject("Mission train");
        m.trainAI.SetActive(false);
        // The player's train stays active, while the mission train, its waypoints and the mission
        // plane start hidden.
        m.trainPlayer = new SceneObject("Player train");
        m.trainWayPoints = new SceneObject("Train waypoints");
        m.trainWayPoints.SetActive(false);
        m.planes = m.airPlanes;
        m.missionPlane = new SceneObject("Mission plane");
        m.missionPlane.SetActive(false);

        if (analytics)
        {
            Server = new FakeConnectivity();
            using (Runtime.BeginBuild())
            {
                Analytics = new SceneObject("Analytics").AddBehaviour<AnalyticsHandler>(a =>
                {
                    // The recording client exists even without analytics; its list then just stays
                    // empty.
                    a.analyticsClient = Events;
                    a.sendConnectivityCheck = Server.Send;
                    a.connectivityTimeout = 5f;
                });
            }
        }
        Manager.SkipCutScene();
        Runtime.StepFrames(1);
        // Events sent before the first connectivity check completes are dropped, so one check is
        // run and awaited here. Without it a test's first event would be lost.
        if (Analytics != null)
        {
            Analytics.CheckInternet();
            AwaitEvents();
        }
    }

    public PlayFixture Play { get; }

    public Runtime Runtime => Play.Runtime;

    public GamePlayManager Manager => Play.Manager;

    public GameUIManager Hud => Play.Hud;

    public MissionPopUpShow Offers { get; }

    public CarController Lamborghini { get; }

    public RecordingAnalyticsClient Events { get; } = new();

    public AnalyticsHandler? Analytics { get; }

    /// <summary>
    /// Null unless analytics was asked for, which turns AwaitEvents into a no-op.
    /// </summary>
    private FakeConnectivity? Server { get; }

    public RampLevelManager RampAt(int i) => Manager.missionRamps[i].GetBehaviour<RampLevelManager>()!;

    /// <summary>
    /// Single throws when no course or more than one is active, so reading this also checks that
    /// exactly one ramp is running.
    /// </summary>
    public SceneObject ActiveRamp => Manager.missionRamps.Single(r => r.ActiveSelf);

    /// <summary>Shows the offer panel on its current pop-up, as the offer timer does.</summary>
    public void ShowOffer() => Hud.missionStart!.SetActive(true);

    /// <summary>Runs the accept button of the offer <paramref name="index"/>, through the panel.</summary>
    public void Accept(int index)
    {
        // The index is set before the panel is shown, so the pop-up that opens is the one whose
        // button is then run.
        Offers.CurrentMissionIndex = index;
        ShowOffer();
        Offers.MissionAccept();
    }

    /// <summary>Steps until every analytics event sent so far has gone out.</summary>
    public void AwaitEvents() => Server?.AwaitAnswers(Runtime);

    private SceneObject Course(int i)
    {
        var root = new SceneObject("Ramp course " + i);
        var camera = new SceneObject("Start camera", root);
        camera.SetActive(false);
        root.AddBehaviour<RampLevelManager>(r =>
        {
            // Courses are spread out along X and turned a little more each time: course 0 starts
            // at x 100 unturned, course 1 at x 200 turned by 0.4 radians, about 23 degrees.
            r.startPos = new SceneObject("Start", root) { Position = new Vector3(100f * (i + 1), 0.5f, 0f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i) };
            r.startcam = camera;
            r.selectedCar = RampLevelManager.CarsName.Lamborghini;
            r.pickAbleCar = SceneObject.CreateTemplate("Pickable Lamborghini " + i);
        });
        // Courses start hidden; ActiveRamp depends on only the accepted one being shown.
        root.SetActive(false);
        return root;
    }

    public void Dispose()
    {
        Play.Dispose();
    }
}
