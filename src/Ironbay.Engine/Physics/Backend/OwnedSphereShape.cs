/*
 * Extends the backend's sphere with the collider given at construction.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
