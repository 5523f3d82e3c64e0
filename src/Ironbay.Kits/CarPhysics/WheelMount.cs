using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// Where a wheel sits on the car and what it does. <see cref="Position"/> is the wheel's centre, in the
/// car's own space, with the suspension fully compressed; it must lie inside the chassis collider so the
/// wheel's probe never starts on the far side of a wall.
/// </summary>
public readonly record struct WheelMount(Vector3 Position, float Steer = 0f, bool Driven = false, bool Handbrake = false)
{
    public bool IsLeft => Position.X < 0f;
}
