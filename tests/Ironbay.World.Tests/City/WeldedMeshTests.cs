using System.Numerics;
using Ironbay.Engine;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

/// <summary>Trees and sunshades are drawn from welded balls and drums: fewer corners, the very same surface.</summary>
public sealed class WeldedMeshTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        // A ball keeps one corner a pole and none on its seam: slices × (rings − 1) + 2.
        { "sphere 7x5", 7 * 4 + 2 },
        { "sphere 4x2", 4 * 1 + 2 },
        // A drum's side loses its seam pair; each cap keeps its middle and its own ring.
        { "cylinder 6", 6 * 2 + 2 * (1 + 6) },
    };

    private static Mesh Make(string name) => name switch
    {
        "sphere 7x5" => Mesh.CreateSphere(7, 5),
        "sphere 4x2" => Mesh.CreateSphere(4, 2),
        _ => Mesh.CreateCylinder(6),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Corners_are_shared_and_the_surface_is_unchanged(string shape, int expectedVertices)
    {
        var original = Make(shape);
        var welded = WeldedMesh.Of(original);

        Assert.Equal(expectedVertices, welded.VertexCount);
        var before = Triangles(original).Where(t => !IsDegenerate(t)).ToList();
        var after = Triangles(welded).ToList();
        Assert.Equal(before.Count, after.Count);
        // The same triangles, corner for corner and in the same winding, with the same normals.
        for (int i = 0; i < before.Count; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(before[i][k].Position, after[i][k].Position) < 1e-3f, $"{shape}: triangle {i} moved");
                Assert.True(Vector3.Distance(before[i][k].Normal, after[i][k].Normal) < 1e-3f, $"{shape}: triangle {i} turned its normal");
            }
        }
    }

    [Fact]
    public void A_mesh_with_its_own_colours_is_left_as_it_is()
    {
        var sphere = Mesh.CreateSphere(4, 2);
        var coloured = new Mesh("Painted", sphere.Vertices, sphere.Normals, sphere.UVs, sphere.Indices,
            Enumerable.Range(0, sphere.VertexCount).Select(i => new Color((byte)i, 0, 0)).ToArray());

        Assert.Same(coloured, WeldedMesh.Of(coloured));
    }

    private static IEnumerable<(Vector3 Position, Vector3 Normal)[]> Triangles(Mesh mesh)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            yield return [.. Enumerable.Range(i, 3).Select(k => (mesh.Vertices[mesh.Indices[k]], mesh.Normals[mesh.Indices[k]]))];
    }

    private static bool IsDegenerate((Vector3 Position, Vector3 Normal)[] t) =>
        Vector3.Cross(t[1].Position - t[0].Position, t[2].Position - t[0].Position).LengthSquared() < 1e-10f;
}
