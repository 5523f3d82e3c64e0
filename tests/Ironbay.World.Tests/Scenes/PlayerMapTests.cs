/*
 * Covers both outcomes of a player's map file: the shipped example goes through MapLibrary and
 * CityBuilder into a city layout, and broken texts end on a fault card. The broken maps are
 * written to a temporary folder and handed to a WorldRuntime, whose gameplay scene is loaded
 * directly, without the menu.
 */
using Ironbay.Engine;
using Ironbay.World.City;

namespace Ironbay.World.Tests;

public sealed class PlayerMapTests
{
    private static string ExampleMap => Path.Combine(MapLibrary.DefaultFolder, "example-small" + MapLibrary.Extension);

    [Fact]
    public void TheExampleMap_BuildsIntoACity_ThroughTheMapLibrary()
    {
        using var rt = new Runtime();
        var maps = new MapLibrary(MapLibrary.DefaultFolder, rt.Log, ExampleMap);
        using (rt.BeginBuild())
        {
            var builder = new CityBuilder(maps.ReadPlayCity());
            // The build advances only as its steps are enumerated, so the empty loop runs it to
            // the end before Layout is checked.
            foreach (float _ in builder.Steps())
            {
            }
            Assert.Equal(8, builder.Layout.ParkedVehicles.Count(v => v.LeftDoor != null));
            Assert.NotEmpty(builder.Layout.Roads.Junctions);
        }
    }

    public static TheoryData<string, string> BadMaps => new()
    {
        // what the file holds -> what the card says
        { "cell 20\n[legend]\n~ water\n[grid]\n~~\n~X\n", "bad.map, line 6, column 2:\nunknown symbol 'X'." },
        { "", "bad.map, line 1, column 1:\nthe map does not say its 'cell' size." },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void APlayerMapThatCannotBeBuilt_ShowsWhereOnTheCard_WithTheWayBackToTheMenu(string text, string card)
    {
        var folder = Directory.CreateTempSubdirectory("ironbay-maps-").FullName;
        try
        {
            var file = Path.Combine(folder, "bad.map");
            File.WriteAllText(file, text);
            using var world = new WorldRuntime(new MapLibrary(folder, new Logger(), file));

            world.Load(Game.GameConfiguration.GamePlay);

            // Single also fails the test if two cards are shown.
            var fault = world.Runtime.FindAll<Text>().Single(t => t.SceneObject.Name == "Fault");
            Assert.Equal(card, fault.Content);
            world.Button("BackToMenu").Click();
            world.Runtime.StepFrames(1);
            Assert.Equal(Game.GameConfiguration.MainMenu, world.Runtime.Scenes.ActiveSceneName);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
