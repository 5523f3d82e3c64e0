using System.Collections;
using Ironbay.Engine;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Traffic;

namespace Ironbay.Game;

/// <summary>
/// The single manager of the play scene. Its concerns each have a file: set-up and world state here
/// (start-up, the cut scene, weak devices, weather, the city and off-road areas, aeroplanes, music
/// buttons), control modes, spawning, rides, aids, and the world side of missions (missions folder).
/// </summary>
public partial class GamePlayManager : Behaviour
{
    /// <summary>Real seconds the opening flight lasts before the player gets control.</summary>
    public const float CutSceneSeconds = 22.16f;

    /// <summary>Devices with less memory than this drop the heavy objects and traffic.</summary>
    public const int LowMemoryMb = 2048;

    public const float DetectorArmingDelay = 2f;

    public const float AirplaneInterval = 40f;

    public const float SpawnerAnchorDelay = 1f;

    [ThreadStatic]
    public static GamePlayManager? instance;

    /// <summary>True while the player is getting into a car, false while getting out.</summary>
    [ThreadStatic]
    public static bool EnteredInCar;

    public SceneObject? cutScene;

    /// <summary>Control-mode roots: 0 on foot, 1 car, 2 helicopter. At most one is active.</summary>
    public List<SceneObject> controllers = [];

    public MinimapView? miniMap;
    public SceneObject? terrainflat;
    public TrafficSpawner? trafficSpawner;
    public SceneObject? spawnTraffic;
    public SceneObject? water;
    public SceneObject? mapRenderer;
    public List<SceneObject> rain = [];
    public AudioSource? rainSource;
    public List<SceneObject> airPlane = [];
    public SceneObject? airPlanes;
    public SceneObject? enterCityDetector;
    public SceneObject? enterOffRoadDetector;
    public SceneObject? NPCThings;
    public Civilians_Spawn? civilianSpawn;
    public PoliceCrimeSystem? policeCrimeSystem;
    public SkyWheelHandler? skyWheelHandler;
    public List<SceneObject> disableObjects = [];
    public List<SceneObject> Ads = [];
    public Sequence? airplaneCoroutine;

    // The camera of the active mode; traffic is spawned around it.
    private SceneObject? currentCamera;

    // Start-up: the first manager stays, a duplicate removes its own object; the map shows either way.
    protected override void OnCreated()
    {
        SingleInstance.Claim(ref instance, this);
        mapRenderer?.SetActive(true);
    }

    // The scene goes, and its manager with it: the class-level field must not keep it alive.
    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnActivated()
    {
        GameConfiguration.isUnArmed = true;
        GameConfiguration.isRampMissionStart = false;
        Device.QualityLevel = 0;
        AddSpawnCars();
        if (GameConfiguration.CurrentWeather == nameof(GameConfiguration.Weather.Sunny))
            SunnyWeather();
        else
            RainyWeather();
        foreach (var ad in Ads)
            ad.SetActive(false);
        GameConfiguration.BackFromMission();
        DisableThingsForLessMemory();
    }

    // A play scene reloaded from the pause menu goes straight to the game.
    protected override void OnFirstFrame()
    {
        if (GameConfiguration.isGamePaused)
        {
            SkipCutScene();
            Log.Info("Paused");
        }
        else
        {
            StartSequence(ShowCutSceneStart());
            Log.Info("Not Paused");
        }
    }

    public void ChangeController(int no)
    {
        for (int i = 0; i < controllers.Count; i++)
            controllers[i].SetActive(i == no);
    }

    public void DisableThingsForLessMemory()
    {
        if (Device.SystemMemoryMb >= LowMemoryMb)
            return;
        GameConfiguration.isSensitiveDevice = true;
        Log.Info("Memory is less than 2 GB. Game object has been disabled.");
        foreach (var obj in disableObjects)
            obj.SetActive(false);
    }

    public IEnumerator ShowCutSceneStart()
    {
        yield return Wait.RealSeconds(CutSceneSeconds);
        ChangeController(ControlRoot.OnFoot);
        cutScene?.SetActive(false);
        ShowPlayHud();
        if (!GameConfiguration.isSensitiveDevice)
            trafficThings?.SetActive(true);
        // A flight watched to its end leaves the same sky as a skipped one: the aeroplanes fly.
        StartPlaneFlight();
    }

    public void SkipCutScene()
    {
        StopAllSequences();
        terrainflat?.SetActive(false);
        ChangeController(ControlRoot.OnFoot);
        cutScene?.SetActive(false);
        ShowPlayHud();
        water?.SetActive(true);
        if (!GameConfiguration.isSensitiveDevice)
            trafficThings?.SetActive(true);
        GameConfiguration.isGamePaused = false;
        StartPlaneFlight();
    }

    public void SkipCutSceneRewarded() => SkipCutScene();

    private static void ShowPlayHud()
    {
        if (GameUIManager.instance.Live() is not { } hud)
            return;
        hud.miniMapPanel?.SetActive(true);
        hud.exit?.SetActive(true);
        hud.soundOn?.SetActive(true);
        hud.stars?.SetActive(true);
    }

    // Weather. Neither writes the stored weather: a choice lasts until the play scene loads again.
    public void SunnyWeather()
    {
        foreach (var drop in rain)
            drop.SetActive(false);
        rainSource?.Stop();
    }

    public void RainyWeather()
    {
        foreach (var drop in rain)
            drop.SetActive(true);
        rainSource?.Play();
        Analytics("Rain_Weather_True");
    }

    public void RainyWeahterRewarded() => RainyWeather();

    // Traffic follows the camera of the mode the player is in, once that camera has settled.
    public void AssignTrafficSpawner() => StartSequence(ChangeSpawnerPoseCoroutine());

    public IEnumerator ChangeSpawnerPoseCoroutine()
    {
        yield return Wait.Seconds(SpawnerAnchorDelay);
        if (trafficSpawner != null)
            trafficSpawner.MainCamera = currentCamera?.GetBehaviourInChildren<Camera>(includeInactive: true);
        Log.Info("Spawn Traffic");
    }

    public void SpawnTraffic()
    {
        if (spawnTraffic == null)
            return;
        var copy = SceneObject.Instantiate(spawnTraffic, SceneObject.Position, SceneObject.Rotation);
        Log.Info("SpawnObject" + copy);
    }

    // World areas: one boundary detector is armed at a time, always a moment after the crossing.
    public void ExitFromCity()
    {
        if (airplaneCoroutine != null)
            StopSequence(airplaneCoroutine);
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        StartSequence(EnableOffRoadDetector());
        skyWheelHandler.Live()?.RotateSkyWheel();
        StartPlaneFlight();
    }

    public void ExitFromOffRoad()
    {
        StartSequence(EnableCityDetector());
        ActivateCityThings();
        DisableAllPlanes();
        Civilians_Spawn.instance.Live()?.EnableAllNPCsAndWaypoints();
    }

    public void EnableOffRoadDetectorWithDelay() => StartSequence(EnableOffRoadDetector());

    public void EnableCityDetectorWithDelay() => StartSequence(EnableCityDetector());

    public IEnumerator EnableOffRoadDetector()
    {
        enterCityDetector?.SetActive(false);
        yield return Wait.Seconds(DetectorArmingDelay);
        enterOffRoadDetector?.SetActive(true);
        Analytics("Enter_OffRoad");
    }

    public IEnumerator EnableCityDetector()
    {
        enterOffRoadDetector?.SetActive(false);
        yield return Wait.Seconds(DetectorArmingDelay);
        enterCityDetector?.SetActive(true);
        Analytics("Enter_City");
    }

    public void ActivateOffRoadThings() => skyWheelHandler.Live()?.RotateSkyWheel();

    public void ActivateCityThings()
    {
        skyWheelHandler.Live()?.StopRotateSkyWheel();
        NPCThings?.SetActive(true);
    }

    // Ambient aeroplanes: a new flight never stops the one before; only the last handle is kept.
    public void StartPlaneFlight() => airplaneCoroutine = StartSequence(AirPlaneActivator());

    public IEnumerator AirPlaneActivator()
    {
        foreach (var plane in airPlane)
            plane.SetActive(false);
        airPlanes?.SetActive(true);
        // A sky without aeroplanes is a quiet one; one with too few is a scene fault.
        if (airPlane.Count < 3)
        {
            if (airPlane.Count > 0)
                Log.Warning($"The sky has {airPlane.Count} aeroplanes; three fly in turn.");
            yield break;
        }
        airPlane[0].SetActive(true);
        yield return Wait.Seconds(AirplaneInterval);
        airPlane[1].SetActive(true);
        yield return Wait.Seconds(AirplaneInterval);
        airPlane[2].SetActive(true);
    }

    public void StopAirplane()
    {
        if (airplaneCoroutine != null)
            StopSequence(airplaneCoroutine);
    }

    public void DisableAllPlanes() => airPlanes?.SetActive(false);

    public void SoundOn() => SoundManager.instance.Live()?.PlayMusic(SoundManager.Sound.GamePlay);

    public void SoundOff() => SoundManager.instance.Live()?.StopMusic();

    public void TestButton() => Log.Info("Test button");

    private static void Analytics(string analytics) => AnalyticsHandler.instance.Live()?.SendAnalytics(analytics);
}
