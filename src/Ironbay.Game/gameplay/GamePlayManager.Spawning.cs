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
        var spot = ClearSpotFor(mySpawnCar[index], at.Position, at.Rotation);
        var copy = SceneObject.Instantiate(mySpawnCar[index], spot + new Vector3(0f, SpawnDropHeight, 0f), at.Rotation);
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

    /// <summary>
    /// Where a delivered vehicle is set down: the delivery point ahead of the player if the vehicle's
    /// footprint is clear there, or else the first clear spot round the player (to the sides, behind,
    /// a little nearer or farther), so a car called while facing a wall or a bench never lands in it
    /// or wedged against it. With nowhere clear, the delivery point as before.
    /// </summary>
    private Vector3 ClearSpotFor(SceneObject vehicle, Vector3 wanted, Quaternion facing)
    {
        var size = FootprintOf(vehicle);
        var centre = player?.Position ?? SceneObject.Position;
        var offset = wanted - centre;
        offset.Y = 0f;
        foreach (float reach in deliveryReaches)
        {
            foreach (float turn in deliveryTurns)
            {
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
                var candidate = centre + Vector3.Transform(offset, spin) * reach;
                if (IsClearFor(candidate with { Y = wanted.Y }, facing, size, out var ground))
                    return candidate with { Y = ground };
            }
        }
        Log.Warning("No clear spot round the player for the delivered vehicle: it is set down at the delivery point.");
        return wanted;
    }

    // The game keeps no class-level state (each run starts afresh), so these are the manager's own.
    private readonly float[] deliveryTurns = [0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f];
    private readonly float[] deliveryReaches = [1f, 0.7f, 1.5f, 2f];
    private readonly List<Collider> deliveryTouching = [];

    /// <summary>The vehicle's box (width, height, length) from its colliders; a car's size if it has none.</summary>
    private static Vector3 FootprintOf(SceneObject vehicle)
    {
        var size = Vector3.Zero;
        foreach (var box in vehicle.GetBehavioursInChildren<BoxCollider>(includeInactive: true))
        {
            if (!box.IsTrigger)
                size = Vector3.Max(size, box.Size * vehicle.LocalScale);
        }
        return size.X > 0.5f && size.Z > 0.5f ? size : new Vector3(2f, 1.5f, 4.6f);
    }

    /// <summary>
    /// Ground to stand on under the spot (no steeper than a ramp, not the sea) and nothing solid in the
    /// vehicle's footprint a hand's breadth above it, nor between it and the player: walls, props,
    /// parked cars and trees all count.
    /// </summary>
    private bool IsClearFor(Vector3 spot, Quaternion facing, Vector3 size, out float ground)
    {
        ground = spot.Y;
        if (!Physics.Raycast(spot + Vector3.UnitY * 20f, -Vector3.UnitY, out var floor, 40f, Layers.Solid)
            || floor.Normal.Y < 0.85f || floor.SceneObject.Tag == GameConfiguration.BoatSurface)
            return false;
        ground = floor.Point.Y;
        float radius = MathF.Min(size.X, size.Z) / 2f + 0.4f;
        float lift = radius + 0.25f;
        var along = Vector3.Transform(-Vector3.UnitZ, facing);
        along.Y = 0f;
        along = along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : -Vector3.UnitZ;
        float half = MathF.Max(0f, size.Z / 2f - radius + 0.4f);
        int steps = Math.Max(1, (int)MathF.Ceiling(half / radius));
        for (int i = -steps; i <= steps; i++)
        {
            var at = floor.Point + along * (half * i / steps) + Vector3.UnitY * lift;
            int found = Physics.OverlapSphere(at, radius, deliveryTouching, Layers.Solid, includeTriggers: false);
            bool blocked = false;
            for (int k = 0; k < found && !blocked; k++)
                blocked = !IsPlayersOwn(deliveryTouching[k]);
            deliveryTouching.Clear();
            if (blocked)
                return false;
        }
        // On the player's own level (not a roof) and in plain sight, not over a wall or through a
        // building's corner; the look starts outside the player's own body.
        if (player == null)
            return true;
        if (MathF.Abs(ground - player.Position.Y) > 2f)
            return false;
        var eye = player.Position + Vector3.UnitY * 1.2f;
        var to = floor.Point + Vector3.UnitY * 1.2f - eye;
        float distance = to.Length();
        if (distance < 1f)
            return true;
        var way = to / distance;
        return !Physics.Raycast(eye + way * 0.6f, way, out var between, distance - 0.6f, Layers.Solid)
            || IsPlayersOwn(between.Collider);
    }

    /// <summary>The player's own body, or something carried with it, which a vehicle may be set down beside.</summary>
    private bool IsPlayersOwn(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
        {
            if (o == player)
                return true;
        }
        return false;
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
