using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly HashSet<long> _ignored = [];
    private readonly List<DebugShape> _debugShapes = [];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private Rigidbody? _rayIgnores;
    private readonly List<Collider> _checked = [];

    /// <summary>Every collider on the layers of <paramref name="layerMask"/> that touches the sphere,
    /// each once, in a stable order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, includeTriggers);
        return results.ToArray();
    }

    /// <summary>Whether any collider on the layers of <paramref name="layerMask"/> touches the sphere,
    /// found without allocating.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        OverlapSphere(center, radius, _checked, layerMask, includeTriggers) > 0;

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius))
            return 0;
        var extent = new JVector(radius);
        JVector c = center;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(c - extent, c + extent));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } owner || shape.RigidBody is not { } body)
                continue;
            if (!InMask(owner, layerMask) || (owner.IsTrigger && !includeTriggers))
                continue;
            // A mesh is many shapes but one collider.
            if (owner._shapes.Count > 1 && results.Contains(owner))
                continue;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
                results.Add(owner);
        }
        return results.Count;
    }

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> along the ray.
    /// Triggers are passed through unless <paramref name="hitTriggers"/>, and so is the body
    /// <paramref name="ignore"/> (the car casting its own wheel rays). Rays pass through a mesh
    /// triangle from behind.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
            return false;
        var dir = Vector3.Normalize(direction);
        SetQueryFilter(layerMask, hitTriggers, ignore);
        bool found = float.IsFinite(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin, dir, _rayFilter, null, out proxy, out normal, out lambda);
        _rayIgnores = null;
        if (!found || OwnerOf(proxy) is not { } owner)
            return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, owner);
        return true;
    }

    /// <summary>Sweeps a sphere along a ray and reports the first collider it would touch; sturdier
    /// than a ray for wheels and feet, which a ray can slip past along a mesh's edges. The point is on
    /// the collider, the distance is how far the sphere's centre travels.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(radius > 0f))
            return false;
        JVector dir = Vector3.Normalize(direction);
        JVector start = origin;
        SetQueryFilter(layerMask, hitTriggers, ignore);
        float limit = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        bool found = _world.DynamicTree.SweepCastSphere(radius, start, dir, limit, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out float lambda);
        _rayIgnores = null;
        if (!found || OwnerOf(proxy) is not { } owner)
            return false;
        // The backend's normal points from the sphere into the collider; the surface faces the other way.
        var surface = -(Vector3)normal;
        if (surface.LengthSquared() > 1e-12f)
            surface = Vector3.Normalize(surface);
        hit = new RaycastHit(pointB, surface, lambda, owner);
        return true;
    }

    private void SetQueryFilter(int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnores = ignore;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { } owner && InMask(owner, _rayMask) && (_rayHitsTriggers || !owner.IsTrigger)
        && (_rayIgnores == null || owner._body != _rayIgnores);

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.Layer)) != 0;

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b)
            return;
        EnsureId(a);
        EnsureId(b);
        long key = TouchPair.KeyOf(a, b);
        if (ignore)
            _ignored.Add(key);
        else
            _ignored.Remove(key);
        // The broad-phase filter runs for every nearby pair each step: install it only when needed.
        _world.BroadPhaseFilter = _ignored.Count > 0 ? new IgnoreFilter(this, _ignored) : null;
    }

    /// <summary>True when contacts between the two colliders are ignored.</summary>
    public bool IsIgnoringCollision(Collider a, Collider b) =>
        a._id != 0 && b._id != 0 && _ignored.Contains(TouchPair.KeyOf(a, b));

    private bool IsIgnored(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains(TouchPair.KeyOf(a, b));

    private void EnsureId(Collider c)
    {
        if (c._id == 0)
            c._id = _nextColliderId++;
    }

    /// <summary>Distance from a point to the nearest point of a body's shapes' bounds (its centre of
    /// mass when it has none).</summary>
    internal float DistanceToBody(Rigidbody rb, Vector3 point)
    {
        float best = float.PositiveInfinity;
        foreach (var c in rb._colliders)
        {
            if (c.IsTrigger)
                continue;
            foreach (var s in c._shapes)
            {
                var box = s.WorldBoundingBox;
                var nearest = Vector3.Clamp(point, box.Min, box.Max);
                best = MathF.Min(best, Vector3.Distance(point, nearest));
            }
        }
        return float.IsFinite(best) ? best : Vector3.Distance(point, rb.WorldCenterOfMass);
    }

    /// <summary>Every collider in the world as world-space edges, for a host that draws lines.</summary>
    public void GetDebugLines(List<DebugLine> into)
    {
        into.Clear();
        _debugShapes.Clear();
        CollectDebugShapes(_debugShapes);
        foreach (var shape in _debugShapes)
            DebugWireframe.Append(shape, into);
    }

    /// <summary>Every collider in the world as a shape to draw, for the debug view.</summary>
    public void GetDebugShapes(List<DebugShape> into)
    {
        into.Clear();
        CollectDebugShapes(into);
    }

    private void CollectDebugShapes(List<DebugShape> into)
    {
        foreach (var c in _staticColliders)
            c.AddDebugShapes(into, DebugBodyState.Static);
        foreach (var rb in _bodies)
        {
            var state = rb.IsKinematic ? DebugBodyState.Kinematic : rb.IsSleeping() ? DebugBodyState.Asleep : DebugBodyState.Awake;
            foreach (var c in rb._colliders)
            {
                if (c.CanMove)
                    c.AddDebugShapes(into, state);
            }
        }
    }
}
