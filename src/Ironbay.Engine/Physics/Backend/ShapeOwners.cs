using System.Runtime.CompilerServices;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Collider? OwnerOf(object? proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return null;
        // Asked for every pair the backend collides: the sealed body class is tested first, as
        // that test is a plain type compare.
        var tag = shape.RigidBody?.Tag;
        if (tag is Rigidbody rb)
        {
            if (rb._colliders.Count == 1)
                return rb._colliders[0];
        }
        else if (tag is Collider c)
        {
            return c;
        }
        return _byShapeId.GetValueOrDefault(shape.ShapeId);
    }

    public bool TryGet(ulong shapeId, out Collider owner) => _byShapeId.TryGetValue(shapeId, out owner!);
}
