/*
 * Extends the backend's capsule with its collider; length is passed on unchanged.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}
