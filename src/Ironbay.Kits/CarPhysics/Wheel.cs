using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>One wheel of a car as the last physics step left it: what it stands on, how hard, how it slips.</summary>
public sealed class Wheel
{
    internal Wheel(WheelMount mount) => Mount = mount;

    public WheelMount Mount { get; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Metres the suspension is pushed in, 0 (hanging) to the travel (bump stop).</summary>
    public float Compression { get; internal set; }

    /// <summary>How far the tyre's sphere pokes into the surface past the bump stop, in metres.</summary>
    public float Penetration { get; internal set; }

    /// <summary>Newtons pressing the tyre onto the ground.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    public SurfaceKind Surface { get; internal set; }

    public Collider? Ground { get; internal set; }

    /// <summary>Degrees between where the tyre points and where it travels.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>Metres per second the tyre scrubs over the ground (sideways slide, a locked wheel's
    /// skid, wheelspin): what marks, smoke and squeal are made from.</summary>
    public float SlideSpeed { get; internal set; }

    /// <summary>True while the tyre slides, spins or is locked: for skid marks, smoke and squeal.</summary>
    public bool IsSkidding { get; internal set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Radians the wheel has rolled, for the drawn wheel.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Kilograms of the car this wheel carries at rest.</summary>
    public float SprungMass { get; internal set; }

    // Where the mount is in the world this step, found once by the probe for the forces that follow.
    internal Vector3 WorldMount;

    internal float PreviousCompression;
    // On the ground the step before: a wheel landing is no kerb.
    internal bool WasGrounded;
    internal int Partner = -1;
    internal Quaternion VisualBase = Quaternion.Identity;
}
