using System.Numerics;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// A boat's drive: a propeller at the stern that pushes only while it is under the water, and a rudder
/// that turns the hull in proportion to the water flowing past it. The hull's floating is the buoyancy's job.
/// </summary>
public sealed class WaterDrive
{
    /// <summary>Height of the water surface.</summary>
    public float WaterLevel;

    /// <summary>The propeller, in the boat's own space.</summary>
    public Vector3 Propeller = new(0f, -0.2f, 2.2f);

    /// <summary>Newtons of thrust at full throttle.</summary>
    public float Thrust = 9000f;

    /// <summary>Turning acceleration in rad/s² at full rudder, per m/s of speed through the water (with
    /// a little left at rest so a boat can come about).</summary>
    public float RudderTurn = 0.22f;

    /// <summary>Drag of the hull sideways and along, in newtons per m/s.</summary>
    public float SideDrag = 2600f;

    public float ForwardDrag = 180f;

    /// <summary>How far the boat leans into its turns, in degrees at full rudder and speed.</summary>
    public float TurnLean = 6f;
}
