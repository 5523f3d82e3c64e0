using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

// Vehicle spawning and selection: the spawn list, vehicles delivered next to the player, cars chosen by name, reset on the road, brake lights, and the rig model of the car being entered.
public partial class GamePlayManager
{
    /// <summary>A delivered vehicle drops in from this far above the spawn point.</summary>
    public const float SpawnDropHeight = 5f;

    public SceneObject? spawnPoint;
    public CarHandler? carHandler;
    public List<SceneObject> offRoadCar = [];
    public List<SceneObject> helicopter = [];
    public SceneObject? vehicleBackLight;

    // The phone's numbering: the rig's cars, then the off-road vehicles, then the helicopters.
    private readonly List<SceneObject> mySpawnCar = [];
    private int vehicleNo;

    /// <summary>What the phone offers, in the order of its buttons.</summary>
    public IReadOnlyList<SceneObject> SpawnList => mySpawnCar;

    public void AddSpawnCars()
    {
        mySpawnCar.Clear();
        if (carHandler != null)
        {
            foreach (var entry in carHandler.myCar)
            {
                if (entry.carModel?.GetBehaviour<CarEnterExitSystem>()?.myPickAbleCar is { } pickable)
                    mySpawnCar.Add(pickable);
            }
        }
        mySpawnCar.AddRange(offRoadCar);
        mySpawnCar.AddRange(helicopter);
    }

    public void SpawnCar(int carNo)
    {
        if (!Spawn(carNo))
            return;
        AnalyticsHandler.instance.Live()?.SendAnalytics("Spawn_" + mySpawnCar[carNo].Name);
    }

    public void SpawnCar() => Spawn(vehicleNo);

    public void SpawnCarRewarded(int carNo)
    {
        vehicleNo = carNo;
        SpawnCar();
    }

    private bool Spawn(int index)
    {
        // A button for a vehicle the scene does not have is a scene fault, not a reason to stop the game.
        if (index < 0 || index >= mySpawnCar.Count)
        {
            Log.Warning($"The phone has no vehicle {index}: it offers {mySpawnCar.Count}.");
            return false;
        }
        var at = spawnPoint ?? SceneObject;
        var copy = SceneObject.Instantiate(mySpawnCar[index], at.Position + new Vector3(0f, SpawnDropHeight, 0f), at.Rotation);
        mobilePhone?.SetActive(false);
        copy.SetActive(true);
        var hud = GameUIManager.instance.Live();
        hud?.closePhone?.SetActive(false);
        hud?.openPhone?.SetActive(true);
        if (player?.GetBehaviour<IKADjust>() is { } pose)
            pose.Enabled = false;
        return true;
    }

    /// <summary>Selects the driveable car whose kind is named <paramref name="carname"/>.</summary>
    public void EnableCar(string carname)
    {
        foreach (var entry in cars)
        {
            if (entry.car == null)
                continue;
            if (entry.carName.ToString() != carname)
            {
                entry.car.SetActive(false);
                continue;
            }
            entry.car.SetActive(true);
            carController = entry.car.GetBehaviour<Kits.CarPhysics.CarController>();
            pickableCarsModel = carHandler?.GetCarModelAndEnable(carname);
            if (civilianSpawn.Live() is { } civilians)
                civilians.currentPlayer = carController?.SceneObject;
        }
    }

    public void ResetCarPos()
    {
        GameUIManager.instance.Live()?.ShowFade();
        if (carController.Live() is not { } car || spawnerPos == null)
            return;
        car.SceneObject.Position = spawnerPos.Position;
        car.SceneObject.Rotation = Quaternion.Identity;
        if (car.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void EnableBrakeLights(bool value) => vehicleBackLight?.SetActive(value);
}
