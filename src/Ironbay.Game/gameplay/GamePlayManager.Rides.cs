/*
 * Moves the player into and out of the helicopter, boat, train and sky wheel by switching control
 * roots, cameras and HUD buttons. The boat is driven as a car, through ChooseCar and
 * EnableCarController, while the helicopter has a control root of its own. For the train and the
 * sky wheel both the driving and the on-foot root go off, and the ride's own camera or handler
 * takes over. Leaving a helicopter or boat goes through currentVehicle and pickableCarsModel, from
 * which LeaveBehind puts down a copy to board again. The exits without TPS or spawn only close the
 * ride down here, so putting the player on foot is left to the caller.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

// Special rides: getting into and out of the helicopter, the boats, the train and the sky wheel.
public partial class GamePlayManager
{
    /// <summary>The pickable helicopter or boat left behind sits this far below the one ridden.</summary>
    public const float RidePickableDrop = 1f;

    public Helihandler? heliHandler;
    public SceneObject? boatExitPos;
    public SceneObject? trainCam;
    public SceneObject? trainExitPos;
    /// <summary>
    /// Switched opposite to trainWayPoints: off on boarding, on again when the player steps off.
    /// </summary>
    public SceneObject? trainParticle;
    public SceneObject? trainWayPoints;
    public TrainHandler? trainHandler;

    // Helicopter.
    public void OpenHeli()
    {
        DisableCarController();
        DisableThirdPersonController();
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        ChangeController(ControlRoot.Flying);
        Sensor()?.EnableOpenDoorMechanics();
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        hud?.openHeliDoor?.SetActive(false);
        hud?.exitHeli?.SetActive(true);
    }

    public void OpenHeliRewarded() => OpenHeli();

    public void ExitFromHelicopter()
    {
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.exitHeli?.SetActive(false);
        // Must run before LeaveBehind below, because it fills the two fields that call reads: the
        // helicopter being left and the model to copy.
        LeaveHelicopter();
        if (player != null && heliHandler?.playerPos is { } standAt)
        {
            // Done while the on-foot root is still off, so the player is already at the exit spot
            // when it comes on.
            player.Position = standAt.Position;
            player.Rotation = standAt.Rotation;
        }
        ChangeController(ControlRoot.OnFoot);
        TPSCam?.SetActive(true);
        LeaveBehind(pickableCarsModel, currentVehicle);
    }

    /// <summary>
    /// Still records the helicopter and its pickable model, but moves no player, switches no
    /// control root and puts down no copy.
    /// </summary>
    public void ExitFromHelicopterWihtoutSpawn()
    {
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.exitHeli?.SetActive(false);
        LeaveHelicopter();
    }

    // Which helicopter is being left, and which pickable one stays in its place.
    private void LeaveHelicopter()
    {
        currentVehicle = heliHandler?.heliControls?.SceneObject;
        // With nothing stored yet the choice is 0, the first body.
        int body = StoredSettings.GetInt(GameConfiguration.SelectedHeli, 0);
        var parts = heliHandler?.heliParts ?? [];
        // The stored choice comes from the settings file, which a player can edit.
        if (body < 0 || body >= parts.Count)
        {
            if (parts.Count > 0)
                Log.Warning($"Stored helicopter body {body} is not one of the {parts.Count}; the first is left behind.");
            body = 0;
        }
        // With three parts, a stored 2 takes the last one, while 3 or -1 has become 0 by now. With
        // no parts the model is null, and LeaveBehind then puts nothing down.
        pickableCarsModel = parts.Count > 0 ? parts[body].SpawnObject : null;
    }

    // Boat.
    public void EnableBoat()
    {
        // Comes before EnableCarController, which aims the chase camera at the carController
        // chosen here. The choice goes by carName, so that must already name the boat's kind.
        ChooseCar(Sensor()?.myDummyCar);
        EnableCarController();
        DisableThirdPersonController();
        GameUIManager.instance.Live()?.EnterBoat?.SetActive(false);
        if (AnalyticsHandler.instance.Live() is { } analytics)
        {
            analytics.SendAnalytics("Boat_Picked");
            analytics.StartTime();
        }
    }

    public void EnableBoatRewarded() => EnableBoat();

    public void DisableBoat()
    {
        Log.Info("DoorExit TPS");
        // Read while carController still points at the boat; the copy takes its position and
        // rotation from here.
        currentVehicle = carController.Live()?.SceneObject;
        if (player != null && boatExitPos != null)
        {
            player.Position = boatExitPos.Position;
            // Only the position of the exit point is used: the player stands upright, facing along
            // negative world z, whatever way the boat was turned.
            player.Rotation = Quaternion.Identity;
        }
        LeaveBehind(pickableCarsModel, currentVehicle);
        DisableCarController();
        // The leave button is shown by the boat whenever it is slow; off the boat it has no use.
        GameUIManager.instance.Live()?.exitBoat?.SetActive(false);
        Log.Info("Enable TPS from Boat");
        EnableThirdPerson();
        AnalyticsHandler.instance.Live()?.LogActivityWithTime("Boat");
    }

    // Train.
    public void EnterInTrain()
    {
        DisableCarController();
        DisableThirdPersonController();
        if (AnalyticsHandler.instance.Live() is { } analytics)
        {
            analytics.SendAnalytics("Train_Picked");
            analytics.StartTime();
        }
        trainCam?.SetActive(true);
        spawnerPos = trainCam;
        // The traffic keeps to the city round the rider, not round the station left behind.
        if (trafficSpawner != null && trainCam?.GetBehaviourInChildren<Camera>() is { } cab)
            trafficSpawner.MainCamera = cab;
        // Only the minimap moves to the train; the target the civilians follow stays as it was.
        // EnableThirdPerson sets both back to the player on leaving.
        if (miniMap != null)
            miniMap.Target = trainCam;
        var hud = GameUIManager.instance.Live();
        hud?.trainControls?.SetActive(true);
        hud?.fadeScreen?.SetActive(true);
        hud?.trainDoorOpen?.SetActive(false);
        trainParticle?.SetActive(false);
        trainWayPoints?.SetActive(true);
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        // Boarding again after a ride left without walking off finds the body still there.
        if (TrainEngine() is { } engine && engine.GetBehaviour<Rigidbody>() == null)
            engine.AddBehaviour<Rigidbody>(b => b.IsKinematic = true);
    }

    public void EnterInTrainRewarded() => EnterInTrain();

    public void ExitFromTrain()
    {
        // A ride taken during a ramp mission is not logged with its time.
        if (AnalyticsHandler.instance.Live() is { } analytics && !GameConfiguration.isRampMissionStart)
            analytics.LogActivityWithTime("Train");
        trainHandler.Live()?.StopAllSound();
        Log.Info("ExitFromTrain Enable TPS");
        EnableThirdPerson();
        if (player != null && trainExitPos != null)
            player.Position = trainExitPos.Position;
        StepOffTrain();
        if (TrainEngine()?.GetBehaviour<Rigidbody>() is { } body)
            SceneObject.Destroy(body);
    }

    /// <summary>
    /// The engine keeps its Rigidbody here, which is why boarding looks for one before adding it.
    /// </summary>
    public void ExitFromTrainWithoutTPS()
    {
        trainHandler.Live()?.StopAllSound();
        StepOffTrain();
    }

    private void StepOffTrain()
    {
        trainCam?.SetActive(false);
        var hud = GameUIManager.instance.Live();
        hud?.trainControls?.SetActive(false);
        hud?.trainDoorClose?.SetActive(false);
        hud?.fadeScreen?.SetActive(true);
        trainParticle?.SetActive(true);
        trainWayPoints?.SetActive(false);
    }

    /// <summary>
    /// Null when the handler or its engine is gone, so callers skip the body work.
    /// </summary>
    private SceneObject? TrainEngine() => trainHandler.Live()?.engine?.SceneObject;

    // Sky wheel.
    public void EnterSkyWheel()
    {
        DisableCarController();
        DisableThirdPersonController();
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.openSkyWheel?.SetActive(false);
        hud?.exitSkyWheel?.SetActive(true);
        skyWheelHandler.Live()?.AssignRoation();
        AnalyticsHandler.instance.Live()?.StartTime();
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
    }

    public void EnterSkyWheelRewarded() => EnterSkyWheel();

    public void ExitSkyWheel()
    {
        DisableCarController();
        ChangeController(ControlRoot.OnFoot);
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.exitSkyWheel?.SetActive(false);
        skyWheelHandler.Live()?.ExitFromSkywheel();
    }

    public void ExitSkyWheelWithOutTPS()
    {
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.exitSkyWheel?.SetActive(false);
        skyWheelHandler.Live()?.ExitFromSkywheelWithOutTPS();
    }

    // A pickable copy of the ride, just below where the ride was left.
    private void LeaveBehind(SceneObject? template, SceneObject? ride)
    {
        // No copy without both a model and a ride, for example when no helicopter handler is set.
        if (template == null || ride == null)
            return;
        // The drop is along world y, however the ride is tilted: one left at height 20 gets its
        // copy at 19.
        var copy = SceneObject.Instantiate(template, ride.Position - new Vector3(0f, RidePickableDrop, 0f), ride.Rotation);
        copy.SetActive(true);
        // Destroys the hidden copy the player boarded from, if the game made it, so repeated trips
        // do not pile copies up.
        TakePlaceOfHiddenCopy(copy);
    }
}
