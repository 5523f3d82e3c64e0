using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// On the player on foot: recognises vehicles and places by their tags as the player touches them,
/// shows the matching enter button, remembers the vehicle for the manager and tells it the kind.
/// At the city boundary it clears the wanted level, at the off-road boundary it re-arms the
/// detectors, and every two seconds it hands the path nodes nearby to the civilians.
/// </summary>
public class PlayerSensor : Behaviour
{
    public const float NodeSearchPeriod = 2f;

    /// <summary>The vehicle, boat, helicopter or train door touched last.</summary>
    public SceneObject? myDummyCar;

    public int radius = 40;
    public int mask = Physics.AllLayers;

    private readonly List<Collider> nodesFound = [];

    // A car's tag names its kind; the bus's door is a trigger, its body a door-less vehicle.
    private static GamePlayManager.CarsName? DoorKind(string tag, bool trigger) => tag switch
    {
        GameConfiguration.Supra => GamePlayManager.CarsName.Supra,
        GameConfiguration.Lamborghini => GamePlayManager.CarsName.Lamborghini,
        GameConfiguration.Mustang => GamePlayManager.CarsName.Mustang,
        GameConfiguration.Buggy => GamePlayManager.CarsName.Buggy,
        GameConfiguration.Bus when trigger => GamePlayManager.CarsName.Bus,
        GameConfiguration.Monster => GamePlayManager.CarsName.Monster,
        GameConfiguration.PoliceCar => GamePlayManager.CarsName.PoliceCar,
        GameConfiguration.PoliceSUV => GamePlayManager.CarsName.PoliceCarSUV,
        GameConfiguration.Bugatti => GamePlayManager.CarsName.Bugatti,
        GameConfiguration.DodgeChallenger => GamePlayManager.CarsName.DodgeChallenger,
        GameConfiguration.Blade => GamePlayManager.CarsName.Blade,
        _ => null,
    };

    protected override void OnActivated()
    {
        GameConfiguration.isAICar = false;
        InvokeRepeating(nameof(Detect_Node), NodeSearchPeriod, NodeSearchPeriod);
    }

    protected override void OnContactBegin(Contact contact) => Touch(contact.OtherObject, trigger: false);

    protected override void OnTriggerEnter(Collider other) => Touch(other.SceneObject, trigger: true);

    protected override void OnContactEnd(Contact contact) => Leave(contact.OtherObject, trigger: false);

    protected override void OnTriggerExit(Collider other) => Leave(other.SceneObject, trigger: true);

    /// <summary>The parked copy vanishes while the real vehicle is in use.</summary>
    public void EnableOpenDoorMechanics() => myDummyCar.Live()?.SetActive(false);

    /// <summary>What happens when the player starts touching <paramref name="touched"/>.</summary>
    public void Touch(SceneObject touched, bool trigger)
    {
        var manager = GamePlayManager.instance.Live();
        var hud = GameUIManager.instance.Live();
        string tag = touched.Tag;

        if (tag == GameConfiguration.LeftDoor)
        {
            hud?.openDoor?.SetActive(true);
            var car = trigger ? touched.Parent?.Parent?.Parent : touched.Parent;
            if (car == null)
            {
                Log.Warning($"The door '{touched.Name}' belongs to no car.");
                return;
            }
            myDummyCar = car;
            if (trigger)
                Log.Info("DetectedObject" + car.Name);
            if (manager?.carEnterExitSystem is { } rig)
            {
                rig.Position = car.Position;
                rig.Rotation = car.Rotation;
            }
            RecordCarType(car);
            bool traffic = car.GetBehaviour<DamageHandler>()?.isAICar ?? false;
            GameConfiguration.EnterCar = traffic ? "AICarEnter" : "EnterCar";
            GameConfiguration.isAICar = traffic;
            if (trigger && traffic)
                Log.Info("iSAICar" + GameConfiguration.isAICar);
            if (manager != null && DoorKind(car.Tag, trigger) is { } kind)
                manager.carName = kind;
        }

        if (IsDoorLess(tag, trigger))
        {
            if (manager != null)
            {
                manager.pickableCarsModel = touched.GetBehaviour<OffRoadCarItems>()?.pickAbleCar;
                manager.carName = tag switch
                {
                    GameConfiguration.Monster => GamePlayManager.CarsName.Monster,
                    GameConfiguration.Tank => GamePlayManager.CarsName.Tank,
                    GameConfiguration.Buggy => GamePlayManager.CarsName.Buggy,
                    _ => GamePlayManager.CarsName.Bus,
                };
            }
            hud?.enterOffRoadCar?.SetActive(true);
            myDummyCar = touched;
            RecordCarType(touched);
        }

        if (tag == GameConfiguration.Boat)
        {
            hud?.EnterBoat?.SetActive(true);
            myDummyCar = touched;
            if (manager != null)
                manager.carName = GamePlayManager.CarsName.Boat;
        }

        if (tag is GameConfiguration.Heli or GameConfiguration.MilitaryHeli)
        {
            hud?.openHeliDoor?.SetActive(true);
            myDummyCar = touched;
            manager?.heliHandler.Live()?.AssignBody(tag == GameConfiguration.Heli ? 0 : 1, touched);
            RecordCarType(touched);
        }

        if (tag == GameConfiguration.TrainDoor)
        {
            hud?.trainDoorOpen?.SetActive(true);
            myDummyCar = touched;
        }

        if (tag == GameConfiguration.SkyWheel)
        {
            hud?.openSkyWheel?.SetActive(true);
            return;
        }

        if (!trigger)
            return;
        if (tag == GameConfiguration.ExitCity)
        {
            manager?.policeCrimeSystem.Live()?.RemoveAllWantedLevels();
            return;
        }
        if (tag == GameConfiguration.ExitOffRoad)
        {
            Log.Info("enter");
            manager?.EnableCityDetectorWithDelay();
        }
    }

    /// <summary>What happens when the player stops touching <paramref name="left"/>; the vehicle stays remembered.</summary>
    public void Leave(SceneObject left, bool trigger)
    {
        var hud = GameUIManager.instance.Live();
        if (hud == null)
            return;
        string tag = left.Tag;
        if (tag == GameConfiguration.LeftDoor)
            hud.openDoor?.SetActive(false);
        else if (tag is GameConfiguration.Heli or GameConfiguration.MilitaryHeli)
            hud.openHeliDoor?.SetActive(false);
        else if (tag == GameConfiguration.TrainDoor)
        {
            hud.trainDoorOpen?.SetActive(false);
            myDummyCar = left;
        }
        else if (tag == GameConfiguration.Boat)
            hud.EnterBoat?.SetActive(false);
        else if (IsDoorLess(tag, trigger))
            hud.enterOffRoadCar?.SetActive(false);
        else if (tag == GameConfiguration.SkyWheel)
            hud.openSkyWheel?.SetActive(false);
    }

    // The bus counts as door-less only when its body is touched; its door volume is handled as a door.
    private static bool IsDoorLess(string tag, bool trigger) =>
        tag is GameConfiguration.Monster or GameConfiguration.Tank or GameConfiguration.Buggy
        || (tag == GameConfiguration.Bus && !trigger);

    private static void RecordCarType(SceneObject vehicle)
    {
        if (AnalyticsHandler.instance.Live() is { } analytics && vehicle.GetBehaviour<DamageHandler>() is { } damage)
            analytics.carType = damage.carType.ToString();
    }

    private void Detect_Node()
    {
        if (GameConfiguration.isMissionStart || Civilians_Spawn.instance.Live() is not { } civilians)
            return;
        nodesFound.Clear();
        Physics.OverlapSphere(SceneObject.Position, radius, nodesFound, mask);
        foreach (var node in nodesFound)
            civilians.paths.Add(node.SceneObject);
    }
}
