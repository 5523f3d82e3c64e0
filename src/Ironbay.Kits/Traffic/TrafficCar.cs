using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// A car of the traffic: it drives its lane at the lane's speed, turns onto the next lane at the end,
/// and slows to a stop for anything within <see cref="StopDistance"/> ahead (people, cars, the
/// player), moving on once the way is clear. It is moved directly, not by the car physics, so a
/// street full of them costs little.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public float StopDistance = 9f;

    public float Acceleration = 4f;

    private TrafficSpawner? _spawner;
    private int _lane = -1;
    private float _along;
    private float _speed;

    /// <summary>Metres per second now.</summary>
    public float Speed => _speed;

    public int Lane => _lane;

    internal void Begin(TrafficSpawner spawner, int lane, Vector3 at)
    {
        _spawner = spawner;
        _lane = lane;
        var l = spawner.Lanes[lane];
        _along = Vector3.Distance(l.Start, at);
        _speed = l.SpeedKmh / 3.6f * 0.6f;
    }

    protected override void OnFrame()
    {
        if (_spawner == null || _lane < 0 || _lane >= _spawner.Lanes.Count)
            return;
        var lane = _spawner.Lanes[_lane];
        float dt = Time.DeltaTime;
        float cruise = lane.SpeedKmh / 3.6f;
        float wanted = Blocked(lane.Direction) ? 0f : cruise;
        float rate = wanted < _speed ? Acceleration * 2.5f : Acceleration;
        _speed = MathUtil.MoveTowards(_speed, wanted, rate * dt);
        _along += _speed * dt;
        if (_along >= lane.Length)
        {
            int next = _spawner.NextLane(_lane);
            if (next < 0)
            {
                _speed = 0f;
                _along = lane.Length;
            }
            else
            {
                _along -= lane.Length;
                _lane = next;
                lane = _spawner.Lanes[next];
            }
        }
        var position = lane.Start + lane.Direction * MathF.Min(_along, lane.Length);
        SceneObject.Position = position;
        var target = MathUtil.LookRotation(lane.Direction, Vector3.UnitY);
        SceneObject.Rotation = Quaternion.Slerp(SceneObject.Rotation, target, MathUtil.Clamp01(6f * dt));
    }

    private bool Blocked(Vector3 direction)
    {
        var origin = SceneObject.Position + new Vector3(0f, 0.8f, 0f) + direction * 2.6f;
        return Physics.SphereCast(origin, 0.9f, direction, out var hit, StopDistance, _spawner!.ObstacleMask)
            && !IsMine(hit.SceneObject);
    }

    private bool IsMine(SceneObject? obj)
    {
        for (; obj != null; obj = obj.Parent)
        {
            if (obj == SceneObject)
                return true;
        }
        return false;
    }
}
