using Ironbay.Engine;
using Ironbay.Kits.Character;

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

    /// <summary>The walk graph's nodes by place; when set, the nodes round the player are found
    /// there instead of by colliders.</summary>
    public NodeIndex? nodeIndex;

    private readonly List<Collider> nodesFound = [];
    private readonly List<SceneObject> nodesNear = [];

    // A car's door names its kind through the car's tag; the bus's door is a trigger, its body a door-less vehicle.
    private static GamePlayManager.CarsName? DoorKind(string tag, bool trigger) =>
        VehicleCatalogue.Find(tag) is { Kind: { } kind } entry && (entry.DoorNamesKind || (entry.DoorVolume && trigger))
            ? kind
            : null;

    protected override void OnActivated()
    {
        GameConfiguration.isAICar = false;
        // Each return on foot starts the search again, never a second one beside the first.
        CancelInvoke(nameof(Detect_Node));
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

        if (VehicleCatalogue.Find(tag) is { } vehicle)
            TouchVehicle(vehicle, touched, trigger, manager, hud);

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

    // The vehicle's own body: its prompt comes up and it is the one the next press gets on.
    private void TouchVehicle(VehicleKind vehicle, SceneObject touched, bool trigger, GamePlayManager? manager, GameUIManager? hud)
    {
        switch (vehicle.Entry)
        {
            case VehicleEntry.DoorLess when !(vehicle.DoorVolume && trigger):
                if (manager != null)
                {
                    manager.pickableCarsModel = touched.GetBehaviour<OffRoadCarItems>()?.pickAbleCar;
                    manager.carName = vehicle.Kind ?? GamePlayManager.CarsName.Bus;
                }
                ShowPrompt(vehicle, hud);
                myDummyCar = touched;
                RecordCarType(touched);
                break;
            case VehicleEntry.Boat:
                ShowPrompt(vehicle, hud);
                myDummyCar = touched;
                if (manager != null && vehicle.Kind is { } boat)
                    manager.carName = boat;
                break;
            case VehicleEntry.Helicopter:
                ShowPrompt(vehicle, hud);
                myDummyCar = touched;
                manager?.heliHandler.Live()?.AssignBody(vehicle.Slot, touched);
                RecordCarType(touched);
                break;
        }
    }

    private static void ShowPrompt(VehicleKind vehicle, GameUIManager? hud)
    {
        if (hud != null)
            vehicle.Prompt(hud)?.SetActive(true);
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
        else if (tag == GameConfiguration.TrainDoor)
        {
            hud.trainDoorOpen?.SetActive(false);
            myDummyCar = left;
        }
        else if (tag == GameConfiguration.SkyWheel)
            hud.openSkyWheel?.SetActive(false);
        else if (VehicleCatalogue.Find(tag) is { Entry: VehicleEntry.Helicopter or VehicleEntry.Boat or VehicleEntry.DoorLess } vehicle
            && !(vehicle.DoorVolume && trigger))
            vehicle.Prompt(hud)?.SetActive(false);
    }

    private static void RecordCarType(SceneObject vehicle)
    {
        if (AnalyticsHandler.instance.Live() is { } analytics && vehicle.GetBehaviour<DamageHandler>() is { } damage)
            analytics.carType = damage.carType.ToString();
    }

    private void Detect_Node()
    {
        // A sensor put away (the player in a car, a car parked) says nothing of where it was left.
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (GameConfiguration.isMissionStart || Civilians_Spawn.instance.Live() is not { } civilians)
            return;
        if (nodeIndex != null)
        {
            nodesNear.Clear();
            nodeIndex.Near(SceneObject.Position, radius, nodesNear);
            civilians.paths.AddRange(nodesNear);
            return;
        }
        nodesFound.Clear();
        Physics.OverlapSphere(SceneObject.Position, radius, nodesFound, mask);
        foreach (var node in nodesFound)
            civilians.paths.Add(node.SceneObject);
    }
}
