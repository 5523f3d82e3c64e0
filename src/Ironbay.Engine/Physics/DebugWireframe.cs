/*
 * Reduces a collider's debug shape to line segments in world space, appended to a list the caller
 * owns and which is not cleared here. Append picks a builder by the shape's kind. Boxes, spheres
 * and capsules are laid out around a local origin, then rotated and moved into the world, while a
 * mesh supplies triangles already in world space. No state is kept between calls.
 */
using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Turns debug shapes into world-space edges, so a host draws the colliders with nothing but lines.</summary>
public static class DebugWireframe
{
    /// <summary>
    /// Segments in a full circle; a shorter arc gets its share, so a half circle has 8.
    /// </summary>
    private const int Segments = 16;

    /// <summary>Appends the edges of one shape.</summary>
    public static void Append(in DebugShape shape, List<DebugLine> into)
    {
        switch (shape.Kind)
        {
            case DebugShapeKind.Box:
                AppendBox(shape, into);
                break;
            case DebugShapeKind.Sphere:
                AppendSphere(shape, into);
                break;
            case DebugShapeKind.Capsule:
                AppendCapsule(shape, into);
                break;
            case DebugShapeKind.Mesh:
                // The triangles come from the collider as it stands now, not from the shape's
                // position, rotation or size. An edge shared by two triangles is added twice.
                if (shape.Collider is MeshCollider mesh)
                {
                    foreach (var (a, b, c) in mesh.WorldTriangles())
                    {
                        Add(into, shape, a, b);
                        Add(into, shape, b, c);
                        Add(into, shape, c, a);
                    }
                }
                break;
        }
    }

    private static void AppendBox(in DebugShape s, List<DebugLine> into)
    {
        var half = s.Size / 2f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks the sign of one axis: i = 5 (binary 101) gives +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = s.Position + Vector3.Transform(local, s.Rotation);
        }
        // Corners differing in one bit share an edge.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Going only from a clear bit to a set one adds each of the 12 edges once.
                if ((i & bit) == 0)
                    Add(into, s, corners[i], corners[i | bit]);
            }
        }
    }

    private static void AppendSphere(in DebugShape s, List<DebugLine> into)
    {
        float r = s.Size.X / 2f;
        AppendCircle(s, into, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, r, 0f, MathF.Tau);
        AppendCircle(s, into, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, r, 0f, MathF.Tau);
        AppendCircle(s, into, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, r, 0f, MathF.Tau);
    }

    private static void AppendCapsule(in DebugShape s, List<DebugLine> into)
    {
        float r = s.Size.X / 2f;
        // Distance from the centre to each cap's centre: size (1, 2, 1) gives r = 0.5 and h = 0.5.
        // A height below the diameter clamps to 0, which leaves a sphere.
        float h = MathF.Max(s.Size.Y / 2f - r, 0f);
        var top = new Vector3(0f, h, 0f);
        var bottom = -top;
        AppendCircle(s, into, top, Vector3.UnitZ, Vector3.UnitX, r, 0f, MathF.Tau);
        AppendCircle(s, into, bottom, Vector3.UnitZ, Vector3.UnitX, r, 0f, MathF.Tau);
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
            Add(into, s, Local(s, top + side * r), Local(s, bottom + side * r));
        // The caps as half circles over the top and under the bottom.
        AppendCircle(s, into, top, Vector3.UnitX, Vector3.UnitY, r, 0f, MathF.PI);
        AppendCircle(s, into, top, Vector3.UnitZ, Vector3.UnitY, r, 0f, MathF.PI);
        // From π to 2π the sine is negative, so the arc bulges down along -Y.
        AppendCircle(s, into, bottom, Vector3.UnitX, Vector3.UnitY, r, MathF.PI, MathF.Tau);
        AppendCircle(s, into, bottom, Vector3.UnitZ, Vector3.UnitY, r, MathF.PI, MathF.Tau);
    }

    /// <summary>An arc in the shape's local plane spanned by <paramref name="u"/> and <paramref name="v"/>.</summary>
    private static void AppendCircle(in DebugShape s, List<DebugLine> into, Vector3 centre, Vector3 u, Vector3 v, float r, float from, float to)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(Segments * (to - from) / MathF.Tau));
        var previous = Local(s, centre + (u * MathF.Cos(from) + v * MathF.Sin(from)) * r);
        for (int i = 1; i <= steps; i++)
        {
            // Computed afresh from i, so rounding does not build up along the arc.
            float a = from + (to - from) * i / steps;
            var next = Local(s, centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r);
            Add(into, s, previous, next);
            previous = next;
        }
    }

    /// <summary>
    /// Rotation comes before the offset, so the shape turns about its own centre.
    /// </summary>
    private static Vector3 Local(in DebugShape s, Vector3 local) => s.Position + Vector3.Transform(local, s.Rotation);

    private static void Add(List<DebugLine> into, in DebugShape s, Vector3 a, Vector3 b) => into.Add(new DebugLine(a, b, s.IsTrigger, s.State));
}
