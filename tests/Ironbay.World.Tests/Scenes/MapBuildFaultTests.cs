/*
 * Takes the shipped example map, damages its text in one of three ways and plays it from the main
 * menu. Each damaged text must still pass CityMapReader.Parse, so that the failure comes from
 * building the city and not from reading the file. The test then follows the load to the fault
 * scene, checks the card and the log, and returns to the menu by the card's button.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests;

/// <summary>A player's map that reads but whose city cannot be built, played from the menu's PLAY.</summary>
public sealed class MapBuildFaultTests
{
    private static string Example => File.ReadAllText(Path.Combine(MapLibrary.DefaultFolder, "example-small" + MapLibrary.Extension));

    // The example town with every square of its grid changed by <paramref name="change"/>.
    private static string Grid(Func<char, char> change)
    {
        string text = Example;
        // Adding 7 skips the seven characters of "[grid]\n", so the slice starts at the first
        // square.
        int from = text.IndexOf("[grid]\n", StringComparison.Ordinal) + 7;
        // Stops before the newline that precedes the next section header, which leaves that header
        // at the start of its own line.
        int to = text.IndexOf("\n[", from, StringComparison.Ordinal);
        // Newlines pass through unchanged, so rows keep their number and length and only the
        // squares differ.
        return text[..from] + new string(text[from..to].Select(c => c == '\n' ? c : change(c)).ToArray()) + text[to..];
    }

    // The example town on one square of road, with every place on it.
    private static string OneSquare()
    {
        var lines = Example.Split('\n').ToList();
        int grid = lines.IndexOf("[grid]");
        lines.RemoveRange(grid + 1, lines.IndexOf("[places]") - grid - 1);
        lines.Insert(grid + 1, "r");
        // Matches lines of one or two words followed by two numbers, keeps the words as $1 and
        // overwrites both numbers; anything after them stays.
        return System.Text.RegularExpressions.Regex.Replace(string.Join('\n', lines), @"(?m)^(\w+(?: [A-Za-z]\w*)?)\s+[\d.]+\s+[\d.]+", "$1 0.5 0.5");
    }

    public static TheoryData<string> Faults => ["no rail", "all water", "one square"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void ACityThatCannotBeBuilt_EndsInTheFaultCard_WithTheWayBack_NeverAStuckLoad(string fault)
    {
        string text = fault switch
        {
            "no rail" => Grid(c => c is '=' or '+' ? 'r' : c),
            "all water" => Grid(_ => '~'),
            _ => OneSquare(),
        };
        var folder = Directory.CreateTempSubdirectory("ironbay-maps-").FullName;
        try
        {
            var file = Path.Combine(folder, "town.map");
            File.WriteAllText(file, text);
            // The reader takes it: the fault is one only the builder finds.
            _ = CityMapReader.Parse(text, "town.map");
            using var world = new WorldRuntime(new MapLibrary(folder, new Logger(), file));
            world.Runtime.Scenes.StepBudgetSeconds = 0;
            world.Load(GameConfiguration.MainMenu);

            world.Button("Play").Click();
            // The frame limit turns a load that never ends into a failed assertion below instead
            // of a hung test run.
            for (int frame = 0; frame < 3000 && world.Runtime.Scenes.ActiveSceneName == GameConfiguration.MainMenu; frame++)
                world.Runtime.StepFrames(1);

            Assert.Equal(GamePlayScene.CityFaultScene, world.Runtime.Scenes.ActiveSceneName);
            Assert.Empty(world.Runtime.FindAll<CityInfo>());
            var card = world.Runtime.FindAll<Text>().Single(t => t.SceneObject.Name == "Fault");
            Assert.Equal("town.map reads as a map, but its city could not be built.\nThe game's log says where the build stopped.", card.Content);
            Assert.Contains(world.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The city of town.map could not be built", StringComparison.Ordinal));
            world.Button("BackToMenu").Click();
            world.Runtime.StepFrames(1);
            Assert.Equal(GameConfiguration.MainMenu, world.Runtime.Scenes.ActiveSceneName);
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before its map folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
