using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The six planes of a camera's view volume, for skipping what the camera cannot see.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

    /// <summary>Planes of a view-projection matrix in System.Numerics order (clip = v * view * projection).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var planes = new[]
        {
            new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41), // left
            new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41), // right
            new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42), // bottom
            new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42), // top
            new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43), // near
            new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43), // far
        };
        for (int i = 0; i < planes.Length; i++)
            planes[i] = Plane.Normalize(planes[i]);
        return new Frustum(planes);
    }

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public bool Intersects(BoundingBox box)
    {
        if (_planes == null)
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

    public bool Intersects(Vector3 center, float radius)
    {
        if (_planes == null)
            return true;
        foreach (var p in _planes)
        {
            if (Vector3.Dot(p.Normal, center) + p.D < -radius)
                return false;
        }
        return true;
    }
}
