using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>The wheel and pedals a driver would use to follow a line of waypoints: the wheel chases a
/// point a little ahead on the line, the pedals hold the speed asked for on the stretch being driven.
/// Plain state, no behaviour: whoever drives (a test, the autopilot) hands the result to its controls.</summary>
public sealed class WaypointLine
{
    private readonly LineWaypoint[] _points;
    private int _segment;

    public WaypointLine(IReadOnlyList<LineWaypoint> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("A line needs at least two waypoints.", nameof(points));
        _points = [.. points];
    }

    /// <summary>Metres ahead on the line the wheel aims at, at the least; a longer reach drives smoother
    /// and cuts corners more.</summary>
    public float LookAhead { get; set; } = 8f;

    /// <summary>Seconds of travel ahead the wheel aims at when that reaches further than <see cref="LookAhead"/>.</summary>
    public float LookAheadSeconds { get; set; } = 0.5f;

    /// <summary>The steering angle, in degrees, that full lock gives (the car's own).</summary>
    public float FullLockDegrees { get; set; } = 30f;

    /// <summary>The waypoints in order.</summary>
    public IReadOnlyList<LineWaypoint> Points => _points;

    /// <summary>The stretch being driven: from waypoint <c>Segment</c> to the next.</summary>
    public int Segment => _segment;

    /// <summary>True once the car has passed the last waypoint.</summary>
    public bool Finished { get; private set; }

    /// <summary>How much of the wheel a turn rate of one radian a second takes back, so the car does
    /// not swing past the line.</summary>
    public float YawDamping { get; set; } = 0.8f;

    /// <summary>Steer (-1 left to 1 right), throttle and brake (0 to 1) for a car at
    /// <paramref name="position"/> heading <paramref name="forward"/> at <paramref name="speedKmh"/>,
    /// turning at <paramref name="yawRate"/> radians a second (positive to the left, about +Y).</summary>
    public (float Steer, float Throttle, float Brake) Drive(Vector3 position, Vector3 forward, float speedKmh, float yawRate = 0f)
    {
        Advance(position);
        var carrot = Ahead(position, MathF.Max(LookAhead, MathF.Abs(speedKmh) / 3.6f * LookAheadSeconds));
        var to = Flat(carrot - position);
        var heading = Flat(forward);
        float steer = 0f;
        if (to.LengthSquared() > 1e-4f && heading.LengthSquared() > 1e-4f)
        {
            to = Vector3.Normalize(to);
            heading = Vector3.Normalize(heading);
            // Right of the heading is +X turned with it: positive when the point lies to the right.
            var right = new Vector3(-heading.Z, 0f, heading.X);
            float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, heading)) * 180f / MathF.PI;
            steer = Math.Clamp(angle / FullLockDegrees + yawRate * YawDamping, -1f, 1f);
        }
        float target = _points[Math.Min(_segment + 1, _points.Length - 1)].SpeedKmh;
        float error = target - speedKmh;
        // Off the gas in a hard turn, as a driver lifts to keep the tail in line.
        float throttle = Finished ? 0f : MathUtil.Clamp01(error / 10f + 0.3f) * (1f - 0.6f * MathF.Abs(steer));
        float brake = Finished ? 1f : MathUtil.Clamp01((-error - 4f) / 12f);
        if (brake > 0f)
            throttle = 0f;
        return (steer, throttle, brake);
    }

    /// <summary>The same for a car controller, from its object's place and its forward speed. Off the
    /// ground the wheel is held straight and the pedals let go, so the car lands straight on wheels
    /// that are not spinning.</summary>
    public (float Steer, float Throttle, float Brake) Drive(CarController car)
    {
        var hands = Drive(car.SceneObject.Position, car.SceneObject.Forward, car.ForwardSpeed * 3.6f, car.Body?.AngularVelocity.Y ?? 0f);
        return car.WheelsOnGround < car.Wheels.Count && !Finished ? (0f, 0f, 0f) : hands;
    }

    // A waypoint counts as passed once the car is beyond the plane through it, square to its stretch.
    private void Advance(Vector3 position)
    {
        while (_segment < _points.Length - 1)
        {
            var a = _points[_segment].Position;
            var b = _points[_segment + 1].Position;
            if (Vector3.Dot(Flat(position - b), Flat(b - a)) < 0f)
                break;
            _segment++;
        }
        if (_segment >= _points.Length - 1)
        {
            _segment = _points.Length - 2;
            Finished = true;
        }
    }

    // The point reach metres along the line from the car's foot on its stretch.
    private Vector3 Ahead(Vector3 position, float reach)
    {
        int i = _segment;
        var a = Flat(_points[i].Position);
        var b = Flat(_points[i + 1].Position);
        var ab = b - a;
        float length = ab.Length();
        float t = length > 1e-3f ? Math.Clamp(Vector3.Dot(Flat(position) - a, ab) / (length * length), 0f, 1f) : 1f;
        float along = t * length + reach;
        while (along > length && i < _points.Length - 2)
        {
            along -= length;
            i++;
            a = Flat(_points[i].Position);
            b = Flat(_points[i + 1].Position);
            ab = b - a;
            length = ab.Length();
        }
        return length > 1e-3f ? a + ab * (along / length) : b;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
