using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// Keeps traffic driving the lanes of a <see cref="LaneGraph"/> around the <see cref="MainCamera"/> the
/// game sets. A fixed pool of cars is made once from the templates; cars appear in a ring round the
/// camera (nearer only where the camera cannot see) and are taken back beyond a wider ring once out of
/// sight a while, so none ever pops in or out in view close by. Cars are kinematic on the lanes: each
/// driver follows the car ahead by the intelligent driver model, stops for the player and anything in
/// <see cref="Obstacles"/>, honks when kept waiting, and crosses a junction only when it holds it and
/// the lane beyond has room, so crossings never lock up.
/// </summary>
public sealed partial class TrafficSpawner : Behaviour
{
    public LaneGraph? Graph;

    /// <summary>The camera traffic is kept around.</summary>
    public Camera? MainCamera;

    /// <summary>Cars to copy for the pool, taken in turn.</summary>
    public SceneObject[] CarTemplates = [];

    /// <summary>The most cars there ever are.</summary>
    public int PoolSize = 30;

    /// <summary>Share of the pool driving, 0 to 1.</summary>
    public float Density = 1f;

    public float SpawnMinDistance = 80f;

    public float SpawnMaxDistance = 120f;

    /// <summary>Out of sight, cars may appear from this near.</summary>
    public float HiddenSpawnDistance = 45f;

    public float DespawnDistance = 150f;

    /// <summary>Seconds a car must be out of sight before it is taken back.</summary>
    public float OutOfViewBeforeDespawn = 2f;

    /// <summary>Things every driver stops for and waits behind: the player.</summary>
    public List<SceneObject> Obstacles = [];

    /// <summary>Seconds of green each pair of opposite approaches gets at a junction with lights.</summary>
    public float GreenSeconds = 14f;

    public float AmberSeconds = 3f;

    /// <summary>Seconds both ways show red between the phases, so the junction clears.</summary>
    public float AllRedSeconds = 2f;

    /// <summary>Seconds a driver first at a junction waits for its way before it takes another.</summary>
    public float YieldAfter = 4f;

    /// <summary>Seconds a car stands still, out of sight, before the pool takes it back.</summary>
    public float RecycleStuckAfter = 30f;

    /// <summary>How far a driver may swerve left of its lane to pass something standing in it.</summary>
    public float MaxSwerve = 2.8f;

    /// <summary>Layers swept ahead of each car for people and vehicles (0: none).</summary>
    public int ObstacleMask;

    /// <summary>Seconds a car waits behind an obstacle before it honks.</summary>
    public float HonkAfter = 2f;

    private readonly List<TrafficCar> _pool = [];
    private readonly List<TrafficObstacle> _obstacles = [];
    private List<TrafficCar>[] _onLane = [];
    private int[] _junctionHolder = [];
    private int[] _junctionUsers = [];
    private int[] _parallel = [];
    private float _clock;
    private SceneObject? _lanesRoot;
    private float _sinceSpawnCheck;
    private int _frame;

    /// <summary>Root of the lane markers; the game hides it.</summary>
    public SceneObject LanesRoot => _lanesRoot ??= new SceneObject("Traffic lanes", SceneObject);

    public IReadOnlyList<TrafficCar> Cars => _pool;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var car in _pool)
            {
                if (car.IsDriving)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Something else drivers must not hit: a parked car or a wreck to go round
    /// (<paramref name="passable"/>), or a person to wait for.</summary>
    public void AddObstacle(SceneObject obstacle, float radius, bool passable) => _obstacles.Add(new TrafficObstacle(obstacle, radius, passable));

    /// <summary>No car drives within <paramref name="radius"/> of the point, nor comes at it fast from
    /// further: a walker may step onto the road there.</summary>
    public bool IsClearAround(Vector3 point, float radius)
    {
        foreach (var car in _pool)
        {
            if (!car.IsDriving)
                continue;
            var offset = point - car.SceneObject.Position;
            offset.Y = 0f;
            float d = offset.Length();
            if (d < radius * 0.5f || (d < radius * 2f && car.SpeedNow > 1f && Vector3.Dot(offset, Graph!.Lanes[car.LaneIndex].Direction) > 0f && d < radius + car.SpeedNow * 2f))
                return false;
        }
        return true;
    }

    /// <summary>The lane of the last car to take a junction, or −1 when it is free; and how many hold it.</summary>
    public (int Lane, int Cars) HolderOf(int junction) =>
        (uint)junction < (uint)_junctionHolder.Length ? (_junctionHolder[junction], _junctionUsers[junction]) : (-1, 0);

    public void RemoveObstacle(SceneObject obstacle)
    {
        for (int i = _obstacles.Count - 1; i >= 0; i--)
        {
            if (_obstacles[i].Object == obstacle)
                _obstacles.RemoveAt(i);
        }
    }

    public IReadOnlyList<TrafficObstacle> MoreObstacles => _obstacles;

    /// <summary>The light an approach heading along <paramref name="heading"/> sees at a junction.</summary>
    public TrafficSignal SignalFor(int junction, Vector3 heading)
    {
        if (Graph == null || !Graph.IsSignalled(junction))
            return TrafficSignal.None;
        float phase = GreenSeconds + AmberSeconds + AllRedSeconds;
        // Each junction runs its own offset, so a whole avenue never turns red at once.
        float t = (_clock + junction * 5.3f) % (2f * phase);
        bool northSouth = MathF.Abs(heading.Z) >= MathF.Abs(heading.X);
        if (!northSouth)
            t = (t + phase) % (2f * phase);
        return t < GreenSeconds ? TrafficSignal.Green : t < GreenSeconds + AmberSeconds ? TrafficSignal.Amber : TrafficSignal.Red;
    }

    /// <summary>Hands a car to the game (the player took it): it leaves the traffic for good, and its
    /// body turns dynamic.</summary>
    public void Release(TrafficCar car)
    {
        if (car.Owner != this || car.IsReleased)
            return;
        LetGoOfJunction(car);
        car.IsReleased = true;
        car.LaneIndex = -1;
        if (car.GetBehaviour<Rigidbody>() is { } body)
            body.IsKinematic = false;
    }

    /// <summary>Draws each lane as a thin line under <see cref="LanesRoot"/> (a view for building the city).</summary>
    public bool MarkLanes;

    /// <summary>A moving obstacle (the player's car) about to run into a traffic car knocks it loose a
    /// moment before they touch, so the hit throws it as a body rather than against a wall.</summary>
    private void KnockByObstacles()
    {
        foreach (var obstacle in Obstacles)
        {
            if (obstacle == null || !obstacle.IsAlive() || obstacle.GetBehaviour<Rigidbody>() is not { IsKinematic: false } body)
                continue;
            var velocity = body.Velocity;
            if (velocity.LengthSquared() < 1f)
                continue;
            var at = obstacle.Position;
            foreach (var car in _pool)
            {
                if (!car.IsDriving)
                    continue;
                var offset = car.SceneObject.Position - at;
                float reach = car.Length / 2f + 3f;
                if (offset.LengthSquared() > reach * reach)
                    continue;
                var lane = Graph!.Lanes[car.LaneIndex];
                float closing = Vector3.Dot(velocity - lane.Direction * car.SpeedNow, Vector3.Normalize(offset));
                if (closing > car.KnockSpeed)
                    KnockLoose(car);
            }
        }
    }

    /// <summary>A hard hit throws the car out of the traffic: its body turns dynamic and carries on at
    /// the speed it had, and the pool takes it back once it is far and out of sight.</summary>
    internal void KnockLoose(TrafficCar car)
    {
        var lane = Graph != null && car.LaneIndex >= 0 ? Graph.Lanes[car.LaneIndex] : default;
        LetGoOfJunction(car);
        car.IsKnocked = true;
        car.LaneIndex = car.NextLane = -1;
        if (car.GetBehaviour<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = lane.Direction * car.SpeedNow;
        }
    }

    protected override void OnActivated()
    {
        if (_pool.Count == 0)
            FillPool();
        SizeForGraph();
        if (MarkLanes && Graph != null && LanesRoot.Children.Count == 0)
            DrawLanes(Graph);
    }

    private void DrawLanes(LaneGraph graph)
    {
        foreach (var lane in graph.Lanes)
        {
            var marker = new SceneObject("Lane", LanesRoot)
            {
                Position = (lane.Start + lane.End) / 2f + Vector3.UnitY * 0.06f,
                Rotation = MathUtil.LookRotation(lane.Direction, Vector3.UnitY),
                LocalScale = new Vector3(0.2f, 0.02f, MathF.Max(0.1f, lane.Length - 1f)),
            };
            marker.AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                r.Color = new Color(250, 210, 40);
            });
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Graph == null || Graph.Lanes.Count == 0)
            return;
        SizeForGraph();
        _frame++;
        _clock += dt;
        TurnClaims();
        SortLanes();
        GatherObstacles();
        foreach (var car in _pool)
        {
            if (car.IsDriving)
                Drive(car, dt);
        }
        KnockByObstacles();
        _sinceSpawnCheck += dt;
        if (_sinceSpawnCheck >= 0.2f)
        {
            KeepTheRings(_sinceSpawnCheck);
            _sinceSpawnCheck = 0f;
        }
    }

    private void FillPool()
    {
        if (CarTemplates.Length == 0)
            return;
        var parked = new SceneObject("Traffic cars", SceneObject);
        for (int i = 0; i < PoolSize; i++)
        {
            var template = CarTemplates[i % CarTemplates.Length];
            if (template == null)
                continue;
            var copy = SceneObject.Instantiate(template, parked);
            copy.Name = $"{template.Name} {i}";
            var car = copy.GetBehaviour<TrafficCar>() ?? copy.AddBehaviour<TrafficCar>();
            car.Owner = this;
            car.PoolIndex = _pool.Count;
            car.Driver = DriverProfile.Varied(() => GameRandom.Value);
            if (copy.GetBehaviour<Rigidbody>() is { } body)
                body.IsKinematic = true;
            Park(car);
            _pool.Add(car);
        }
    }

    private void SizeForGraph()
    {
        if (Graph == null)
            return;
        if (_onLane.Length != Graph.Lanes.Count)
        {
            _onLane = new List<TrafficCar>[Graph.Lanes.Count];
            for (int i = 0; i < _onLane.Length; i++)
                _onLane[i] = [];
        }
        if (_junctionHolder.Length != Graph.JunctionCount)
        {
            _junctionHolder = Enumerable.Repeat(-1, Graph.JunctionCount).ToArray();
            _junctionUsers = new int[Graph.JunctionCount];
        }
        SizeJunctions(Graph);
        if (_parallel.Length != Graph.Lanes.Count)
            _parallel = FindParallelLanes(Graph);
    }

    private void Park(TrafficCar car)
    {
        LetGoOfJunction(car);
        car.Lateral = car.LateralTarget = 0f;
        car.StillFor = 0f;
        car.Route.Clear();
        if (car.IsKnocked && car.GetBehaviour<Rigidbody>() is { } body)
            body.IsKinematic = true;
        car.IsKnocked = false;
        car.InPool = true;
        car.LaneIndex = car.NextLane = -1;
        car.PoolDeactivating = true;
        car.SceneObject.SetActive(false);
        car.PoolDeactivating = false;
    }

    internal void LetGoOfJunction(TrafficCar car)
    {
        int j = car.HeldJunction;
        if (car.HoldsJunction && j >= 0 && j < _junctionUsers.Length && --_junctionUsers[j] <= 0)
        {
            _junctionUsers[j] = 0;
            _junctionHolder[j] = -1;
        }
        FreeWays(car);
        if ((uint)car.CommittedExit < (uint)_committed.Length)
            _committed[car.CommittedExit] = MathF.Max(0f, _committed[car.CommittedExit] - car.CommittedRoom);
        car.CommittedExit = -1;
        car.HeldJunction = -1;
        car.HoldsJunction = false;
        car.HeldStill = 0f;
    }

    /// <summary>For each lane, the lane running beside it the same way (a four-lane road's other lane), or −1.</summary>
    private static int[] FindParallelLanes(LaneGraph graph)
    {
        var lanes = graph.Lanes;
        var parallel = Enumerable.Repeat(-1, lanes.Count).ToArray();
        for (int i = 0; i < lanes.Count; i++)
        {
            var a = lanes[i];
            if (a.Length < 15f)
                continue;
            var left = new Vector3(a.Direction.Z, 0f, -a.Direction.X);
            for (int k = 0; k < lanes.Count; k++)
            {
                var b = lanes[k];
                if (k == i || Vector3.Dot(a.Direction, b.Direction) < 0.995f || MathF.Abs(b.Length - a.Length) > 2f)
                    continue;
                float side = Vector3.Dot(b.Start - a.Start, left);
                float along = Vector3.Dot(b.Start - a.Start, a.Direction);
                if (MathF.Abs(side) is > 2.5f and < 4.5f && MathF.Abs(along) < 2f)
                {
                    parallel[i] = k;
                    break;
                }
            }
        }
        return parallel;
    }
}
