using System.Numerics;

namespace Ironbay.Engine;

// The shared primitive shapes: each is one metre across and centred on its origin, so an object's
// scale gives its size.
public sealed partial class Mesh
{
    private static Mesh? s_box;
    private static Mesh? s_sphere;
    private static Mesh? s_cylinder;
    private static Mesh? s_capsule;
    private static Mesh? s_plane;
    private static Mesh? s_quad;
    private static readonly Lock s_lock = new();

    /// <summary>A cube of side 1.</summary>
    public static Mesh Box => Shared(ref s_box, CreateBox);

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => Shared(ref s_sphere, () => CreateSphere(12, 8));

    /// <summary>A cylinder along Y, diameter 1 and height 1.</summary>
    public static Mesh Cylinder => Shared(ref s_cylinder, () => CreateCylinder(10));

    /// <summary>A capsule along Y, diameter 1 and height 2 from cap to cap.</summary>
    public static Mesh Capsule => Shared(ref s_capsule, () => CreateCapsule(12, 4));

    /// <summary>A 1 × 1 square in the XZ plane facing up.</summary>
    public static Mesh Plane => Shared(ref s_plane, CreatePlane);

    /// <summary>A 1 × 1 square in the XY plane facing +Z (a sign, a window, a poster).</summary>
    public static Mesh Quad => Shared(ref s_quad, CreateQuad);

    private static Mesh Shared(ref Mesh? slot, Func<Mesh> create)
    {
        if (slot != null)
            return slot;
        lock (s_lock)
            return slot ??= create();
    }

    private static Mesh CreateBox()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return builder.Build("Box", withColors: false);
    }

    private static Mesh CreatePlane()
    {
        var v = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        return new Mesh("Plane", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    private static Mesh CreateQuad()
    {
        var v = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new Mesh("Quad", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A sphere of diameter 1 with its own detail; fewer slices suit small or distant props.</summary>
    public static Mesh CreateSphere(int slices, int rings) =>
        CreateRoundedAlongY("Sphere", Math.Max(3, slices), Math.Max(2, rings), 0.5f, 0f);

    private static Mesh CreateCapsule(int slices, int capRings) => CreateRoundedAlongY("Capsule", slices, capRings * 2, 0.5f, 0.5f);

    /// <summary>A sphere of <paramref name="radius"/> whose two halves are pulled apart by ±<paramref name="halfLength"/> along Y.</summary>
    private static Mesh CreateRoundedAlongY(string name, int slices, int rings, float radius, float halfLength)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Capsules repeat the equator ring so the straight part gets its own band.
        var ringAngles = new List<float>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            ringAngles.Add(phi);
            if (halfLength > 0 && r == rings / 2)
                ringAngles.Add(phi);
        }
        for (int r = 0; r < ringAngles.Count; r++)
        {
            float phi = ringAngles[r];
            bool upperHalf = halfLength > 0 && (r < ringAngles.Count / 2);
            float offset = halfLength > 0 ? (upperHalf ? halfLength : -halfLength) : 0f;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var normal = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(normal * radius + new Vector3(0, offset, 0));
                normals.Add(normal);
                uvs.Add(new Vector2((float)s / slices, (float)r / (ringAngles.Count - 1)));
            }
        }
        int stride = slices + 1;
        for (int r = 0; r < ringAngles.Count - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = r * stride + s, b = a + stride, c = b + 1, d = a + 1;
                indices.AddRange([a, b, c, a, c, d]);
            }
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>A cylinder along Y, diameter 1 and height 1, with its own number of sides.</summary>
    public static Mesh CreateCylinder(int slices)
    {
        slices = Math.Max(3, slices);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Side.
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2 * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
            vertices.Add(n * 0.5f + new Vector3(0, 0.5f, 0));
            normals.Add(n);
            uvs.Add(new Vector2((float)s / slices, 0));
            vertices.Add(n * 0.5f - new Vector3(0, 0.5f, 0));
            normals.Add(n);
            uvs.Add(new Vector2((float)s / slices, 1));
        }
        for (int s = 0; s < slices; s++)
        {
            int top = s * 2, bottom = top + 1, nextTop = top + 2, nextBottom = top + 3;
            indices.AddRange([top, bottom, nextBottom, top, nextBottom, nextTop]);
        }
        // Caps.
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int center = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(n);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                vertices.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, -MathF.Sin(theta) * 0.5f));
                normals.Add(n);
                uvs.Add(new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
            }
            for (int s = 0; s < slices; s++)
            {
                int a = center + 1 + s, b = a + 1;
                if (y > 0)
                    indices.AddRange([center, a, b]);
                else
                    indices.AddRange([center, b, a]);
            }
        }
        return new Mesh("Cylinder", [.. vertices], [.. normals], [.. uvs], [.. indices]);
    }
}
