using System.Numerics;

namespace Ironbay.Engine;

/// <summary>An axis-aligned box, used for culling and for grouping static geometry.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    /// <summary>A box holding nothing; growing it by a point gives that point.</summary>
    public static readonly BoundingBox Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    /// <summary>The box's middle.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The box's extent along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>True for a box holding nothing.</summary>
    public bool IsEmpty => Min.X > Max.X;

    /// <summary>The box grown to hold <paramref name="point"/>.</summary>
    public BoundingBox Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box grown to hold <paramref name="other"/>.</summary>
    public BoundingBox Encapsulate(BoundingBox other) =>
        other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>The box around this box's eight corners after <paramref name="matrix"/> (row-vector order).</summary>
    public BoundingBox Transform(Matrix4x4 matrix)
    {
        if (IsEmpty)
            return this;
        // Arvo's method: the extent along each world axis is the sum of the absolute matrix columns.
        var center = Vector3.Transform(Center, matrix);
        var half = Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(matrix.M11) * half.X + MathF.Abs(matrix.M21) * half.Y + MathF.Abs(matrix.M31) * half.Z,
            MathF.Abs(matrix.M12) * half.X + MathF.Abs(matrix.M22) * half.Y + MathF.Abs(matrix.M32) * half.Z,
            MathF.Abs(matrix.M13) * half.X + MathF.Abs(matrix.M23) * half.Y + MathF.Abs(matrix.M33) * half.Z);
        return new BoundingBox(center - extent, center + extent);
    }
}
