using System.Collections;
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

// On foot and in a car: the control-mode roots and their cameras, the minimap target and traffic anchor, getting into and out of a car and the door-less vehicles behind a fade.
public partial class GamePlayManager
{
    /// <summary>Seconds from pressing the door button to driving: the rig's door sequence plays meanwhile.</summary>
    public const float EnterCarSeconds = 5f;

    /// <summary>Seconds from pressing the leave button to walking.</summary>
    public const float ExitCarSeconds = 5.5f;

    /// <summary>How far along world z the player stands after leaving a door-less vehicle.</summary>
    public const float DoorLessExitOffset = 4.5f;

    /// <summary>The pickable car left behind sits this far below the rig.</summary>
    public const float PickableDrop = 0.3f;

    public const float ChosenCarLift = 0.5f;

    /// <summary>The kind of car the player is in or about to enter.</summary>
    public CarsName carName;

    public SceneObject? carCam;
    public SceneObject? TPSCam;
    public List<DriveableCars> cars = [];
    /// <summary>The player on foot; carries the player's sensor and hand poses.</summary>
    public SceneObject? player;
    public SceneObject? carPlayerModel;
    public SceneObject? carEnterExitSystem;
    public CarController? carController;
    public SceneObject? currentVehicle;
    public SceneObject? pickableCarsModel;
    public SceneObject? boatSurface;
    public SceneObject? mobilePhone;
    public List<SceneObject> CharactersInAICars = [];

    // The pickable copies left where the player got out, while they stand.
    private readonly HashSet<SceneObject> leftBehind = [];

    // Where a reset car is put back: the car camera after the last switch to driving.
    private SceneObject? spawnerPos;

    public void DisableCarController()
    {
        ControllerAt(ControlRoot.Driving)?.SetActive(false);
        carCam?.SetActive(false);
    }

    public void DisableThirdPersonController()
    {
        ControllerAt(ControlRoot.OnFoot)?.SetActive(false);
        TPSCam?.SetActive(false);
    }

    public void EnableThirdPerson()
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            if (i != ControlRoot.OnFoot)
            {
                controllers[i].SetActive(false);
                continue;
            }
            controllers[i].SetActive(true);
            Follow(player);
            if (GameUIManager.instance.Live() is { } hud)
            {
                hud.miniMapPanel?.SetActive(true);
                hud.stars?.SetActive(true);
            }
            boatSurface?.SetActive(false);
            carCam?.SetActive(false);
            TPSCam?.SetActive(true);
            currentCamera = TPSCam;
            StartSequence(ChangeSpawnerPoseCoroutine());
            Log.Info("Enable Third Person Controller");
        }
    }

    public void EnableCarController()
    {
        var hud = GameUIManager.instance.Live();
        hud?.waterEffect?.SetActive(false);
        for (int i = 0; i < controllers.Count; i++)
        {
            if (i == ControlRoot.Driving)
            {
                controllers[i].SetActive(true);
                hud?.SetCarControls();
            }
            else
            {
                controllers[i].SetActive(false);
            }
        }
        // Once is enough for the camera, the anchor and the wanted level, whatever the number of roots.
        carCam?.SetActive(true);
        currentCamera = carCam;
        TPSCam?.SetActive(false);
        spawnerPos = carCam;
        if (carCam?.GetBehaviour<CarCamera>() is { } chase && carController != null)
            chase.Target = carController;
        StartSequence(ChangeSpawnerPoseCoroutine());
        policeCrimeSystem.Live()?.RemoveAllWantedLevels();
        boatSurface?.SetActive(true);
    }

    /// <summary>Puts the driveable car of the current kind where <paramref name="pos"/> is, and hides every other.</summary>
    public void ChooseCar(SceneObject? pos)
    {
        foreach (var entry in cars)
        {
            if (entry.car == null)
                continue;
            if (entry.carName != carName)
            {
                entry.car.SetActive(false);
                continue;
            }
            if (pos != null)
            {
                entry.car.Position = pos.Position + new Vector3(0f, ChosenCarLift, 0f);
                entry.car.Rotation = pos.Rotation;
            }
            carController = entry.car.GetBehaviour<CarController>();
            entry.car.SetActive(true);
            // A car moved by hand must not carry the speed of its last drive.
            if (carController?.Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            pos?.SetActive(false);
            Follow(entry.car);
        }
    }

    public void EnterInCar() => StartSequence(EnterInCarCoroutine());

    public void EnterInCarRewarded() => StartSequence(EnterInCarCoroutine());

    public void ExitFromCar() => StartSequence(ExitFromCarCoroutine());

    public IEnumerator EnterInCarCoroutine()
    {
        EnteredInCar = true;
        PlayerAnimator()?.Play("EnterCar");
        DisableCarController();
        DisableThirdPersonController();
        GameUIManager.instance.Live()?.openDoor?.SetActive(false);
        carEnterExitSystem?.SetActive(true);
        var sensor = Sensor();
        sensor?.EnableOpenDoorMechanics();
        ChooseCar(sensor?.myDummyCar);
        yield return Wait.Seconds(EnterCarSeconds);
        carEnterExitSystem?.SetActive(false);
        EnableCarController();
        ReportPicked();
    }

    public IEnumerator ExitFromCarCoroutine()
    {
        EnteredInCar = false;
        DisableCarController();
        GameUIManager.instance.Live()?.closeDoor?.SetActive(false);
        carEnterExitSystem?.SetActive(true);
        var sensor = Sensor();
        sensor?.EnableOpenDoorMechanics();
        ChooseCar(sensor?.myDummyCar);
        yield return Wait.Seconds(ExitCarSeconds);
        carEnterExitSystem?.SetActive(false);
        if (player != null && carPlayerModel != null)
        {
            player.Position = carPlayerModel.Position;
            player.Rotation = carPlayerModel.Rotation;
        }
        SceneObject? left = null;
        if (pickableCarsModel != null && carEnterExitSystem != null)
            left = SceneObject.Instantiate(pickableCarsModel, carEnterExitSystem.Position - new Vector3(0f, PickableDrop, 0f), carEnterExitSystem.Rotation);
        if (player != null)
            player.Rotation = Heading(player.Rotation);
        if (left != null)
        {
            left.SetActive(true);
            TakePlaceOfHiddenCopy(left);
        }
        AnalyticsHandler.instance.Live()?.LogActivityWithTime(carName.ToString());
        Log.Info("Exiting from Vehicle");
        EnableThirdPerson();
    }

    public void EnterDoorLess()
    {
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.enterOffRoadCar?.SetActive(false);
        DisableCarController();
        DisableThirdPersonController();
        ChooseCar(Sensor()?.myDummyCar);
        EnableCarController();
        ReportPicked();
    }

    public void EnterDoorLessRewarded() => EnterDoorLess();

    public void ExitDoorLess()
    {
        var hud = GameUIManager.instance.Live();
        hud?.ShowFade();
        hud?.exitOffRoadCar?.SetActive(false);
        var car = carController.Live()?.SceneObject;
        if (player != null && car != null)
            player.Position = car.Position + new Vector3(0f, 0f, DoorLessExitOffset);
        DisableCarController();
        if (pickableCarsModel != null && car != null)
        {
            var left = SceneObject.Instantiate(pickableCarsModel, car.Position, car.Rotation);
            left.SetActive(true);
            TakePlaceOfHiddenCopy(left);
        }
        AnalyticsHandler.instance.Live()?.LogActivityWithTime(carName.ToString());
        EnableThirdPerson();
    }

    /// <summary>
    /// Getting in only hides the copy the player got in from; the fresh copy left on getting out takes
    /// its place, so a hidden car does not pile up with every trip. Only copies the game made itself
    /// (left behind or delivered) go: the city's own parked cars and a ramp's car stay.
    /// </summary>
    private void TakePlaceOfHiddenCopy(SceneObject left)
    {
        leftBehind.RemoveWhere(static c => !c.IsAlive());
        var sensor = Sensor();
        if (sensor?.myDummyCar is { } previous && previous != left && previous.IsAlive() && !previous.ActiveSelf
            && (leftBehind.Remove(previous) || delivered.Remove(previous)))
        {
            SceneObject.Destroy(previous);
            sensor.myDummyCar = left;
        }
        leftBehind.Add(left);
    }

    public void CarExitSystem()
    {
        DisableCarController();
        Log.Info("DoorExit TPS");
        EnableThirdPerson();
        carController = null;
        GameUIManager.instance.Live()?.closeDoor?.SetActive(false);
    }

    public void SetBuggyCam()
    {
        // The buggy is the one kind the catalogue drives under the high chase view.
        if (VehicleCatalogue.Of(carName)?.Camera != VehicleCamera.HighChase || CarCam() is not { } chase)
            return;
        (chase.Height, chase.Distance) = VehicleCatalogue.HighChaseView;
    }

    public void ChangeCamDistance() => StartSequence(ChangeCamDistanceCoroutine());

    public IEnumerator ChangeCamDistanceCoroutine()
    {
        yield return Wait.Seconds(2f);
        if (CarCam() is { } chase)
        {
            chase.Distance = 10.5f;
            chase.Height = 5.5f;
        }
    }

    /// <summary>The driver of a taken traffic car, placed at its seat; it throws itself out.</summary>
    public void SpawnCharacterinTrafficeCar(SceneObject trans)
    {
        if (CharactersInAICars.Count == 0)
            return;
        int pick = GameRandom.Range(0, CharactersInAICars.Count);
        var copy = SceneObject.Instantiate(CharactersInAICars[pick], trans.Position, trans.Rotation);
        copy.SetActive(true);
        Log.Info("SpawnObjectName" + copy);
    }

    public void ChangePos(SceneObject spawnPoint)
    {
        Log.Info("Pos Change");
        var hud = GameUIManager.instance.Live();
        hud?.fadeScreen?.SetActive(true);
        if (player != null)
        {
            player.Position = spawnPoint.Position;
            player.Rotation = spawnPoint.Rotation;
        }
        PutPhoneAway(hud);
    }

    // The minimap and the civilians follow whatever the player now is.
    private void Follow(SceneObject? target)
    {
        if (miniMap != null)
            miniMap.Target = target;
        if (civilianSpawn.Live() is { } civilians)
            civilians.currentPlayer = target;
    }

    private void ReportPicked()
    {
        if (AnalyticsHandler.instance.Live() is not { } analytics)
            return;
        analytics.SendAnalytics(analytics.carType + "_" + carName + "_Picked");
        analytics.StartTime();
    }

    private void PutPhoneAway(GameUIManager? hud)
    {
        mobilePhone?.SetActive(false);
        hud?.closePhone?.SetActive(false);
        hud?.openPhone?.SetActive(true);
        if (player?.GetBehaviour<IKADjust>() is { } pose)
            pose.Enabled = false;
    }

    private SceneObject? ControllerAt(int index) => index < controllers.Count ? controllers[index] : null;

    private PlayerSensor? Sensor() => player?.GetBehaviour<PlayerSensor>();

    private Animator? PlayerAnimator() => player?.GetBehaviour<Animator>();

    private CarCamera? CarCam() => carCam?.GetBehaviour<CarCamera>();

    // Only the turn about the vertical axis is kept: the player stands upright.
    private static Quaternion Heading(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(-forward.X, -forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
