using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// Watches a spawner's traffic frame by frame and sums up how well it flows: the speed of the cars
/// as a share of their lanes' limits, how long they stand, cars standing a minute or more, cars
/// overlapping, cars that appear or go in sight close by, and the horn. A tool for long runs (the
/// soak benchmark and test); it reads only what the spawner shows.
/// </summary>
public sealed class TrafficWatch
{
    private readonly TrafficSpawner _spawner;
    private readonly Dictionary<TrafficCar, float> _standingSince = [];
    private readonly Dictionary<TrafficCar, bool> _wasDriving = [];
    private readonly List<float> _stops = [];
    private readonly HashSet<TrafficCar> _longStanders = [];
    private double _shareSum;
    private long _shareCount;
    private int _frame;
    private int _firstHonks = -1;

    public TrafficWatch(TrafficSpawner spawner) => _spawner = spawner;

    /// <summary>Seconds watched.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Closer than this in sight, a car appearing or going counts as a pop.</summary>
    public float PopDistance = 60f;

    public int Overlaps { get; private set; }

    /// <summary>The first overlaps seen, for finding out why.</summary>
    public IReadOnlyList<string> OverlapNotes => _overlapNotes;

    private readonly List<string> _overlapNotes = [];

    /// <summary>The first cars seen standing a minute, where and what held them, for finding out why.</summary>
    public IReadOnlyList<string> LongStopNotes => _longStopNotes;

    private readonly List<string> _longStopNotes = [];

    private string Describe(TrafficCar car)
    {
        var graph = _spawner.Graph;
        if (graph == null || car.Lane < 0)
            return $"{car.SceneObject.Name} off the lanes";
        var lane = graph.Lanes[car.Lane];
        var p = car.SceneObject.Position;
        string held = car.HoldsJunction ? $", holds junction {car.HeldJunction}" : "";
        int junction = graph.Nodes[lane.To].Junction;
        if (car.Hold == TrafficHold.Junction && junction >= 0)
        {
            var (holder, users) = _spawner.HolderOf(junction);
            held += $", junction {junction} held from lane {holder} by {users}";
            foreach (var other in _spawner.Cars)
            {
                if (other.IsDriving && other.HoldsJunction && other.HeldJunction == junction)
                    held += $" [{other.SceneObject.Name} lane {other.Lane} at {other.DistanceOnLane:F1} m, {other.Speed:F1} m/s, held by {other.Hold}, still {other.StandingFor:F0} s]";
            }
        }
        if (_spawner.Obstacles.Count > 0 && _spawner.Obstacles[0] is { } player && player.IsAlive())
            held += $", player {Vector3.Distance(player.Position, p):F0} m away";
        return $"{car.SceneObject.Name} lane {car.Lane} ({graph.Nodes[lane.From].Junction}->{graph.Nodes[lane.To].Junction}, {lane.Length:F1} m) at {car.DistanceOnLane:F1} m, "
            + $"{car.Speed:F1} m/s, ({p.X:F0}, {p.Z:F0}), held by {car.Hold}{held}, next {car.NextLane}, side {car.Lateral:F1}";
    }

    public int PopsInView { get; private set; }

    public int Spawns { get; private set; }

    /// <summary>Stops of a minute or more (each counted when it passes the minute).</summary>
    public int LongStops { get; private set; }

    /// <summary>Cars that have stood a minute or more at some point.</summary>
    public int LongStandingCars => _longStanders.Count;

    public int Honks => _firstHonks < 0 ? 0 : TotalHonks() - _firstHonks;

    public float MeanSpeedShare => _shareCount == 0 ? 0f : (float)(_shareSum / _shareCount);

    public float HonksPerMinute => Elapsed > 0f ? Honks / (Elapsed / 60f) : 0f;

    /// <summary>The given percentile (0 to 100) of the lengths of the stops seen, ongoing ones included.</summary>
    public float StopPercentile(float percentile)
    {
        var all = new List<float>(_stops);
        foreach (var since in _standingSince.Values)
            all.Add(Elapsed - since);
        if (all.Count == 0)
            return 0f;
        all.Sort();
        int index = Math.Clamp((int)MathF.Ceiling(percentile / 100f * all.Count) - 1, 0, all.Count - 1);
        return all[index];
    }

    public void Sample(float dt)
    {
        if (_firstHonks < 0)
            _firstHonks = TotalHonks();
        Elapsed += dt;
        _frame++;
        var graph = _spawner.Graph;
        var centre = _spawner.Centre;
        foreach (var car in _spawner.Cars)
        {
            bool driving = car.IsDriving;
            bool was = _wasDriving.TryGetValue(car, out bool w) && w;
            var position = car.SceneObject.Position;
            bool close = Vector3.Distance(position, centre) < PopDistance && _spawner.InView(position);
            if (driving && !was)
            {
                Spawns++;
                if (close)
                    PopsInView++;
            }
            // Gone back to the pool (not knocked loose nor taken, which the player sees happen).
            else if (!driving && was && !car.IsKnocked && !car.IsReleased && !car.SceneObject.ActiveInHierarchy && close)
                PopsInView++;
            _wasDriving[car] = driving;

            bool standing = driving && car.Speed < 0.3f;
            if (standing)
            {
                if (!_standingSince.TryGetValue(car, out float since))
                    _standingSince[car] = since = Elapsed;
                if (Elapsed - since >= 60f && Elapsed - dt - since < 60f)
                {
                    LongStops++;
                    _longStanders.Add(car);
                    if (_longStopNotes.Count < 20)
                        _longStopNotes.Add($"{Elapsed:F1} s: {Describe(car)}, {Vector3.Distance(position, centre):F0} m from the camera");
                }
            }
            else if (_standingSince.Remove(car, out float since))
                _stops.Add(Elapsed - since);
            if (driving && graph != null && car.Lane >= 0)
            {
                _shareSum += car.Speed / graph.Lanes[car.Lane].SpeedLimit;
                _shareCount++;
            }
        }
        if (_frame % 15 == 0)
            CountOverlaps();
    }

    private void CountOverlaps()
    {
        var cars = _spawner.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            if (!cars[i].IsDriving)
                continue;
            for (int k = i + 1; k < cars.Count; k++)
            {
                if (cars[k].IsDriving && Overlap(cars[i], cars[k]))
                {
                    Overlaps++;
                    if (_overlapNotes.Count < 20)
                        _overlapNotes.Add($"{Elapsed:F1} s: {Describe(cars[i])} and {Describe(cars[k])}");
                }
            }
        }
    }

    /// <summary>The two cars' footprints (rectangles of their length and 1.8 m wide) intersect.</summary>
    public static bool Overlap(TrafficCar a, TrafficCar b)
    {
        var pa = a.SceneObject.Position;
        var pb = b.SceneObject.Position;
        float reach = (a.Length + b.Length) / 2f;
        if (Vector2.DistanceSquared(new(pa.X, pa.Z), new(pb.X, pb.Z)) > reach * reach)
            return false;
        Span<Vector2> axes = stackalloc Vector2[4];
        var fa = Forward(a);
        var fb = Forward(b);
        axes[0] = fa;
        axes[1] = new(-fa.Y, fa.X);
        axes[2] = fb;
        axes[3] = new(-fb.Y, fb.X);
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        foreach (var axis in axes)
        {
            float ra = Extent(fa, a.Length, axis);
            float rb = Extent(fb, b.Length, axis);
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb)
                return false;
        }
        return true;
    }

    private static float Extent(Vector2 forward, float length, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(forward, axis)) * length / 2f + MathF.Abs(Vector2.Dot(new Vector2(-forward.Y, forward.X), axis)) * 0.9f;

    private static Vector2 Forward(TrafficCar car)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, car.SceneObject.Rotation);
        var v = new Vector2(f.X, f.Z);
        return v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : new Vector2(0f, -1f);
    }

    private int TotalHonks()
    {
        int n = 0;
        foreach (var car in _spawner.Cars)
            n += car.Honks;
        return n;
    }
}
