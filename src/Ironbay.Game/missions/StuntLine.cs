using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// The line a skilled driver takes through a stunt course: where to be and how fast, jump by jump.
/// Sits on the course; anything that drives the course by itself (a test, the autopilot) follows it
/// with a fresh <see cref="WaypointLine"/> per run.
/// </summary>
public sealed class StuntLine : Behaviour
{
    public LineWaypoint[] waypoints = [];

    /// <summary>A follower for one run, from the first waypoint.</summary>
    public WaypointLine NewRun() => new(waypoints);

    /// <summary>The pad's stick, as a driver's hand gives it: a small correction still moves the wheel
    /// past the stick's dead zone, a nudge too small to matter leaves it centred.</summary>
    public static float StickFor(float steer) =>
        MathF.Abs(steer) < 0.04f ? 0f : MathF.Sign(steer) * MathF.Max(MathF.Abs(steer), InputState.StickDeadZone + 0.01f);
}
