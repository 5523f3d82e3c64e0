using System.Numerics;
using Jitter2.Dynamics;

namespace Ironbay.Engine;

/// <summary>
/// A simulated body. It moves its object, and carries every collider on that object and below it
/// (down to the next body). Values set before the body is live are applied when it becomes live.
/// Pushes given during a frame act in the next physics step, so give them in the physics-step hook.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;
    private float _friction = 0.2f;
    private float _restitution;
    private FrictionCombine _frictionCombine;

    // Engine handles and per-step state, valid while the body is live; a copy from a template drops them.
    internal RigidBody? _handle;
    internal List<Collider> _colliders = [];
    internal Vector3 _localCenterOfMass;
    internal Vector3 _pendingImpulse;
    internal Vector3 _pendingAngularImpulse;
    internal Vector3 _pendingVelocity;
    internal Vector3 _pendingAngularVelocity;
    internal bool _hasPending;
    internal Vector3 _lastPosition;
    internal Quaternion _lastRotation;
    internal bool _driven;
    internal Vector3 _drivenPosition;
    internal Quaternion _drivenRotation;
    internal Vector3 _savedVelocity;
    internal Vector3 _savedAngularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shape.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Runtime?.Log.Warning($"Mass {value} of '{SceneObject?.Name}' is not a positive number; it stays {_mass}.");
                return;
            }
            _mass = value;
            if (_handle != null)
                Runtime?.Physics.ApplyMass(this);
        }
    }

    /// <summary>Linear drag per second: each physics step divides the velocity by 1 + drag × 0.02.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>How quickly spinning dies away.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_handle != null)
                _handle.AffectedByGravity = value;
        }
    }

    /// <summary>Whether a kinematic body is looked for in trigger volumes each step (the backend never
    /// tests it against them itself). Off for bodies no trigger cares about, such as walkers far from
    /// the player, which saves a query each step.</summary>
    public bool ScansTriggers { get; set; } = true;

    /// <summary>A kinematic body ignores forces and gravity; it moves where its object is put (swept
    /// through the step, so it pushes what is in its way) or at the velocity it is given.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (_handle != null)
            {
                _handle.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    _handle.Velocity = Vector3.Zero;
                    _handle.AngularVelocity = Vector3.Zero;
                }
                else
                {
                    Runtime?.Physics.ApplyMass(this);
                }
                _handle.SetActivationState(true);
            }
        }
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => _handle != null ? _handle.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (_handle != null)
            {
                _handle.Velocity = value;
                _handle.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _handle != null ? _handle.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_handle != null)
            {
                _handle.AngularVelocity = value;
                _handle.SetActivationState(true);
            }
        }
    }

    /// <summary>The centre of mass in the object's local space. Until set, it is the centre of the
    /// solid colliders' volume.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? _localCenterOfMass;
        set
        {
            _centerOfMass = value;
            if (_handle != null)
                Runtime?.Physics.RebuildBody(this);
        }
    }

    /// <summary>Goes back to the centre of the colliders' volume.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        if (_handle != null)
            Runtime?.Physics.RebuildBody(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => _handle != null ? _handle.Position : SceneObject.TransformPoint(CenterOfMass);

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_handle != null)
                _handle.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>How hard the simulation works to keep a fast body from passing through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (_handle != null)
                _handle.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Surface friction; two touching bodies use the larger of their values unless
    /// <see cref="FrictionCombine"/> says otherwise.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (_handle != null)
                _handle.Friction = _friction;
        }
    }

    /// <summary>Whether this body's touches take the larger or the smaller of the two frictions.</summary>
    public FrictionCombine FrictionCombine
    {
        get => _frictionCombine;
        set
        {
            if (_frictionCombine == value)
                return;
            _frictionCombine = value;
            if (_handle != null)
                Runtime?.Physics.ApplyFrictionCombine(this);
        }
    }

    /// <summary>Bounciness from 0 to 1; two touching bodies use the larger of their values.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (_handle != null)
                _handle.Restitution = _restitution;
        }
    }

    /// <summary>The colliders this body carries.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping() => _handle != null && !_handle.IsActive;

    /// <summary>Puts the body to rest until something touches or pushes it.</summary>
    public void Sleep() => _handle?.SetActivationState(false);

    /// <summary>Wakes a body at rest.</summary>
    public void WakeUp() => _handle?.SetActivationState(true);

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsPushable(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingImpulse += force * TimeState.PhysicsStep;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.Acceleration:
                _pendingVelocity += force * TimeState.PhysicsStep;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocity += force;
                break;
        }
        _hasPending = true;
    }

    /// <summary>Pushes the body along its own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>Turns the body about a world axis; the length is the strength.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsPushable(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAngularImpulse += torque * TimeState.PhysicsStep;
                break;
            case ForceMode.Impulse:
                _pendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                _pendingAngularVelocity += torque * TimeState.PhysicsStep;
                break;
            case ForceMode.VelocityChange:
                _pendingAngularVelocity += torque;
                break;
        }
        _hasPending = true;
    }

    /// <summary>Applies a torque given in the body's own space.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Pushes the body at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsPushable(force))
            return;
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        var turn = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAngularImpulse += turn * TimeState.PhysicsStep;
                break;
            case ForceMode.Impulse:
                _pendingAngularImpulse += turn;
                break;
            // The mass-free modes turn the body as the matching impulse would.
            case ForceMode.Acceleration:
                _pendingAngularImpulse += turn * TimeState.PhysicsStep * _mass;
                break;
            case ForceMode.VelocityChange:
                _pendingAngularImpulse += turn * _mass;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from a blast at <paramref name="center"/>: full strength at the centre,
    /// fading to nothing at <paramref name="radius"/> (0 means no limit), measured to the nearest point
    /// of the body's shapes. <paramref name="upwardsModifier"/> lowers the blast point for the direction
    /// only, so bodies are thrown up as well as away.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var target = WorldCenterOfMass;
        float distance = Runtime?.Physics.DistanceToBody(this, center) ?? Vector3.Distance(center, target);
        if (radius > 0f && distance > radius)
            return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        var direction = target - (center - new Vector3(0f, upwardsModifier, 0f));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the object; a kinematic body is swept there during the next step.</summary>
    public void MovePosition(Vector3 position) => SceneObject.Position = position;

    /// <summary>Turns a kinematic body to <paramref name="rotation"/>.</summary>
    public void MoveRotation(Quaternion rotation) => SceneObject.Rotation = rotation;

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    internal float LinearDamping => DampingPerStep(_drag);

    internal float AngularDamping => DampingPerStep(_angularDrag);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        _pendingImpulse = _pendingAngularImpulse = _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        _hasPending = false;
    }

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Physics.AddBody(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Physics.RemoveBody(this);

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        _handle = null;
        _colliders = [];
        ClearPending();
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Drops the frozen components of a linear or angular velocity change.</summary>
    internal Vector3 MaskLinear(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    // Drag is a rate per second; the backend loses a fraction of the velocity per step.
    private static float DampingPerStep(float drag)
    {
        float k = drag * TimeState.PhysicsStep;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private void ApplyDamping()
    {
        if (_handle != null)
            _handle.Damping = (LinearDamping, AngularDamping);
    }

    private bool IsPushable(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
            return true;
        Runtime?.Log.Warning($"A push of {v} on '{SceneObject?.Name}' is not a number; it is ignored.");
        return false;
    }
}
