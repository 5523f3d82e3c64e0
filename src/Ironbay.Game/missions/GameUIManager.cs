using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The play scene's HUD: the one holder of every on-screen control, panel and counter, which the
/// rest of the game shows and hides through <see cref="instance"/>. Here the HUD's elements and
/// fades; the interface side of missions and the pause menu have files of their own.
/// </summary>
public partial class GameUIManager : Behaviour
{
    /// <summary>A stored callback with no arguments and no result.</summary>
    public delegate void MissionDelegate();

    [ThreadStatic]
    public static GameUIManager? instance;

    /// <summary>Seconds of game time the fade screen covers the picture.</summary>
    public const float FadeSeconds = 2f;

    /// <summary>Number of vehicles a vehicle mission asks the player to wreck.</summary>
    public const int VehiclesToWreck = 30;

    // The HUD's elements, set by the scene. A missing one is simply left alone.
    public SceneObject? openDoor;
    public SceneObject? closeDoor;
    public SceneObject? openHeliDoor;
    public SceneObject? trainControls;
    public SceneObject? trainDoorOpen;
    public SceneObject? trainDoorClose;
    public SceneObject? exitHeli;
    public SceneObject? fadeScreen;
    public SceneObject? EnterBoat;
    public SceneObject? exitBoat;
    public SceneObject? waterEffect;
    public SceneObject? enterOffRoadCar;
    public SceneObject? exitOffRoadCar;
    public SceneObject? openPhone;
    public SceneObject? closePhone;
    public SceneObject? phoneUI;
    public SceneObject? miniMapPanel;
    public SceneObject? mapRenderer;
    public SceneObject? openSkyWheel;
    public SceneObject? exitSkyWheel;
    public SceneObject? carControls;
    public SceneObject? revivePanel;
    public SceneObject? gamePause;

    /// <summary>The whole settings screen, opened from the pause menu; while it shows, the pause key
    /// goes back through its pages instead of resuming.</summary>
    public SettingsScreen? settingsScreen;
    public SceneObject? exit;
    public SceneObject? missionFail;
    /// <summary>The question MENU asks before the run is given up.</summary>
    public SceneObject? exitConfirm;
    public SceneObject[] carControlButtons = [];
    public SceneObject? nosButton;
    public SceneObject? carLeft;
    public SceneObject? enemyLeft;
    public SceneObject? soundOn;
    public Text? carLeftText;
    public Text? enemyLeftText;
    public Text? nosTimerText;
    public SceneObject? leaveMission;
    public SceneObject? missionStart;
    public SceneObject? missionPassText;
    public SceneObject? stars;
    public SceneObject? sprint;

    /// <summary>What the offer panel's restart runs; empty until the panel first restarts a mission.</summary>
    public MissionDelegate? missionDelegate;

    // Creation: the first live HUD stays, a duplicate removes its own object; both set the vehicle
    // counter and let time run.
    protected override void OnCreated()
    {
        SingleInstance.Claim(ref instance, this);
        DamageHandler.totalVehicles = VehiclesToWreck;
        Time.TimeScale = 1f;
    }

    // The scene goes, and its HUD with it: the class-level field must not keep it alive.
    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void ShowFade() => StartSequence(FadeCoroutine());

    /// <summary>Covers the picture for two seconds of game time while the camera is set for the car
    /// being entered. A stop of the HUD's sequences cuts it short; the fade screen then takes itself
    /// off when its own effect is over.</summary>
    public IEnumerator FadeCoroutine()
    {
        Show(fadeScreen);
        yield return Wait.Seconds(FadeSeconds);
        GamePlayManager.instance.Live()?.SetBuggyCam();
        Hide(fadeScreen);
    }

    public void SetCarControls()
    {
        foreach (var button in carControlButtons)
            Show(button);
    }

    public void CloseAllDoors()
    {
        Hide(openDoor);
        Hide(closeDoor);
        Hide(openHeliDoor);
        Hide(trainDoorOpen);
        Hide(trainDoorClose);
        Hide(exitHeli);
    }

    public void OffSprint(bool value) => sprint?.SetActive(value);

    private static void Show(SceneObject? element) => element?.SetActive(true);

    private static void Hide(SceneObject? element) => element?.SetActive(false);

    private static void Show(Text? text) => text?.SceneObject.SetActive(true);

    private static void Hide(Text? text) => text?.SceneObject.SetActive(false);
}
