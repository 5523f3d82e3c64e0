using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

public sealed partial class CarController
{
    // Share of a wheel's sliding velocity taken out per step at low speed: a full stop of every wheel
    // at once would overshoot the body's turn, so the rest goes in the following steps.
    private const float StopShare = 0.6f;

    // A contact normal this far off the vehicle's up (cos of about 25°) is a kerb's edge, not a slope.
    private const float KerbEdgeFacing = 0.9f;

    // Metres the ground may rise under a wheel in one step before it counts as a kerb's edge.
    private const float KerbStep = 0.07f;

    // The roll the throw gives at its fullest, as a share of what the vehicle's weight across half its
    // track holds against: above 1, so a held turn goes all the way over.
    private const float TipTorque = 1.4f;

    private const float ThrowFromKmh = 72f;

    private float _sideG;
    private long _trippedStep = long.MinValue / 2;

    // Two seconds of steps.
    private const int FindFeetSteps = 100;

    private int _probeStep;

    private void DriveOnWheels(Rigidbody body, float drive, float brake, Vector3 up, Vector3 forward, float dt)
    {
        var wheels = _wheels!;
        int n = wheels.Length;
        if (n == 0)
            return;
        var t = Tuning;
        float omega = 2f * MathF.PI * t.SuspensionFrequency;
        float lift = t.WheelRadius * 0.5f;

        _wheelsOnGround = 0;
        int drivenOnGround = 0;
        _probeStep++;
        bool probe = ProbeInterval <= 1 || (_probeStep + ProbePhase) % ProbeInterval == 0;
        for (int i = 0; i < n; i++)
        {
            wheels[i].WasGrounded = wheels[i].IsGrounded;
            if (probe || !wheels[i].IsGrounded)
                Probe(body, wheels[i], up, lift, dt);
            else
                FollowPlane(wheels[i], up);
            if (wheels[i].IsGrounded)
            {
                _wheelsOnGround++;
                if (wheels[i].Mount.Driven)
                    drivenOnGround++;
            }
        }

        float planarSpeed = Planar(body.Velocity).Length();
        bool hold = MathF.Abs(drive) < 0.02f && planarSpeed < HoldSpeed && _wheelsOnGround > 0;
        float driveForce = drivenOnGround > 0 ? DriveForce(drive) / drivenOnGround : 0f;
        var gravity = Physics.Gravity;
        var centre = body.WorldCenterOfMass;
        // The body's motion is read once: forces given in this loop only wait for the step.
        var bodyVelocity = body.Velocity;
        var bodySpin = body.AngularVelocity;
        bool coasting = MathF.Abs(drive) < 0.02f && brake < 0.05f && !hold;
        // Rolling slowly with no one on the pedals, the parking brake comes on by degrees: a car let go
        // on a hill stops and stays rather than running away down it.
        float settling = coasting && _wheelsOnGround > 0 ? MathUtil.Clamp01((SettleSpeed - planarSpeed) / (SettleSpeed - HoldSpeed)) * 0.6f : 0f;
        float engineDrag = drivenOnGround > 0 ? t.EngineBraking * t.Mass / drivenOnGround : 0f;
        bool tips = t.TipOverG > 0f;
        var right = Vector3.Cross(forward, up);
        float sideTotal = 0f;
        float tripSpeed = 0f;

        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var mount = w.WorldMount;
            float share = w.SprungMass;
            float spring = share * omega * omega;
            float damper = 2f * t.SuspensionDamping * MathF.Sqrt(spring * share);

            // Springs and the anti-roll bar act on the body at the mount.
            float suspension = 0f;
            if (w.IsGrounded)
            {
                float compressionSpeed = (w.Compression + w.Penetration - w.PreviousCompression) / dt;
                suspension = spring * w.Compression + damper * compressionSpeed;
                // A stiff stop past full compression; one that would be reached within this step also
                // takes out the wheel's closing speed, so a hard landing never puts the tyre in the ground.
                float closing = -Vector3.Dot(bodyVelocity + Vector3.Cross(bodySpin, mount - centre), up);
                if (w.Penetration > 0f)
                    suspension += spring * 20f * w.Penetration;
                if (closing > 0f && w.Compression + w.Penetration + closing * dt > t.SuspensionTravel)
                    suspension += share * closing / dt;
                suspension = MathF.Max(0f, suspension);
            }
            float bar = 0f;
            // A bar only shares load between two wheels on the ground; on a vehicle that can tip, one
            // with a wheel in the air no longer holds the body down on that side.
            if (w.Partner >= 0 && (tips ? w.IsGrounded && wheels[w.Partner].IsGrounded : w.IsGrounded || wheels[w.Partner].IsGrounded))
                bar = (w.Compression - wheels[w.Partner].Compression) * spring * t.AntiRoll;
            w.Load = suspension;
            float push = suspension + bar;
            // The ground under a light inner wheel can push the body up but never pull it down, so on
            // a vehicle that can tip the bar holds it no harder than its weight does.
            if (tips)
                push = MathF.Max(0f, push);
            if (push != 0f)
                body.AddForceAtPosition(up * push, mount);
            if (!w.IsGrounded)
            {
                w.IsSkidding = false;
                w.SlipAngle = 0f;
                w.SlideSpeed = 0f;
                continue;
            }

            // The tyre's own axes, laid on the ground.
            var n3 = w.ContactNormal;
            // A wheel pointing straight ahead (every rear wheel, and any on a straight) needs no turn.
            var heading = w.SteerAngle == 0f ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathUtil.Deg2Rad));
            var along = heading - n3 * Vector3.Dot(heading, n3);
            if (along.LengthSquared() < 1e-6f)
                continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(along, n3));

            var velocity = bodyVelocity + Vector3.Cross(bodySpin, w.ContactPoint - centre);
            var groundBody = w.Ground?.AttachedRigidbody;
            if (groundBody != null)
                velocity -= groundBody.GetPointVelocity(w.ContactPoint);
            float vAlong = Vector3.Dot(velocity, along);
            float vSide = Vector3.Dot(velocity, side);

            var surface = SurfaceGrip.For(w.Surface);
            float offRoad = w.Surface is SurfaceKind.Grass or SurfaceKind.Dirt ? t.OffRoadGrip : 1f;
            float muAlong = surface.Longitudinal * t.Grip * offRoad;
            float muSide = surface.Lateral * t.Grip * offRoad;
            float load = suspension;
            bool locked = Handbrake && w.Mount.Handbrake;

            // Sideways: the tyre curve at speed; near a standstill the grip simply stops the slide,
            // gravity's pull across a slope included, so a parked car neither creeps nor shivers.
            float slip = MathF.Atan2(MathF.Abs(vSide), MathF.Max(MathF.Abs(vAlong), 0.5f)) * MathUtil.Rad2Deg;
            float blend = MathUtil.Clamp01((MathF.Abs(vAlong) - 1f) / 3f);
            float sideGrip = t.Lateral.PeakGrip + (t.Lateral.Evaluate(slip) - t.Lateral.PeakGrip) * blend;
            float sideCap = sideGrip * muSide * load * (locked ? t.HandbrakeGrip : 1f);
            // A tyre sliding sideways into a kerb's edge (the ground leaning against the slide) at
            // speed is caught by it, which trips a tall vehicle over it.
            // (At speed a wheel may pass the edge between two probes: then the ground has simply
            // stepped up under it.)
            bool edge = Vector3.Dot(n3, up) < KerbEdgeFacing && vSide * Vector3.Dot(n3, right) < 0f;
            bool stepUp = w.WasGrounded && w.Compression + w.Penetration - w.PreviousCompression > KerbStep;
            if (tips && (edge || stepUp) && MathF.Abs(vSide) > TripSpeed)
                tripSpeed = MathF.Max(tripSpeed, MathF.Abs(vSide)) * MathF.Sign(vSide);
            float sideStop = -(vSide * share / dt * StopShare + Vector3.Dot(gravity, side) * share);
            float sideForce = Math.Clamp(sideStop, -sideCap, sideCap);

            // Along: drive, brakes (which only ever stop the wheel, never push it back) and rolling drag.
            float gripAlong = t.Longitudinal.PeakGrip * muAlong * load;
            float alongForce = 0f;
            bool skidding = false;
            if (w.Mount.Driven && driveForce != 0f)
            {
                // Traction control: the tyre gives what it can; asking far more spins it up for show.
                alongForce = Math.Clamp(driveForce, -gripAlong, gripAlong);
                skidding = MathF.Abs(driveForce) > gripAlong * 1.25f;
            }
            float brakeWanted = brake * t.BrakeForce / n;
            float brakeCap = MathF.Min(brakeWanted, gripAlong);
            if (locked)
                brakeCap = t.Longitudinal.TailGrip * muAlong * load;
            else if (hold)
                brakeCap = gripAlong;
            else if (settling > 0f && brakeCap < gripAlong * settling)
                brakeCap = gripAlong * settling;
            if (brakeCap > 0f)
            {
                float stop = -(vAlong * share / dt * (hold || locked ? StopShare : 1f) + Vector3.Dot(gravity, along) * share);
                alongForce += Math.Clamp(stop, -brakeCap, brakeCap);
                skidding |= locked && MathF.Abs(vAlong) > 1f;
            }
            // Off the throttle the engine holds the driven wheels back, so a coasting car slows as one
            // in gear does.
            if (coasting && w.Mount.Driven && !locked)
                alongForce -= Math.Clamp(vAlong * share / dt, -engineDrag, engineDrag);
            float rolling = surface.RollingDrag * load;
            alongForce -= Math.Clamp(vAlong * share / dt, -rolling, rolling);

            // Both directions share one circle of grip.
            float circle = MathF.Max(gripAlong, t.Lateral.PeakGrip * muSide * load);
            float total = MathF.Sqrt(alongForce * alongForce + sideForce * sideForce);
            if (total > circle && total > 0f)
            {
                float scale = circle / total;
                alongForce *= scale;
                sideForce *= scale;
            }
            w.SlipAngle = slip;
            w.IsSkidding = skidding || (slip > t.Lateral.PeakSlip * 2f && MathF.Abs(vSide) > 1.5f);
            // Wheelspin marks only a launch: once rolling, traction control has it in hand.
            w.SlideSpeed = MathF.Abs(vSide) + (locked ? MathF.Abs(vAlong) : 0f) + (skidding && !locked ? 4f * MathUtil.Clamp01(1f - MathF.Abs(vAlong) / 8f) : 0f);
            float spin = locked ? 0f : vAlong / MathF.Max(0.05f, t.WheelRadius) * dt;
            if (skidding && !locked)
                spin += MathF.Sign(drive) * 0.5f;
            w.SpinAngle = (w.SpinAngle - spin) % (MathF.PI * 2f);

            // Pushing lower than the centre of mass, but not at the ground, keeps body roll gentle.
            var tyreForce = along * alongForce + side * sideForce;
            sideTotal += Vector3.Dot(side, right) * sideForce;
            var at = w.ContactPoint + up * (Vector3.Dot(centre - w.ContactPoint, up) * (1f - t.TyreForceHeight));
            body.AddForceAtPosition(tyreForce, at);
            if (groundBody != null && !groundBody.IsKinematic)
                groundBody.AddForceAtPosition(-(tyreForce + up * suspension), w.ContactPoint);
        }
        if (tips)
            ThrowOver(body, sideTotal, forward, right, up);
        // Sliding to the right, the kerb's edge faces left: out of the kerb, towards the body.
        if (tripSpeed != 0f && _stepIndex - _trippedStep > FindFeetSteps && _stepIndex - _rightedStep > FindFeetSteps)
        {
            _trippedStep = _stepIndex;
            Trip(body, -right * MathF.Sign(tripSpeed), MathF.Abs(tripSpeed));
        }
    }

    /// <summary>
    /// Thrown hard into a turn, a tall heavy vehicle feels its whole height: past the kind's limit, and
    /// at speed, the side force (smoothed over a few steps, so a bounce does not count) rolls it outwards as the load
    /// flung onto its outer wheels would, over onto its side if the turn is held. Below the limit,
    /// in everyday driving, nothing is added.
    /// </summary>
    private void ThrowOver(Rigidbody body, float sideTotal, Vector3 forward, Vector3 right, Vector3 up)
    {
        var t = Tuning;
        float weight = t.Mass * -Physics.Gravity.Y;
        float g = MathF.Abs(sideTotal) / weight;
        _sideG += (g - _sideG) * 0.2f;
        // Only well above town speeds: a hard corner taken at the grip's limit in town is no throw.
        float fast = MathUtil.Clamp01((MathF.Abs(_forwardSpeed) * 3.6f - ThrowFromKmh) / 15f);
        float thrown = MathUtil.Clamp01((_sideG - t.TipOverG) / 0.2f) * fast;
        // Just put back on its wheels, it is given a moment to find its feet.
        if (thrown <= 0f || _wheelsOnGround == 0 || _stepIndex - _rightedStep < FindFeetSteps)
            return;
        float halfTrack = 0f;
        foreach (var w in _wheels!)
            halfTrack = MathF.Max(halfTrack, MathF.Abs(w.Mount.Position.X));
        // The tyres push the body towards the turn's middle at the ground: its top goes the other way.
        float torque = thrown * TipTorque * weight * halfTrack;
        body.AddTorque(-forward * (MathF.Sign(sideTotal) * torque));
    }

    /// <summary>Sweeps the tyre's sphere down the suspension from inside the body; starting above the
    /// fully compressed wheel means a kerb or slope is felt at the tyre's edge, not its centre.</summary>
    private void Probe(Rigidbody body, Wheel w, Vector3 up, float lift, float dt)
    {
        var t = Tuning;
        w.PreviousCompression = w.Compression + w.Penetration;
        w.SteerAngle = _steerAngle * w.Mount.Steer;
        w.WorldMount = SceneObject.TransformPoint(w.Mount.Position);
        var start = w.WorldMount + up * lift;
        float reach = t.SuspensionTravel + lift;
        if (Physics.SphereCast(start, t.WheelRadius, -up, out var hit, reach, GroundMask, false, body)
            && Vector3.Dot(hit.Normal, up) > 0.3f)
        {
            float fromMount = hit.Distance - lift;
            w.IsGrounded = true;
            w.Compression = MathF.Min(t.SuspensionTravel, t.SuspensionTravel - fromMount);
            w.Penetration = MathF.Max(0f, -fromMount);
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Ground = hit.Collider;
            var kind = SurfaceOf?.Invoke(hit.Collider) ?? SurfaceGrip.FromTag(hit.SceneObject.Tag);
            w.Surface = RoadsWet && kind == SurfaceKind.Asphalt ? SurfaceKind.Wet : kind;
        }
        else
        {
            w.IsGrounded = false;
            // A hanging wheel drops back to full droop over a few steps rather than at once.
            w.Compression = MathF.Max(0f, w.Compression - t.SuspensionTravel * 8f * dt);
            w.Penetration = 0f;
            w.Ground = null;
        }
        if (!w.IsGrounded)
            w.PreviousCompression = w.Compression;
    }

    /// <summary>Between probes, the tyre's sphere is laid on the plane it last touched: exact on flat
    /// ground, and the next probe catches any change.</summary>
    private void FollowPlane(Wheel w, Vector3 up)
    {
        var t = Tuning;
        w.PreviousCompression = w.Compression + w.Penetration;
        w.SteerAngle = _steerAngle * w.Mount.Steer;
        var mount = w.WorldMount = SceneObject.TransformPoint(w.Mount.Position);
        var n = w.ContactNormal;
        float facing = Vector3.Dot(n, up);
        if (facing < 0.3f)
            return;
        float fromMount = (Vector3.Dot(n, mount - w.ContactPoint) - t.WheelRadius) / facing;
        if (fromMount > t.SuspensionTravel)
        {
            w.IsGrounded = false;
            w.Compression = 0f;
            w.Penetration = 0f;
            return;
        }
        w.Compression = MathF.Min(t.SuspensionTravel, t.SuspensionTravel - fromMount);
        w.Penetration = MathF.Max(0f, -fromMount);
        w.ContactPoint = mount - up * fromMount - n * t.WheelRadius;
    }

    /// <summary>Newtons the engine gives at the tyres: a steady pull from rest until the power runs out,
    /// fading to nothing at the top speed (or the reverse limit).</summary>
    private float DriveForce(float drive)
    {
        if (drive == 0f)
            return 0f;
        var t = Tuning;
        float speed = MathF.Max(1f, MathF.Abs(_forwardSpeed));
        float pull = MathF.Min(t.LaunchForce, t.PowerKw * 1000f / speed);
        if (drive > 0f)
        {
            float kmh = _forwardSpeed * 3.6f;
            return pull * drive * MathUtil.Clamp01((t.TopSpeedKmh - kmh) / 6f);
        }
        float back = -_forwardSpeed * 3.6f;
        return -pull * 0.7f * -drive * MathUtil.Clamp01((t.ReverseSpeedKmh - back) / 4f);
    }

    private void LiftWheels()
    {
        _wheelsOnGround = 0;
        foreach (var w in _wheels!)
        {
            w.IsGrounded = false;
            w.Load = 0f;
            w.IsSkidding = false;
            w.SlideSpeed = 0f;
        }
    }
}
