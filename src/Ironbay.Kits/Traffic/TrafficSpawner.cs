using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// Keeps traffic driving the road lanes around a camera: up to <see cref="MaxCars"/> copies of the
/// car templates drive lane to lane within <see cref="Radius"/> of <see cref="MainCamera"/>; a car
/// that falls out of range is taken away and a new one starts on a lane nearer the camera, out of
/// its sight behind it or far ahead. Cars brake for whatever stands in front of them.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    /// <summary>The camera traffic is kept around; unset, no cars are added.</summary>
    public SceneObject? MainCamera;

    public List<TrafficLane> Lanes = [];

    public List<SceneObject> CarTemplates = [];

    public int MaxCars = 14;

    public float Radius = 170f;

    /// <summary>Cars are never started closer to the camera than this.</summary>
    public float MinSpawnDistance = 60f;

    /// <summary>Layers a car looks along its lane for something to stop for.</summary>
    public int ObstacleMask = Physics.AllLayers;

    private readonly List<TrafficCar> _cars = [];
    private readonly Dictionary<int, List<int>> _next = [];
    private int _cursor;

    public IReadOnlyList<TrafficCar> Cars => _cars;

    protected override void OnActivated()
    {
        _next.Clear();
        for (int i = 0; i < Lanes.Count; i++)
        {
            if (!_next.TryGetValue(Lanes[i].From, out var list))
                _next[Lanes[i].From] = list = [];
            list.Add(i);
        }
    }

    protected override void OnDeactivated()
    {
        foreach (var car in _cars)
        {
            if (car.IsAlive())
                SceneObject.Destroy(car.SceneObject);
        }
        _cars.Clear();
    }

    /// <summary>The lane to drive after <paramref name="lane"/>, chosen at random among those leaving its end.</summary>
    public int NextLane(int lane)
    {
        if (lane < 0 || lane >= Lanes.Count || !_next.TryGetValue(Lanes[lane].To, out var options) || options.Count == 0)
            return -1;
        // Never straight back the way it came unless the road ends.
        int pick = options[GameRandom.Range(0, options.Count)];
        if (options.Count > 1 && Lanes[pick].To == Lanes[lane].From)
            pick = options[(options.IndexOf(pick) + 1) % options.Count];
        return pick;
    }

    protected override void OnFrame()
    {
        if (MainCamera.Live() is not { } eye || Lanes.Count == 0 || CarTemplates.Count == 0)
            return;
        var at = eye.Position;
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            if (!car.IsAlive() || !car.SceneObject.ActiveSelf)
            {
                // Taken by the player or wrecked: it is no longer traffic.
                _cars.RemoveAt(i);
                continue;
            }
            if (Vector3.DistanceSquared(car.SceneObject.Position, at) > Radius * Radius * 1.3f)
            {
                SceneObject.Destroy(car.SceneObject);
                _cars.RemoveAt(i);
            }
        }
        // One new car a frame at most, so a jump of the camera does not stall a frame.
        if (_cars.Count < MaxCars)
            TrySpawnOne(at);
    }

    private void TrySpawnOne(Vector3 eye)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            _cursor = (_cursor + 1 + GameRandom.Range(0, Lanes.Count)) % Lanes.Count;
            var lane = Lanes[_cursor];
            var start = Vector3.Lerp(lane.Start, lane.End, GameRandom.Range(0.1f, 0.6f));
            float d2 = Vector3.DistanceSquared(start, eye);
            if (d2 > Radius * Radius || d2 < MinSpawnDistance * MinSpawnDistance || Crowded(start))
                continue;
            var template = CarTemplates[GameRandom.Range(0, CarTemplates.Count)];
            var rotation = MathUtil.LookRotation(lane.Direction, Vector3.UnitY);
            var copy = SceneObject.Instantiate(template, start, rotation);
            copy.SetActive(true);
            var car = copy.GetBehaviour<TrafficCar>() ?? copy.AddBehaviour<TrafficCar>();
            car.Begin(this, _cursor, start);
            _cars.Add(car);
            return;
        }
    }

    private bool Crowded(Vector3 point)
    {
        foreach (var car in _cars)
        {
            if (car.IsAlive() && Vector3.DistanceSquared(car.SceneObject.Position, point) < 144f)
                return true;
        }
        return false;
    }
}
