using Ironbay.Engine;

namespace Ironbay.Game;

// The world side of missions: starting each of the five kinds from its offer, declining an offer,
// and taking a mission's objects out of the world again.
public partial class GamePlayManager
{
    /// <summary>The stunt courses; at most one is active, during a ramp mission.</summary>
    public SceneObject[] missionRamps = [];

    /// <summary>The enemy group of the enemy mission, copied at each start.</summary>
    public SceneObject? enemies;
    public SceneObject? trainAI;
    public SceneObject? trainPlayer;

    /// <summary>The ambient aeroplanes, grounded for the plane mission.</summary>
    public SceneObject? planes;
    public SceneObject? missionPlane;
    public SceneObject? trafficThings;
    public RewardAfterTimeHandler? rewardAfterTimeHandler;

    // The enemy group of the running enemy mission; empty when there is none.
    private SceneObject? currentEnemies;

    /// <summary>The enemy group the last enemy mission put in the world, while it lives.</summary>
    public SceneObject? CurrentEnemies => currentEnemies.Live();

    public void AssignRampMission()
    {
        Analytics(MissionTable.Ramp.AcceptEvent);
        DisableMissionRamps();
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        GameConfiguration.isMissionFail = false;
        GameConfiguration.isRampMissionStart = true;
        GameConfiguration.isMissionStart = true;
        trafficThings?.SetActive(false);
        DisableThirdPersonController();
        ExitFromTrain();
        ExitSkyWheel();
        if (GameUIManager.instance.Live() is { } hud)
            MissionTable.Ramp.HudStart(hud);
        if (missionRamps.Length == 0)
            return;
        int k = GameRandom.Range(0, missionRamps.Length);
        for (int i = 0; i < missionRamps.Length; i++)
        {
            if (i != k)
                missionRamps[i].SetActive(false);
            else
                SetUpRamp(missionRamps[i]);
        }
    }

    // The course names its car: it comes out frozen at the start line, shown by the course's own camera.
    private void SetUpRamp(SceneObject ramp)
    {
        ramp.SetActive(true);
        EnableCarController();
        ControllerAt(ControlRoot.Flying)?.SetActive(false);
        carCam?.SetActive(false);
        var course = ramp.GetBehaviour<RampLevelManager>();
        if (course == null)
        {
            Log.Warning($"Ramp course {ramp.Name} has no course manager; no car is set up.");
            return;
        }
        EnableCar(course.selectedCar.ToString());
        if (carController.Live() is not { } car)
            return;
        car.SceneObject.SetActive(true);
        // The car camera comes back on this car when the start shot ends.
        if (CarCam() is { } chase)
            chase.Target = car;
        if (car.Body is { } body)
            body.IsKinematic = true;
        if (course.startPos != null)
        {
            car.SceneObject.Position = course.startPos.Position;
            car.SceneObject.Rotation = course.startPos.Rotation;
        }
        if (Sensor() is { } sensor)
            sensor.myDummyCar = course.pickAbleCar;
        if (miniMap != null)
            miniMap.Target = car.SceneObject;
    }

    public void AssignEnemyMission()
    {
        Analytics(MissionTable.Enemy.AcceptEvent);
        GameConfiguration.isMissionFail = false;
        GameConfiguration.isRampMissionStart = false;
        GameConfiguration.isEnemyMissionStart = true;
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        skyWheelHandler.Live()?.ExitFromSkywheelWithOutTPS();
        ExitFromHelicopterWihtoutSpawn();
        DamageHandler.totalVehicles = GameUIManager.VehiclesToWreck;
        GameConfiguration.isMissionStart = true;
        GameConfiguration.isEnemyMissionStart = true;
        if (GameUIManager.instance.Live() is { } hud)
            MissionTable.Enemy.HudStart(hud);
        if (enemies != null)
        {
            currentEnemies = SceneObject.Instantiate(enemies, enemies.Position, enemies.Rotation);
            currentEnemies.SetActive(true);
        }
    }

    public void AssignVehicleMission()
    {
        Analytics(MissionTable.Vehicle.AcceptEvent);
        GameConfiguration.isMissionFail = false;
        GameConfiguration.isRampMissionStart = false;
        GameConfiguration.isVehicleMissionStart = true;
        GameConfiguration.isMissionStart = true;
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        ExitFromHelicopterWihtoutSpawn();
        skyWheelHandler.Live()?.ExitFromSkywheelWithOutTPS();
        DamageHandler.totalVehicles = GameUIManager.VehiclesToWreck;
        if (GameUIManager.instance.Live() is { } hud)
            MissionTable.Vehicle.HudStart(hud);
    }

    // The train mission counts wrecks as well: a passed one reports both kinds.
    public void AssignTrainMission()
    {
        Analytics(MissionTable.Train.AcceptEvent);
        GameConfiguration.isMissionFail = false;
        GameConfiguration.isRampMissionStart = false;
        GameConfiguration.isMissionStart = true;
        GameConfiguration.isTrainMissionStart = true;
        GameConfiguration.isVehicleMissionStart = true;
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        ExitFromHelicopterWihtoutSpawn();
        if (GameUIManager.instance.Live() is { } hud)
            MissionTable.Train.HudStart(hud);
        trainAI?.SetActive(true);
        trainPlayer?.SetActive(false);
        trainWayPoints?.SetActive(true);
    }

    public void AssignPlaneMission()
    {
        Analytics(MissionTable.Plane.AcceptEvent);
        GameConfiguration.isMissionFail = false;
        GameConfiguration.isRampMissionStart = false;
        GameConfiguration.isPlaneMissionStart = true;
        GameConfiguration.isMissionStart = true;
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        ExitFromHelicopterWihtoutSpawn();
        if (GameUIManager.instance.Live() is { } hud)
            MissionTable.Plane.HudStart(hud);
        planes?.SetActive(false);
        missionPlane?.SetActive(true);
    }

    /// <summary>The world side of every mission end, whatever the kind.</summary>
    public void BackFromRampMission()
    {
        trafficThings?.SetActive(true);
        DisableMissionRamps();
        var hud = GameUIManager.instance.Live();
        hud?.miniMapPanel?.SetActive(true);
        GameConfiguration.isMissionStart = false;
        GameConfiguration.isRampMissionStart = false;
        hud?.OnMissionEnd();
        Time.TimeScale = 1f;
    }

    /// <summary>The offer's countdown ran out, or the player said no.</summary>
    public void DeclineMission() => rewardAfterTimeHandler.Live()?.NoThanks();

    /// <summary>Switches every course off; the one that ran gives the car back to the car camera.</summary>
    public void DisableMissionRamps()
    {
        foreach (var ramp in missionRamps)
            ramp.SetActive(false);
    }

    public void DestoryEnemies()
    {
        if (currentEnemies.Live() is { } group)
            SceneObject.Destroy(group);
        currentEnemies = null;
    }
}
