/*
 * Ties one triangle of a mesh, picked by index, to its collider.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal sealed class OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
