using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

public sealed partial class CarController
{
    /// <summary>A boat: thrust while the propeller is wet, a rudder that bites with the flow, and a hull
    /// that resists sliding sideways far more than running ahead.</summary>
    private void DriveOnWater(Rigidbody body, WaterDrive water, float drive, float brake, Vector3 up, Vector3 forward, float dt)
    {
        var propeller = SceneObject.TransformPoint(water.Propeller);
        bool wet = propeller.Y < water.WaterLevel + 0.25f;
        bool afloat = body.WorldCenterOfMass.Y < water.WaterLevel + 1.2f;
        _wheelsOnGround = 0;
        if (!afloat)
            return;

        var ahead = Planar(forward);
        ahead = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        var side = new Vector3(-ahead.Z, 0f, ahead.X);
        var v = body.Velocity;
        float vAhead = Vector3.Dot(v, ahead);
        float vSide = Vector3.Dot(v, side);

        var force = Vector3.Zero;
        if (wet)
        {
            float thrust = drive >= 0f ? drive * water.Thrust : drive * water.Thrust * 0.5f;
            thrust *= MathUtil.Clamp01((Tuning.TopSpeedKmh - vAhead * 3.6f) / 8f);
            if (drive < 0f)
                thrust *= MathUtil.Clamp01((Tuning.ReverseSpeedKmh + vAhead * 3.6f) / 4f);
            force += ahead * thrust;
        }
        force -= side * (vSide * water.SideDrag) + ahead * (vAhead * water.ForwardDrag);
        if (brake > 0f)
        {
            // Throttle back hard: the hull digs in and the boat stops within a couple of lengths.
            float stop = MathF.Min(brake * Tuning.Mass * 3f, MathF.Abs(vAhead) * Tuning.Mass / dt * 0.5f);
            force -= ahead * (MathF.Sign(vAhead) * stop);
        }
        body.AddForce(force);

        // The rudder turns the boat in proportion to the water past it, and the wash of the propeller.
        float flow = MathF.Abs(vAhead) + (wet ? MathF.Abs(drive) * 1.5f : 0f);
        float direction = vAhead < -0.5f ? -1f : 1f;
        float steer = _steerAngle / MathF.Max(1f, Tuning.MaxSteerDegrees);
        float yawWanted = -steer * water.RudderTurn * flow * direction;
        float yaw = body.AngularVelocity.Y;
        body.AddTorque(Vector3.UnitY * ((yawWanted - yaw) * 2.5f), ForceMode.Acceleration);

        // Lean into the turn, as a planing hull does.
        float lean = -steer * water.TurnLean * MathUtil.Deg2Rad * MathUtil.Clamp01(MathF.Abs(vAhead) / 12f);
        float roll = MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitX, SceneObject.Rotation), Vector3.UnitY), -1f, 1f));
        body.AddTorque(ahead * ((roll - lean) * 4f), ForceMode.Acceleration);
    }
}
