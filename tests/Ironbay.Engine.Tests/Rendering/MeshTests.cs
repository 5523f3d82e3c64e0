/*
 * Checks the geometry of the built-in meshes, of what the mesh builder makes, and of the data the
 * mesh constructor accepts. Facing is tested by taking the cross product of two edges of a
 * triangle and comparing its direction with the stored normals. The name list feeds the winding
 * theory, and a switch turns each name into its mesh, so the names travel as plain strings in the
 * test output.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => ["Box", "Sphere", "Cylinder", "Capsule", "Plane", "Quad"];

    /// <summary>
    /// The last arm takes whatever is not listed, so a misspelt name would silently test the quad.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Box" => Mesh.Box,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Plane" => Mesh.Plane,
        _ => Mesh.Quad,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_WindsEveryTriangleCounterClockwiseSeenFromOutside(string name)
    {
        var mesh = Primitive(name);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product points to the side from which a, b, c turn counter-clockwise, and
            // its length is twice the triangle's area.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-12f)
                continue; // the poles of a sphere have slivers of no area
            // Only the sign matters: the three corner normals are summed because on a curved
            // surface none of them need match the flat face.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{name} triangle {i / 3} faces inwards.");
        }
    }

    [Theory]
    [InlineData("Box", 1f, 1f)]
    [InlineData("Sphere", 1f, 1f)]
    [InlineData("Cylinder", 1f, 1f)]
    [InlineData("Capsule", 1f, 2f)]
    public void Primitive_IsOneMetreAcross(string name, float width, float height)
    {
        var size = Primitive(name).Bounds.Size;

        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void MirroredCopy_KeepsItsFacesOutward()
    {
        var builder = new MeshBuilder();
        // A scale of -1 on one axis turns counter-clockwise corners clockwise, so the builder has
        // to reverse the index order or the faces would disagree with their normals.
        builder.AddMesh(Mesh.Box, Matrix4x4.CreateScale(-1, 1, 1), Color.White);
        var mesh = builder.Build("Mirrored");

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0);
        }
    }

    [Fact]
    public void Mesh_RefusesBadData_WithAClearMessage()
    {
        // The positions may all be zero, since these checks are about counts and indices.
        var three = new Vector3[3];
        Assert.Contains("at most 65535", Assert.Throws<ArgumentException>(() => new Mesh("Huge", new Vector3[70000], new Vector3[70000], null, [])).Message);
        Assert.Contains("2 normals for 3 vertices", Assert.Throws<ArgumentException>(() => new Mesh("M", three, new Vector3[2], null, [0, 1, 2])).Message);
        Assert.Contains("refers to vertex 3 of 3", Assert.Throws<ArgumentException>(() => new Mesh("M", three, three, null, [0, 1, 3])).Message);
        Assert.Contains("not whole triangles", Assert.Throws<ArgumentException>(() => new Mesh("M", three, three, null, [0, 1])).Message);
    }

    [Fact]
    public void AFlatQuad_FacesTheSideItsCornersTurnRoundCounterClockwise()
    {
        var builder = new MeshBuilder();
        // Seen from above, these corners turn counter-clockwise.
        builder.AddQuad(new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(0, 0, 0), Color.White);
        // Edges (0, 1, 0) and (0, 0, 1) have the cross product (1, 0, 0), hence the normal along X
        // expected below.
        builder.AddTriangle(new(0, 0, 0), new(0, 1, 0), new(0, 0, 1), Color.White);
        var mesh = builder.Build("Faces");

        // Four corners and three: the point (0, 0, 0) occurs in both shapes but is not shared, so
        // each keeps its own normal.
        Assert.Equal(7, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6], mesh.Indices);
        Assert.All(mesh.Normals.Take(4), n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Normals.Skip(4), n => Assert.Equal(Vector3.UnitX, n));
    }
}
