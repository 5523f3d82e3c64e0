/*
 * Derives the physics shape, the volume and the debug drawing of a sphere from one stored radius,
 * all sized through ScaledRadius so that they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironbay.Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The sphere's radius.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, ShapeFactory.MinimumSize);
            Rebuild();
        }
    }

    internal float ScaledRadius
    {
        get
        {
            var s = AbsoluteScale;
            // A radius of 0.5 under scale (1, 3, 2) gives 1.5. The minimum is applied again
            // because a small scale can shrink an accepted radius below it.
            return MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), ShapeFactory.MinimumSize);
        }
    }

    internal override float Volume
    {
        get
        {
            float r = ScaledRadius;
            return 4f / 3f * MathF.PI * r * r * r;
        }
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius);
        // The centre is scaled per axis before it is rotated, so uneven scale shifts the sphere
        // unevenly though it stays round.
        into.Add(ShapeFactory.Place(sphere, translation + Vector3.Transform(Center * AbsoluteScale, rotation), rotation));
    }

    internal override void AddDebugShapes(List<DebugShape> into, DebugBodyState state)
    {
        float r = ScaledRadius;
        // The debug shape's size is the diameter on each axis, hence the doubling.
        into.Add(new DebugShape(DebugShapeKind.Sphere, WorldCenter, SceneObject.Rotation, new Vector3(r * 2f), IsTrigger, state, this));
    }
}
