using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

// Vehicle spawning and selection: the spawn list, vehicles delivered next to the player, cars chosen by name, reset on the road, brake lights, and the rig model of the car being entered.
public partial class GamePlayManager
{
    /// <summary>A delivered vehicle drops in from this far above the spawn point.</summary>
    public const float SpawnDropHeight = 5f;

    /// <summary>
    /// Delivered vehicles that stay in the world: past this, each delivery removes the oldest one the
    /// player cannot see, so an afternoon of calling vehicles does not fill the city (and the memory).
    /// </summary>
    public const int MaxDeliveredVehicles = 6;

    /// <summary>A delivered vehicle farther than this from the camera is out of sight, wherever the camera looks.</summary>
    public const float DeliveredOutOfSightMetres = 120f;

    public SceneObject? spawnPoint;
    public CarHandler? carHandler;
    public List<SceneObject> offRoadCar = [];
    public List<SceneObject> helicopter = [];
    public SceneObject? vehicleBackLight;

    // The phone's numbering: the rig's cars, then the off-road vehicles, then the helicopters.
    private readonly List<SceneObject> mySpawnCar = [];
    private int vehicleNo;
    // Oldest first; a vehicle the player got into is hidden, and so out of sight.
    private readonly List<SceneObject> delivered = [];

    /// <summary>The delivered vehicles still in the world, oldest first.</summary>
    public IReadOnlyList<SceneObject> DeliveredVehicles => delivered;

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
        delivered.Add(copy);
        KeepDeliveredVehiclesFew();
        var hud = GameUIManager.instance.Live();
        hud?.closePhone?.SetActive(false);
        hud?.openPhone?.SetActive(true);
        if (player?.GetBehaviour<IKADjust>() is { } pose)
            pose.Enabled = false;
        return true;
    }

    private void KeepDeliveredVehiclesFew()
    {
        delivered.RemoveAll(static v => !v.IsAlive());
        // The vehicle the player is at, or in, is the one getting out puts back: it stays.
        var atHand = Sensor()?.myDummyCar;
        for (int i = 0; i < delivered.Count && delivered.Count > MaxDeliveredVehicles;)
        {
            var vehicle = delivered[i];
            if (vehicle == atHand || !IsOutOfSight(vehicle))
            {
                i++;
                continue;
            }
            delivered.RemoveAt(i);
            SceneObject.Destroy(vehicle);
        }
    }

    // Hidden, far away, or outside the camera's view: the player never sees it go.
    private static bool IsOutOfSight(SceneObject vehicle)
    {
        if (!vehicle.ActiveInHierarchy)
            return true;
        if (Camera.Main is not { } camera)
            return true;
        var eye = camera.SceneObject;
        var toVehicle = vehicle.Position - eye.Position;
        float distance = toVehicle.Length();
        if (distance > DeliveredOutOfSightMetres)
            return true;
        // A car is a few metres long: one close by is seen whichever way the camera turns.
        if (distance < 10f)
            return false;
        // The field of view is the vertical one: the widest screens see some 2.4 times as far to the side, and a margin more.
        float halfHeight = camera.FieldOfView * 0.5f * MathF.PI / 180f;
        float halfWidth = MathF.Atan(MathF.Tan(halfHeight) * 2.4f) + 10f * MathF.PI / 180f;
        return Vector3.Dot(toVehicle / distance, eye.Forward) < MathF.Cos(Math.Min(halfWidth, MathF.PI * 0.5f));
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
