using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

// The two queries a kinematic character is moved with: a sweep of its upright capsule and the way
// out of whatever has moved into it.
public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps an upright capsule (<paramref name="height"/> end caps included) from
    /// <paramref name="center"/> along <paramref name="direction"/> and reports the first collider it
    /// would touch. A capsule that starts inside something reports it at distance 0.</summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = AllLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(radius > 0f))
            return false;
        JVector dir = Vector3.Normalize(direction);
        JVector start = center;
        var orientation = JQuaternion.Identity;
        float halfLength = MathF.Max(0f, height * 0.5f - radius);
        SetQueryFilter(layerMask, hitTriggers, ignore);
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, start, dir, maxDistance, _sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out float lambda);
        _rayIgnores = null;
        if (!found || OwnerOf(proxy) is not { } owner)
            return false;
        var surface = -(Vector3)normal;
        if (surface.LengthSquared() > 1e-12f)
            surface = Vector3.Normalize(surface);
        hit = new RaycastHit(pointB, surface, lambda, owner);
        return true;
    }

    /// <summary>How far, and which way, an upright capsule must move to leave every non-trigger
    /// collider on the layers of <paramref name="layerMask"/> it overlaps (zero when it is free).</summary>
    public Vector3 CapsulePenetration(Vector3 center, float radius, float height, int layerMask = AllLayers, Rigidbody? ignore = null)
    {
        if (!(radius > 0f))
            return Vector3.Zero;
        float halfLength = MathF.Max(0f, height * 0.5f - radius);
        var extent = new JVector(radius, halfLength + radius, radius);
        JVector c = center;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(c - extent, c + extent));
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var push = Vector3.Zero;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } owner || shape.RigidBody is not { } body)
                continue;
            if (owner.IsTrigger || !InMask(owner, layerMask) || (ignore != null && owner._body == ignore))
                continue;
            JVector at = c + (JVector)push;
            if (!NarrowPhase.MprEpa(capsule, shape, identity, body.Orientation, at, body.Position, out _, out _, out var normal, out float depth, 0.01f))
                continue;
            // The normal points from the capsule into the collider: the way out is against it.
            if (depth > 0f)
                push -= (Vector3)normal * depth;
        }
        return push;
    }
}
