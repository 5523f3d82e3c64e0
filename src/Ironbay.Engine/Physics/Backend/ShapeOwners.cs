using Jitter2.Collision.Shapes;

namespace Ironbay.Engine;

/// <summary>
/// Finds the collider a backend shape was made for. The shapes stay the backend's own plain classes,
/// which its collision code handles fastest; most bodies carry one collider, which their tag names
/// without a lookup, and only a body of several colliders asks the table.
/// </summary>
internal sealed class ShapeOwners
{
    private readonly Dictionary<ulong, Collider> _byShapeId = [];

    public void Track(Collider c)
    {
        foreach (var s in c._shapes)
            _byShapeId[s.ShapeId] = c;
    }

    public void Untrack(Collider c)
    {
        foreach (var s in c._shapes)
            _byShapeId.Remove(s.ShapeId);
    }

    public Collider? OwnerOf(object? proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return null;
        switch (shape.RigidBody?.Tag)
        {
            case Collider c:
                return c;
            case Rigidbody { _colliders.Count: 1 } rb:
                return rb._colliders[0];
        }
        return _byShapeId.GetValueOrDefault(shape.ShapeId);
    }

    public bool TryGet(ulong shapeId, out Collider owner) => _byShapeId.TryGetValue(shapeId, out owner!);
}
