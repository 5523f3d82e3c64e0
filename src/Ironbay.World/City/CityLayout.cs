using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

/// <summary>
/// Everything of the built city that gameplay binds to, as plain data and the objects it switches:
/// the lane and sidewalk graphs, spawn points, parked vehicles, rides, mission places, the boundary
/// detectors, the weather objects and the camera flights. Filled in by <see cref="CityBuilder"/>.
/// </summary>
public sealed class CityLayout
{
    public CityLayout(CityMap map) => Map = map;

    public CityMap Map { get; }

    public SceneObject Root { get; internal set; } = null!;

    public TerrainHeights Heights { get; internal set; } = null!;

    // Traffic and people.
    public RoadGraph Roads { get; internal set; } = new([], []);

    public WalkGraph Walkways { get; internal set; } = new([], []);

    /// <summary>Root of the sidewalk waypoint objects (one per node, on the waypoint layer).</summary>
    public SceneObject WaypointRoot { get; internal set; } = null!;

    /// <summary>The waypoint objects, in the order of <see cref="WalkGraph.Nodes"/>.</summary>
    public List<SceneObject> Waypoints { get; } = [];

    private Ironbay.Kits.Character.NodeIndex? _waypointIndex;

    /// <summary>The waypoint objects filed by place, made on first use once the city stands: the
    /// sensors find the nodes round the player and the car through it.</summary>
    public Ironbay.Kits.Character.NodeIndex WaypointIndex => _waypointIndex ??= new Ironbay.Kits.Character.NodeIndex(Waypoints);

    /// <summary>The waypoint objects within <paramref name="radius"/> of a point (the path nodes the
    /// sensors hand to the civilian spawner).</summary>
    public IEnumerable<SceneObject> WaypointsNear(System.Numerics.Vector3 position, float radius)
    {
        float r2 = radius * radius;
        foreach (var waypoint in Waypoints)
        {
            if (System.Numerics.Vector3.DistanceSquared(waypoint.Position, position) <= r2)
                yield return waypoint;
        }
    }

    /// <summary>Root of the lane markers the traffic system shows and hides.</summary>
    public SceneObject TrafficLanes { get; internal set; } = null!;

    // Spawn points.
    public SpawnPoint PlayerStart { get; internal set; }

    public List<SpawnPoint> VehicleSpawns { get; } = [];

    public List<SpawnPoint> PoliceSpawns { get; } = [];

    public List<SpawnPoint> CharacterSpawns { get; } = [];

    public SpawnPoint EnemyGroup { get; internal set; }

    // Vehicles and rides.
    public List<ParkedVehicle> ParkedVehicles { get; } = [];

    /// <summary>A pickable copy of every kind of vehicle, by tag.</summary>
    public Dictionary<string, SceneObject> PickableTemplates { get; } = [];

    public List<SceneObject> Boats { get; } = [];

    public SpawnPoint BoatExit { get; internal set; }

    public List<SceneObject> Helicopters { get; } = [];

    public List<SpawnPoint> Helipads { get; } = [];

    public SceneObject SkyWheel { get; internal set; } = null!;

    /// <summary>The wheel that turns (about its own Z axis).</summary>
    public SceneObject SkyWheelRotor { get; internal set; } = null!;

    /// <summary>The cabin the player rides, and the camera inside it (inactive until the ride).</summary>
    public SceneObject SkyWheelCabin { get; internal set; } = null!;

    public SceneObject SkyWheelCamera { get; internal set; } = null!;

    /// <summary>The trigger at the wheel's foot, tagged "SkyWheel".</summary>
    public SceneObject SkyWheelEntry { get; internal set; } = null!;

    // The train loop.
    /// <summary>The track's centre line, round the loop in driving order (the last joins the first).</summary>
    public List<System.Numerics.Vector3> TrainTrack { get; } = [];

    /// <summary>The track waypoints as objects under one root, as the train's path is switched.</summary>
    public SceneObject TrainWayPoints { get; internal set; } = null!;

    public List<TrainStation> Stations { get; } = [];

    public SceneObject PlayerTrain { get; internal set; } = null!;

    /// <summary>The mission train; inactive outside train missions.</summary>
    public SceneObject MissionTrain { get; internal set; } = null!;

    public SpawnPoint TrainExit { get; internal set; }

    // Missions.
    public List<RampCourse> RampCourses { get; } = [];

    public List<SceneObject> PullUpSpots { get; } = [];

    // Areas, water and weather.
    /// <summary>Tagged "ExitCity": armed while the player is in the city.</summary>
    public SceneObject CityDetector { get; internal set; } = null!;

    /// <summary>Tagged "ExitOffRoad": armed while the player is off-road.</summary>
    public SceneObject OffRoadDetector { get; internal set; } = null!;

    /// <summary>The water: its picture and its "Water" volumes.</summary>
    public SceneObject Water { get; internal set; } = null!;

    /// <summary>The solid "BoatSurface" boats ride on; inactive until a boat is driven.</summary>
    public SceneObject BoatSurface { get; internal set; } = null!;

    /// <summary>Flat ground the opening flight may hide.</summary>
    public SceneObject TerrainFlat { get; internal set; } = null!;

    public List<SceneObject> Rain { get; } = [];

    public AudioSource RainSource { get; internal set; } = null!;

    // Flights.
    /// <summary>The opening flight over the city.</summary>
    public CameraPath CutScene { get; internal set; } = new([new CameraKey(0, default, default)]);

    public SceneObject CutSceneRoot { get; internal set; } = null!;

    /// <summary>Three ambient aeroplane routes, each a line of points crossing the sky.</summary>
    public List<IReadOnlyList<System.Numerics.Vector3>> AirplaneRoutes { get; } = [];

    public SceneObject AirPlanes { get; internal set; } = null!;

    public List<SceneObject> AirPlane { get; } = [];
}
