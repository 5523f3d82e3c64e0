using System.Buffers;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

/// <summary>
/// The rigid-body world of the runtime, stepped at a fixed 0.02 s of game time on the main thread,
/// single-threaded and in the backend's deterministic solve mode, so a run repeats exactly. Bodies and
/// colliders join it when their behaviours become active and leave it when they stop being active.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body put further than this in one step jumps there instead of sweeping.</summary>
    private const float KinematicSweepLimit = 5f;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    // The colliders a new body takes over from the ones above it, kept between bodies.
    private readonly List<Collider> _takenOver = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<SceneObject> _moved = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private int _nextColliderId = 1;
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = CreateBackendWorld();
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _rayFilter = RayFilter;
        _sweepFilter = RayFilter;
    }

    /// <summary>The backend world with the settings the game is tuned for (the benchmark builds the same).</summary>
    internal static World CreateBackendWorld()
    {
        var world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
        };
        return world;
    }

    internal World Backend => _world;

    /// <summary>Number of steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The world's gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>The bodies in the world, in the order they joined it.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Whether the host should draw the colliders; it toggles this with a key.</summary>
    public bool DebugDrawing { get; set; }

    internal void Step(float dt)
    {
        if (_disposed)
            return;
        StepCount++;
        _stamp++;
        SyncStaticColliders();
        // Without a body nothing can move or touch (scenery never meets scenery), so the world's
        // own step, which costs tens of microseconds even when empty, is skipped.
        if (_bodies.Count == 0)
            return;
        for (int i = 0; i < _bodies.Count; i++)
            BeforeStep(_bodies[i], dt);
        _world.Step(dt, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
            AfterStep(_bodies[i]);
        CollectContacts();
        ScanKinematicTriggers();
        EndMissingPairs();
    }

    /// <summary>Releases the simulation.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

    // Registration, driven by the behaviours' activation hooks.

    internal void AddCollider(Collider c)
    {
        if (_disposed || c._registered)
            return;
        if (c._id == 0)
            c._id = _nextColliderId++;
        c._registered = true;
        var body = FindLiveBody(c.SceneObject);
        if (body != null)
            AttachToBody(c, body);
        else
            AttachStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c._registered)
            return;
        if (_disposed)
        {
            c._registered = false;
            return;
        }
        WakeTouching(c);
        EndPairsOf(c);
        Detach(c);
        c._registered = false;
        FlushIfIdle();
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c._registered)
            return;
        if (c._body != null)
        {
            RebuildBody(c._body);
            return;
        }
        DetachStatic(c);
        AttachStatic(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed || rb._handle != null)
            return;
        var h = _world.CreateRigidBody();
        h.Tag = rb;
        rb._handle = h;
        h.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        h.AffectedByGravity = rb.UseGravity;
        h.Damping = (rb.LinearDamping, rb.AngularDamping);
        h.Friction = rb.Friction;
        h.Restitution = rb.Restitution;
        h.EnableCcd = rb.CollisionDetection != CollisionDetectionMode.Discrete;
        _bodies.Add(rb);

        // Colliders already live below this body (up to the next body down) move onto it.
        var moved = _takenOver;
        moved.Clear();
        CollectOwnColliders(rb.SceneObject, rb, moved);
        foreach (var c in moved)
        {
            Detach(c);
            c._body = rb;
            rb._colliders.Add(c);
        }
        moved.Clear();
        RebuildBody(rb);
        if (!rb.IsKinematic)
        {
            h.Velocity = rb.StoredVelocity;
            h.AngularVelocity = rb.StoredAngularVelocity;
        }
        h.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        ApplyFrictionCombine(rb);
    }

    internal void ApplyFrictionCombine(Rigidbody rb)
    {
        var h = rb._handle;
        if (h == null)
            return;
        h.BeginCollide -= s_minimumFriction;
        if (rb.FrictionCombine == FrictionCombine.Minimum)
            h.BeginCollide += s_minimumFriction;
    }

    // The backend takes the larger friction of a pair; a body that asks for the smaller sets it as
    // each new touch begins, before the solver reads it.
    private static readonly Action<Arbiter> s_minimumFriction = static arbiter =>
        arbiter.Handle.Data.Friction = MathF.Min(arbiter.Body1.Friction, arbiter.Body2.Friction);

    internal void RemoveBody(Rigidbody rb)
    {
        var h = rb._handle;
        if (h == null)
            return;
        if (_disposed)
        {
            rb._handle = null;
            return;
        }
        // The body's colliders as they stood, in a rented copy: pooled cars lose their bodies often.
        // (Should a hook throw, the copy is simply not returned to the pool.)
        int count = rb._colliders.Count;
        var rented = ArrayPool<Collider>.Shared.Rent(count);
        rb._colliders.CopyTo(rented);
        var colliders = rented.AsSpan(0, count);
        foreach (var c in colliders)
        {
            // What rested on the body must not sleep on in the air once it is gone.
            WakeTouching(c);
            EndPairsOf(c);
        }
        // The shapes go with the backend body; only our bookkeeping needs clearing.
        foreach (var c in colliders)
        {
            UntrackShapes(c);
            c._shapes.Clear();
        }
        rb._colliders.Clear();
        rb.ClearPending();
        _world.Remove(h);
        rb._handle = null;
        _bodies.Remove(rb);

        // Colliders that stay live (only the body went) fall to the next body up, or become scenery.
        bool subtreeStays = rb.SceneObject.ActiveInHierarchy && rb.SceneObject.IsAlive();
        foreach (var c in colliders)
        {
            c._body = null;
            if (subtreeStays && c.IsActiveAndEnabled && c.IsAlive())
            {
                c._registered = false;
                AddCollider(c);
            }
            else
            {
                c._registered = false;
            }
        }
        ArrayPool<Collider>.Shared.Return(rented, clearArray: true);
        FlushIfIdle();
    }

    /// <summary>Remakes a body's shapes from its colliders: after a collider joins or leaves, or the
    /// centre of mass changes.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        var h = rb._handle;
        if (h == null)
            return;
        var obj = rb.SceneObject;
        var position = obj.Position;
        var rotation = obj.Rotation;
        var inverse = Quaternion.Inverse(rotation);

        foreach (var c in rb._colliders)
            RemoveShapes(c);
        if (h.Shapes.Count > 0)
            h.ClearShapes(MassInertiaUpdateMode.Preserve);

        // The backend's body origin is the centre of mass, so every shape is placed relative to it.
        var com = rb.ExplicitCenterOfMass ?? AutomaticCenterOfMass(rb, position, inverse);
        rb._localCenterOfMass = com;
        _shapeScratch.Clear();
        foreach (var c in rb._colliders)
        {
            if (!c.CanMove)
                continue;
            var local = Vector3.Transform(c.SceneObject.Position - position, inverse) - com;
            var turn = Quaternion.Normalize(inverse * c.SceneObject.Rotation);
            int first = _shapeScratch.Count;
            c.CreateShapes(local, turn, _shapeScratch);
            for (int i = first; i < _shapeScratch.Count; i++)
                c._shapes.Add(_shapeScratch[i]);
            TrackShapes(c);
        }
        if (_shapeScratch.Count > 0)
            h.AddShapes(_shapeScratch, MassInertiaUpdateMode.Update);
        _shapeScratch.Clear();
        ApplyMass(rb);

        h.Position = position + Vector3.Transform(com, rotation);
        h.Orientation = rotation;
        rb._lastPosition = position;
        rb._lastRotation = rotation;
        h.SetActivationState(true);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var h = rb._handle;
        if (h == null || rb.IsKinematic)
            return;
        if (h.Shapes.Count > 0)
        {
            h.SetMassInertia(rb.Mass);
        }
        else
        {
            // A body without shapes still needs an inertia: that of a unit cube of its mass.
            float i = rb.Mass / 6f;
            h.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), rb.Mass);
        }
    }

    private static Vector3 AutomaticCenterOfMass(Rigidbody rb, Vector3 position, Quaternion inverse)
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var c in rb._colliders)
        {
            if (c.IsTrigger || !c.CanMove)
                continue;
            float v = c.Volume;
            sum += Vector3.Transform(c.WorldCenter - position, inverse) * v;
            total += v;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        if (!c.CanMove)
            _runtime.Log.Warning($"Mesh collider on '{c.SceneObject.Name}' is under the body of '{rb.SceneObject.Name}'; meshes only stand still, so it is left out.");
        c._body = rb;
        rb._colliders.Add(c);
        RebuildBody(rb);
    }

    private void AttachStatic(Collider c)
    {
        var obj = c.SceneObject;
        _shapeScratch.Clear();
        c.CreateShapes(Vector3.Zero, Quaternion.Identity, _shapeScratch);
        var h = _world.CreateRigidBody();
        h.Tag = c;
        if (_shapeScratch.Count > 0)
            h.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        h.MotionType = MotionType.Static;
        h.Position = obj.Position;
        h.Orientation = obj.Rotation;
        c._shapes.AddRange(_shapeScratch);
        _shapeScratch.Clear();
        TrackShapes(c);
        c._staticBody = h;
        c._lastPosition = obj.Position;
        c._lastRotation = obj.Rotation;
        _staticColliders.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c._body != null)
        {
            var rb = c._body;
            rb._colliders.Remove(c);
            c._body = null;
            RemoveShapes(c);
            RebuildBody(rb);
        }
        else
        {
            DetachStatic(c);
        }
    }

    private void DetachStatic(Collider c)
    {
        if (c._staticBody == null)
            return;
        _world.Remove(c._staticBody);
        c._staticBody = null;
        UntrackShapes(c);
        c._shapes.Clear();
        _staticColliders.Remove(c);
    }

    private void RemoveShapes(Collider c)
    {
        var h = c._body?._handle;
        if (h != null && c._shapes.Count > 0 && h.IsValid)
        {
            foreach (var s in c._shapes)
            {
                if (s.RigidBody == h)
                    h.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }
        UntrackShapes(c);
        c._shapes.Clear();
    }

    /// <summary>The nearest live body on this object or above it.</summary>
    private static Rigidbody? FindLiveBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            foreach (var b in o._behaviours)
            {
                if (b is Rigidbody rb && rb._handle != null && !rb._destroyed)
                    return rb;
            }
        }
        return null;
    }

    private static void CollectOwnColliders(SceneObject obj, Rigidbody rb, List<Collider> into)
    {
        foreach (var b in obj._behaviours)
        {
            if (b is Collider c && c._registered && c._body != rb)
                into.Add(c);
        }
        foreach (var child in obj._children)
        {
            if (child.GetBehaviour<Rigidbody>() is { } inner && inner != rb && inner._handle != null)
                continue;
            CollectOwnColliders(child, rb, into);
        }
    }

    // Pose exchange with the scene objects around each step.

    internal void NoteMoved(SceneObject obj) => _moved.Add(obj);

    /// <summary>Follows the static colliders on and below the objects moved since the last step.</summary>
    private void SyncStaticColliders()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var obj = _moved[i];
            obj._moveNoted = false;
            SyncStaticBelow(obj);
        }
        _moved.Clear();
    }

    private void SyncStaticBelow(SceneObject obj)
    {
        var behaviours = obj._behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Collider { _staticBody: not null } c)
                SyncStatic(c);
        }
        var children = obj._children;
        for (int i = 0; i < children.Count; i++)
            SyncStaticBelow(children[i]);
    }

    private void SyncStatic(Collider c)
    {
        var obj = c.SceneObject;
        var position = obj.Position;
        var rotation = obj.Rotation;
        if (position == c._lastPosition && rotation == c._lastRotation)
            return;
        c._staticBody!.Position = position;
        c._staticBody.Orientation = rotation;
        c._lastPosition = position;
        c._lastRotation = rotation;
        WakeTouching(c);
    }

    private static void BeforeStep(Rigidbody rb, float dt)
    {
        var h = rb._handle!;
        var obj = rb.SceneObject;
        var position = obj.Position;
        var rotation = obj.Rotation;
        rb._driven = false;
        if (position != rb._lastPosition || rotation != rb._lastRotation)
        {
            var target = position + Vector3.Transform(rb._localCenterOfMass, rotation);
            var offset = target - (Vector3)h.Position;
            if (rb.IsKinematic && offset.Length() <= KinematicSweepLimit)
            {
                // Sweep a kinematic body to where the game put it, so it shoves what is in the way.
                rb._driven = true;
                rb._drivenPosition = position;
                rb._drivenRotation = rotation;
                rb._savedVelocity = h.Velocity;
                rb._savedAngularVelocity = h.AngularVelocity;
                h.Velocity = offset / dt;
                h.AngularVelocity = AngularVelocityBetween(h.Orientation, rotation, dt);
                h.SetActivationState(true);
            }
            else
            {
                h.Position = target;
                h.Orientation = rotation;
                h.SetActivationState(true);
                rb._lastPosition = position;
                rb._lastRotation = rotation;
            }
        }
        if (rb._hasPending)
            ApplyPending(rb, h);
    }

    /// <summary>Gives this step's pushes to the backend as impulses, which act in this very step
    /// (the backend's own forces would wait a step).</summary>
    private static void ApplyPending(Rigidbody rb, RigidBody h)
    {
        if (!rb.IsKinematic)
        {
            var impulse = rb._pendingImpulse + rb._pendingVelocity * rb.Mass;
            if (impulse != Vector3.Zero)
                h.ApplyImpulse(impulse);
            var angular = rb._pendingAngularImpulse;
            if (angular != Vector3.Zero)
                ApplyAngularImpulse(h, angular);
            if (rb._pendingAngularVelocity != Vector3.Zero)
                h.AngularVelocity += rb.MaskAngular(rb._pendingAngularVelocity);
            // A real impulse has woken the body already (a car driven every step would otherwise
            // be woken twice); the backend ignores one too small to count, so that one wakes it here.
            if (impulse.LengthSquared() < 1f)
                h.SetActivationState(true);
        }
        rb.ClearPending();
    }

    /// <summary>The backend takes only linear impulses; a pair of opposite ones at an offset turns the
    /// body by exactly <paramref name="angular"/> and leaves its momentum alone.</summary>
    private static void ApplyAngularImpulse(RigidBody h, Vector3 angular)
    {
        var axis = Vector3.Normalize(angular);
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var arm = Vector3.Normalize(Vector3.Cross(axis, helper));
        var push = Vector3.Cross(angular, arm);
        JVector centre = h.Position;
        JVector at = centre + arm;
        JVector forward = push;
        JVector back = -push;
        h.ApplyImpulse(forward, at);
        h.ApplyImpulse(back, centre);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private static void AfterStep(Rigidbody rb)
    {
        var h = rb._handle!;
        var obj = rb.SceneObject;
        if (rb._driven)
        {
            // Land exactly where the game put it, and go on at the velocity the game gave.
            h.Position = rb._drivenPosition + Vector3.Transform(rb._localCenterOfMass, rb._drivenRotation);
            h.Orientation = rb._drivenRotation;
            h.Velocity = rb._savedVelocity;
            h.AngularVelocity = rb._savedAngularVelocity;
            rb._lastPosition = obj.Position;
            rb._lastRotation = obj.Rotation;
            return;
        }
        if (!h.IsActive && !rb.IsKinematic)
            return;
        Quaternion rotation = h.Orientation;
        Vector3 centre = h.Position;
        obj.PlaceFromPhysics(centre - Vector3.Transform(rb._localCenterOfMass, rotation), rotation);
        rb._lastPosition = obj.Position;
        rb._lastRotation = obj.Rotation;
    }
}
