using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

internal static class ShapeFactory
{
    /// <summary>The smallest edge or radius a shape may have; degenerate shapes break the solver.</summary>
    public const float MinimumSize = 0.001f;

    /// <summary>Wraps a shape in an offset only when it needs one: plain shapes are cheaper to collide.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned)
            return shape;
        var matrix = JMatrix.CreateFromQuaternion(rotation);
        return new TransformedShape(shape, translation, matrix);
    }
}
