using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironbay.Engine;

/// <summary>The six planes of a camera's view volume, for skipping what the camera cannot see. The
/// planes are held inline, so making one for every camera every drawn frame allocates nothing.</summary>
public readonly struct Frustum
{
    private readonly SixPlanes _planes;
    private readonly bool _built;

    private Frustum(in SixPlanes planes)
    {
        _planes = planes;
        _built = true;
    }

    /// <summary>Planes of a view-projection matrix in System.Numerics order (clip = v * view * projection).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var planes = new SixPlanes();
        planes[0] = new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41); // left
        planes[1] = new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41); // right
        planes[2] = new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42); // bottom
        planes[3] = new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42); // top
        planes[4] = new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43); // near
        planes[5] = new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43); // far
        for (int i = 0; i < 6; i++)
            planes[i] = Plane.Normalize(planes[i]);
        return new Frustum(planes);
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(BoundingBox box)
    {
        if (!_built)
            return true;
        foreach (var p in _planes)
        {
            // The box corner furthest along the plane normal.
            var corner = new Vector3(
                p.Normal.X >= 0 ? box.Max.X : box.Min.X,
                p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
                p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(p.Normal, corner) + p.D < 0)
                return false;
        }
        return true;
    }

    /// <summary>True when a sphere is at least partly inside the volume.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        if (!_built)
            return true;
        foreach (var p in _planes)
        {
            if (Vector3.Dot(p.Normal, center) + p.D < -radius)
                return false;
        }
        return true;
    }

    [InlineArray(6)]
    private struct SixPlanes
    {
        private Plane _first;
    }
}
