using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

public sealed partial class CarController
{
    /// <summary>Closing speeds below this (m/s) are touches, not blows: no bounce, no report.</summary>
    public const float MinImpactSpeed = 1.2f;

    /// <summary>Says what a collider the car runs into is made of; unset, a body is a vehicle, a
    /// collider named or tagged "Tree" a trunk, and anything else a wall.</summary>
    public Func<Collider, ImpactMaterial>? ImpactMaterialOf;

    // A change of speed in one step this large (m/s) is more than tyres, brakes or nitro can give:
    // something solid stopped the body.
    private const float BlowThreshold = 0.6f;
    private const int AftermathSteps = 6;

    // The highest edge (m above the car's ground) it rides over rather than striking.
    private const float MaxLip = 0.35f;

    // m/s sideways against a kerb past which a vehicle that can tip is tripped by it.
    private const float TripSpeed = 6f;

    private readonly List<Collider> _touching = [];
    private Vector3 _stepVelocity;
    private Vector3 _stepSpin;
    private Vector3 _blowBefore;
    private long _judgedAt;
    private long _stepIndex;
    private int _impacts;
    private CarImpact _lastImpact;
    private float _owedSeparation;
    private Vector3 _owedNormal;
    private Vector3 _owedPoint;
    private Rigidbody? _owedOther;

    /// <summary>Blows taken since the car was made; a change means a fresh one in <see cref="LastImpact"/>.</summary>
    public int ImpactCount => _impacts;

    public CarImpact LastImpact => _lastImpact;

    /// <summary>
    /// The solver stops the body dead against what it hits. A blow is read from that sudden change of
    /// speed; the body then springs back by the material's restitution and scrapes by its friction,
    /// pushed at the corner or face that struck, so an off-centre blow spins the car the way it was hit.
    /// </summary>
    private void JudgeBlows(Rigidbody body)
    {
        _stepIndex++;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        var change = velocity - _stepVelocity;
        var turn = spin - _stepSpin;
        var before = _stepVelocity;
        _blowBefore = before;
        _judgedAt = Runtime.Current.Physics.StepCount;
        _stepVelocity = velocity;
        _stepSpin = spin;
        Feel(change);
        float size = change.Length();
        // A push mostly upwards is a landing or the nose meeting the road, not a crash.
        if (size > BlowThreshold && change.Y < 0.45f * size)
        {
            var n = change / size;
            float closing = -Vector3.Dot(before, n);
            if (_stepIndex - _lastImpact.Step <= AftermathSteps && Vector3.Dot(n, _lastImpact.Normal) > 0.7f)
            {
                // The rest of a blow already taken: only what the solver ate of the bounce is owed again.
                TopUp(body);
                return;
            }
            Strike(body, n, closing, change * body.Mass, turn, before);
            return;
        }
        if (_stepIndex - _lastImpact.Step <= AftermathSteps)
            TopUp(body);
    }

    private void Strike(Rigidbody body, Vector3 n, float closing, Vector3 solverImpulse, Vector3 solverTurn, Vector3 before)
    {
        var point = StrikingPoint(body, n, solverImpulse, solverTurn);
        var material = ImpactMaterial.Wall;
        Rigidbody? other = null;
        bool hit = false;
        // What was hit: something about the struck face that is not this car or the ground under its
        // wheels. Nothing there means the game set the speed, not a crash.
        var face = FaceCentre(-n);
        float reach = MathF.Max(Tuning.ChassisSize.X, Tuning.ChassisSize.Y) * 0.5f + 0.3f;
        int found = Physics.OverlapSphere(face - n * 0.2f, reach, _touching, Physics.AllLayers, includeTriggers: false);
        float highest = float.NegativeInfinity;
        float propMass = 0f;
        for (int i = 0; i < found; i++)
        {
            var c = _touching[i];
            if (c.AttachedRigidbody == body)
                continue;
            if (c.SceneObject.GetBehaviour<LooseProp>() is { } prop)
            {
                // Street furniture gives way: only what it weighs slows the car.
                if (!prop.IsLoose && closing > 0.3f)
                    prop.KnockLoose(before * 1.1f + Vector3.UnitY * MathF.Min(3f, 0.15f * closing));
                propMass += prop.Mass;
                continue;
            }
            // The ground itself (an edge between two pieces of it) is no crash.
            if (StandsOn(c) || SurfaceGrip.FromTag(c.SceneObject.Tag) is SurfaceKind.Grass or SurfaceKind.Dirt)
                continue;
            hit = true;
            highest = MathF.Max(highest, TopOf(c));
            material = ImpactMaterialOf?.Invoke(c) ?? MaterialOf(c);
            other = c.AttachedRigidbody;
            if (other != null || material == ImpactMaterial.Trunk)
                break;
        }
        _touching.Clear();
        if (!hit)
        {
            if (propMass > 0f)
                GoOnThrough(body, before, solverTurn, propMass);
            return;
        }
        if (other == null && closing >= MinImpactSpeed && highest - SceneObject.Position.Y <= MaxLip)
        {
            // Thrown sideways against a kerb, a tall vehicle is not lifted over it but tripped: the
            // stop at its foot rolls it over the edge.
            if (Tuning.TipOverG > 0f && MathF.Abs(Vector3.Dot(n, SceneObject.Right)) > 0.7f && closing > TripSpeed)
            {
                Trip(body, n, closing);
                return;
            }
            MountLip(body, highest - SceneObject.Position.Y, solverImpulse / MathF.Max(1f, body.Mass));
            return;
        }
        var otherCar = other?.GetBehaviour<CarController>();
        if (otherCar != null)
        {
            // The other car's speed before this step, whether or not it has judged its own blow yet.
            var otherBefore = otherCar._judgedAt == _judgedAt ? otherCar._blowBefore : otherCar._stepVelocity;
            closing += Vector3.Dot(otherBefore, n);
        }
        if (closing < MinImpactSpeed)
            return;
        var otherVelocity = other?.GetPointVelocity(point) ?? Vector3.Zero;
        var surface = ImpactSurface.For(material);
        // A loose body takes its part of the blow; scenery and driven-along traffic take all of it.
        float share = other != null && !other.IsKinematic ? other.Mass / (other.Mass + body.Mass) : 1f;
        // Crumpling panels eat more of a fast blow: the bounce grows ever slower past town speeds.
        _owedSeparation = MathF.Min(surface.Restitution * closing, 6f + 0.1f * closing) * share;
        _owedNormal = n;
        _owedPoint = point;
        _owedOther = other;

        var now = body.GetPointVelocity(point) - otherVelocity;
        float separating = Vector3.Dot(now, n);
        float k = InverseMassAlong(body, point, n);
        var impulse = n * (MathF.Max(0f, _owedSeparation - separating) / k);
        var slide = now - n * separating;
        float slideSpeed = slide.Length();
        if (slideSpeed > 0.05f)
        {
            var along = slide / slideSpeed;
            float kt = InverseMassAlong(body, point, along);
            float grip = surface.Friction * (1f + surface.Restitution) * closing * share / k;
            impulse -= along * MathF.Min(slideSpeed / kt * 0.8f, grip);
        }
        body.AddForceAtPosition(impulse, point, ForceMode.Impulse);
        _impacts++;
        _lastImpact = new CarImpact(closing, point, n, material, _stepIndex);
    }

    /// <summary>The solver stopped the car at props that have since given way: it keeps its speed but
    /// for the share the props carry off with them, and the spin it had.</summary>
    private void GoOnThrough(Rigidbody body, Vector3 before, Vector3 solverTurn, float propMass)
    {
        float keep = body.Mass / (body.Mass + propMass);
        var v = before * keep;
        v.Y = body.Velocity.Y;
        body.Velocity = v;
        body.AngularVelocity -= solverTurn;
        _stepVelocity = body.Velocity;
        _stepSpin = body.AngularVelocity;
    }

    /// <summary>The solver may take a second step to stop the body; the bounce is kept whole.</summary>
    private void TopUp(Rigidbody body)
    {
        if (_owedSeparation <= 0f)
            return;
        var otherVelocity = _owedOther != null && _owedOther.IsAlive() ? _owedOther.GetPointVelocity(_owedPoint) : Vector3.Zero;
        float separating = Vector3.Dot(body.Velocity - otherVelocity, _owedNormal);
        if (separating < _owedSeparation * 0.9f)
            body.AddForce(_owedNormal * (_owedSeparation - separating), ForceMode.VelocityChange);
    }

    /// <summary>
    /// What stopped the chassis was only a low edge (a kerb, a ramp's lip, a low step) whose top a wheel
    /// could stand on: the car is not thrown back but lifted over it with the speed it had.
    /// </summary>
    private static void MountLip(Rigidbody body, float step, Vector3 stopped)
    {
        float lift = MathF.Sqrt(2f * -Physics.Gravity.Y * MathF.Max(0.02f, step));
        var back = -stopped;
        back.Y = MathF.Max(back.Y, 0f) * 0.5f + lift;
        body.AddForce(back, ForceMode.VelocityChange);
    }

    /// <summary>The roll a stop at the foot gives a body sliding sideways at <paramref name="closing"/>:
    /// its side momentum turned about the struck edge, as the kerb's edge takes its feet away.</summary>
    private void Trip(Rigidbody body, Vector3 n, float closing)
    {
        var t = Tuning;
        var flat = new Vector3(n.X, 0f, n.Z);
        if (flat.LengthSquared() < 1e-4f)
            return;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        float height = t.CenterOfMass.Y;
        float half = t.ChassisSize.X / 2f;
        // About the edge: the body's own roll inertia and its mass carried round at the arm.
        float k2 = (t.ChassisSize.X * t.ChassisSize.X + t.ChassisSize.Y * t.ChassisSize.Y) / 12f + height * height + half * half;
        // Doubled: the springs on the kerb side, landing on its top, push back against the roll.
        float spin = 2f * closing * height / k2;
        // The top carries on towards the kerb, while the feet lose their part of the slide.
        body.AngularVelocity -= axis * spin;
        body.AddForce(n * (closing * 0.3f), ForceMode.VelocityChange);
        _stepSpin = body.AngularVelocity;
        _impacts++;
        _lastImpact = new CarImpact(closing, FaceCentre(-n), n, ImpactMaterial.Wall, _stepIndex);
    }

    /// <summary>The highest point of a box collider; anything else counts as tall.</summary>
    private static float TopOf(Collider c)
    {
        if (c is not BoxCollider box)
            return float.PositiveInfinity;
        var r = box.SceneObject.Rotation;
        var half = box.Size / 2f;
        float up = MathF.Abs(Vector3.Transform(Vector3.UnitX, r).Y) * half.X
            + MathF.Abs(Vector3.Transform(Vector3.UnitY, r).Y) * half.Y
            + MathF.Abs(Vector3.Transform(Vector3.UnitZ, r).Y) * half.Z;
        return box.WorldCenter.Y + up;
    }

    private bool StandsOn(Collider c)
    {
        foreach (var w in _wheels!)
        {
            if (w.Ground == c)
                return true;
        }
        return false;
    }

    /// <summary>The middle of the chassis face that looks most along <paramref name="direction"/>.</summary>
    private Vector3 FaceCentre(Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(SceneObject.Rotation));
        var half = Tuning.ChassisSize / 2f;
        var offset = MathF.Abs(local.X) * half.Z > MathF.Abs(local.Z) * half.X
            ? new Vector3(MathF.Sign(local.X) * half.X, 0f, 0f)
            : new Vector3(0f, 0f, MathF.Sign(local.Z) * half.Z);
        return SceneObject.TransformPoint(Tuning.ChassisCenter + offset);
    }

    /// <summary>
    /// Where the blow landed, read back from how the solver's push turned the body: the push J at an arm
    /// r turns it by I⁻¹(r × J), which gives the arm across the push; along it the point lies on the
    /// struck face. A blow on a headlamp lands off the middle and spins the car.
    /// </summary>
    private Vector3 StrikingPoint(Rigidbody body, Vector3 n, Vector3 impulse, Vector3 turn)
    {
        var centre = body.WorldCenterOfMass;
        var rotation = SceneObject.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var moment = Vector3.Transform(Vector3.Transform(turn, inverse) * Inertia(body.Mass), rotation);
        float j2 = impulse.LengthSquared();
        var across = j2 > 1e-6f ? Vector3.Cross(impulse, moment) / j2 : Vector3.Zero;
        var face = FaceCentre(-n);
        float depth = Vector3.Dot(face - centre, -n);
        var point = centre + across - Vector3.Dot(across, n) * n - n * depth;
        // Kept on the chassis: a clamp in the car's own space.
        var local = Vector3.Transform(point - SceneObject.Position, inverse);
        var half = Tuning.ChassisSize / 2f;
        var min = Tuning.ChassisCenter - half;
        var max = Tuning.ChassisCenter + half;
        local = Vector3.Clamp(local, min, max) with { Y = Tuning.ChassisCenter.Y };
        return SceneObject.TransformPoint(local);
    }

    /// <summary>The chassis box's moments of inertia about its own axes.</summary>
    private Vector3 Inertia(float mass)
    {
        var size = Tuning.ChassisSize;
        return new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y) * (MathF.Max(1f, mass) / 12f);
    }

    private static ImpactMaterial MaterialOf(Collider other)
    {
        if (other.AttachedRigidbody != null)
            return ImpactMaterial.Vehicle;
        var obj = other.SceneObject;
        return obj.Tag == "Tree" || obj.Name == "Tree" ? ImpactMaterial.Trunk : ImpactMaterial.Wall;
    }

    /// <summary>How much a unit impulse along <paramref name="direction"/> at <paramref name="point"/>
    /// changes the point's speed that way: the body's inverse mass plus the turn it gives. The
    /// inertia is the chassis box's.</summary>
    private float InverseMassAlong(Rigidbody body, Vector3 point, Vector3 direction)
    {
        float m = MathF.Max(1f, body.Mass);
        var rotation = SceneObject.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var r = point - body.WorldCenterOfMass;
        var torque = Vector3.Transform(Vector3.Cross(r, direction), inverse);
        var turn = Vector3.Transform(torque / Inertia(m), rotation);
        return 1f / m + Vector3.Dot(Vector3.Cross(turn, r), direction);
    }
}
