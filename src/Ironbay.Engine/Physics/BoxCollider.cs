/*
 * Turns a local size and the object's scale into one backend box. Volume, collision shape and
 * debug drawing read the same ScaledSize, so their dimensions agree. Setting Size remakes the
 * shape only while the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironbay.Engine;

/// <summary>A box collider; <see cref="Size"/> is the full edge length on each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's size in the object's space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, new Vector3(ShapeFactory.MinimumSize));
            Rebuild();
        }
    }

    /// <summary>
    /// Clamped again after scaling, since a scale of 0 on an axis would flatten even a valid size.
    /// </summary>
    internal Vector3 ScaledSize => Vector3.Max(_size * AbsoluteScale, new Vector3(ShapeFactory.MinimumSize));

    internal override float Volume
    {
        get
        {
            var s = ScaledSize;
            return s.X * s.Y * s.Z;
        }
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var s = ScaledSize;
        var box = new BoxShape(s.X, s.Y, s.Z);
        // Center is scaled before it is turned: (1, 0, 0) at scale 2 lands 2 units along the
        // rotated X axis.
        into.Add(ShapeFactory.Place(box, translation + Vector3.Transform(Center * AbsoluteScale, rotation), rotation));
    }

    internal override void AddDebugShapes(List<DebugShape> into, DebugBodyState state) =>
        into.Add(new DebugShape(DebugShapeKind.Box, WorldCenter, SceneObject.Rotation, ScaledSize, IsTrigger, state, this));
}
