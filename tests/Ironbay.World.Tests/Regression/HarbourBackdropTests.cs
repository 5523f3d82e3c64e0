/*
 * Builds the menu's harbour alone in a bare Runtime, then follows the orbiting camera for 600
 * one-second steps and checks that no sampled position falls inside a building.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.Tests.Regression;

/// <summary>The menu camera once circled through the towers behind the bay.</summary>
public class HarbourBackdropTests
{
    [Fact]
    public void TheMenuCamera_NeverPassesThroughTheHarboursBuildings()
    {
        using var rt = new Runtime();
        using (rt.BeginBuild())
            HarbourBackdrop.Build(rt.Rendering);
        var camera = rt.FindAll<BackdropOrbit>().Single().SceneObject;
        // Each box is widened by 2 m on every side: one centred at X 10 and 6 wide spans 7 to 13,
        // and counts as 5 to 15.
        var solids = rt.FindAll<MeshRenderer>()
            .Where(r => r.Mesh == Mesh.Box && r.SceneObject.Name is not ("Water" or "Quay" or "Promenade" or "Pier"))
            .Select(r => (Min: r.SceneObject.Position - r.SceneObject.LossyScale / 2 - new Vector3(2), Max: r.SceneObject.Position + r.SceneObject.LossyScale / 2 + new Vector3(2)))
            .ToList();
        // With no boxes the check in the loop would pass without testing anything.
        Assert.NotEmpty(solids);

        // Ten minutes on the menu, checked every second.
        for (int second = 0; second < 600; second++)
        {
            rt.Step(1.0);
            var p = camera.Position;
            Assert.DoesNotContain(solids, b => p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z);
        }
    }
}
