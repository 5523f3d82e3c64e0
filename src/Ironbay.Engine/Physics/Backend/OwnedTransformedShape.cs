/*
 * Ties an offset shape to its collider; the wrapper carries the owner, whatever inner is.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform) : TransformedShape(inner, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}
