/*
 * Extends the backend's box with the collider given at construction.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal sealed class OwnedBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Owner { get; } = owner;
}
