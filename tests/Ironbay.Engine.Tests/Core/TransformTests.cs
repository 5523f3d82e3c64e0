/*
 * Checks that two ways of placing a local point in the world agree: multiplying by WorldMatrix and
 * calling TransformPoint. The point belongs to a child whose parent is itself moved, turned and
 * scaled.
 */
using System.Numerics;

namespace Ironbay.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The first row is the child's origin, which only its position and the parent affect; the
    /// others bring in the child's rotation and uneven scale.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 1f, 2f, -3f }, new[] { 2f, 0.5f, 3f })]
    [InlineData(new[] { -4f, 0.25f, 7f }, new[] { 1f, 4f, 1f })]
    public void WorldMatrix_PlacesPointsAsTheTransformDoes(float[] local, float[] scale)
    {
        using var rt = new Runtime();
        var dock = new SceneObject("Dock")
        {
            Position = new Vector3(10f, 1f, -2f),
            Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f),
            LocalScale = new Vector3(1.5f, 1.5f, 1.5f),
        };
        var crane = new SceneObject("Crane", dock)
        {
            LocalPosition = new Vector3(3f, 0f, 1f),
            LocalRotation = Quaternion.CreateFromYawPitchRoll(-1.2f, 0.4f, 0.3f),
            LocalScale = new Vector3(scale[0], scale[1], scale[2]),
        };
        var point = new Vector3(local[0], local[1], local[2]);

        var byMatrix = Vector3.Transform(point, crane.WorldMatrix);

        var expected = crane.TransformPoint(point);
        // Three decimals leave room for the rounding differences between the two calculations.
        Assert.Equal(expected.X, byMatrix.X, 3);
        Assert.Equal(expected.Y, byMatrix.Y, 3);
        Assert.Equal(expected.Z, byMatrix.Z, 3);
    }
}
