using Ironbay.Engine;

namespace Ironbay.World.Tests;

public class SceneContextTests
{
    [Fact]
    public void TheTemplateLibrary_MakesATemplateOnceOnFirstUse_AndNamesTheKnownOnesForAnUnknownName()
    {
        var library = new TemplateLibrary();
        int made = 0;
        library.Define("Taxi", () =>
        {
            made++;
            return SceneObject.CreateTemplate("Taxi");
        });
        library.Define("Bus", () => SceneObject.CreateTemplate("Bus"));
        Assert.Equal(0, made);

        var first = library.Get("Taxi");
        Assert.Same(first, library.Get("Taxi"));
        Assert.Equal(1, made);

        var error = Assert.Throws<KeyNotFoundException>(() => library.Get("Tram"));
        Assert.Equal("There is no template 'Tram'. Known templates: Bus, Taxi.", error.Message);
    }

    [Fact]
    public void TheMapLibrary_ReadsAMapFromItsFolder_AndAMissingOneIsAnErrorInTheLog()
    {
        using var rt = new Runtime();
        var folder = Directory.CreateTempSubdirectory("ironbay-maps-").FullName;
        try
        {
            File.WriteAllLines(Path.Combine(folder, "harbour.map"), ["##..", "..##"]);
            var maps = new MapLibrary(folder, rt.Log);

            Assert.Equal(["##..", "..##"], maps.ReadLines("harbour")!);
            Assert.Null(maps.ReadLines("moon"));
            Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The map 'moon' could not be read from " + Path.Combine(folder, "moon.map"), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASceneBuiltFromTheContext_CopiesItsTemplatesIntoTheScene()
    {
        using var world = new WorldRuntime();
        world.Context.Templates.Define("Crate", () =>
        {
            var template = SceneObject.CreateTemplate("Crate");
            template.AddBehaviour<MeshRenderer>(r => r.Mesh = Mesh.Box);
            return template;
        });
        world.Runtime.Scenes.RegisterStepped("Yard", () => Yard(world.Context));

        world.Load("Yard");

        Assert.Equal(3, world.Runtime.Objects.Count(o => o.Name.StartsWith("Crate", StringComparison.Ordinal)));

        static IEnumerable<float> Yard(SceneContext context)
        {
            for (int i = 0; i < 3; i++)
            {
                SceneObject.Instantiate(context.Templates.Get("Crate"), new System.Numerics.Vector3(i * 2, 0, 0), System.Numerics.Quaternion.Identity);
                yield return (i + 1) / 3f;
            }
        }
    }
}
