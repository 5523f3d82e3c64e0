/*
 * Builds one backend capsule from a radius, a full height and a local axis. ScaledDimensions
 * applies the object's scale and feeds volume, collision shape and debug drawing alike.
 * AxisRotation then turns the Y-axis capsule onto the chosen axis. The setters remake the shape
 * only while the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironbay.Engine;

/// <summary>A capsule collider, the usual shape of a character. <see cref="Height"/> is the full height,
/// end caps included, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>The capsule's radius.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, ShapeFactory.MinimumSize);
            Rebuild();
        }
    }

    /// <summary>The capsule's full height, the caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            // A height below two radii is stored as given; ScaledDimensions raises it on reading,
            // so the order of setting Radius and Height doesn't matter.
            _height = MathF.Max(value, ShapeFactory.MinimumSize);
            Rebuild();
        }
    }

    /// <summary>The axis the capsule runs along.</summary>
    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Rebuild();
        }
    }

    internal (float Radius, float Height) ScaledDimensions
    {
        get
        {
            var s = AbsoluteScale;
            float along = _direction switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
            // The cross-section must stay round, so the larger of the two side scales widens it.
            float across = _direction switch
            {
                CapsuleAxis.X => MathF.Max(s.Y, s.Z),
                CapsuleAxis.Z => MathF.Max(s.X, s.Y),
                _ => MathF.Max(s.X, s.Z),
            };
            float radius = MathF.Max(_radius * across, ShapeFactory.MinimumSize);
            // Keeps the cylinder part from going negative. Radius 0.5 and height 2 at scale (3, 1,
            // 1) along Y give radius 1.5 and height 3, a plain sphere.
            float height = MathF.Max(_height * along, 2f * radius);
            return (radius, height);
        }
    }

    /// <summary>Turns the backend's Y-axis capsule onto <see cref="Direction"/>.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override float Volume
    {
        get
        {
            var (r, h) = ScaledDimensions;
            // Cylinder of length h - 2r plus two half-sphere caps, with πr² factored out: radius
            // 0.5 and height 2 give about 1.31.
            return MathF.PI * r * r * (h - 2f * r + 4f / 3f * r);
        }
    }

    internal override void CreateShapes(Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var (r, h) = ScaledDimensions;
        // The backend takes the cylinder's length without the caps.
        var capsule = new CapsuleShape(r, h - 2f * r);
        // The axis turn applies first, then the object's rotation. Center is in the object's axes,
        // so it takes the rotation alone.
        into.Add(ShapeFactory.Place(capsule, translation + Vector3.Transform(Center * AbsoluteScale, rotation), rotation * AxisRotation));
    }

    internal override void AddDebugShapes(List<DebugShape> into, DebugBodyState state)
    {
        var (r, h) = ScaledDimensions;
        into.Add(new DebugShape(DebugShapeKind.Capsule, WorldCenter, SceneObject.Rotation * AxisRotation, new Vector3(r * 2f, h, r * 2f), IsTrigger, state, this));
    }
}
