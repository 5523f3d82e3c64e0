/*
 * Pins down how HostOptions.Parse turns command-line arguments into options, and the exact text it
 * gives when it refuses them. Parse hands back options with a null error, or null options with a
 * message, and the tests check both halves. Most use the flat scene list in s_scenes; the last one
 * passes a SceneNames with two groups, which changes how the scenes are listed. The map tests work
 * on real temporary files, because Parse examines the path it is given.
 */
using Ironbay.Desktop.CommandLine;

namespace Ironbay.Desktop.Tests.CommandLine;

public sealed class HostOptionsTests
{
    /// <summary>
    /// The order matters: the help and the unknown-scene messages are expected to list the names in
    /// this sequence.
    /// </summary>
    private static readonly string[] s_scenes = ["Splash", "MainMenu", "GamePlay", "Sandbox"];

    [Fact]
    public void EveryOption_IsRead()
    {
        // The seed -7 shows that a single leading dash does not stop an argument from being taken
        // as a value.
        var options = HostOptions.Parse(
            ["--headless", "--frames", "120", "--screenshot", "out/a.png", "--scene", "Sandbox", "--settings", "s.json",
             "--memory-mb", "2048", "--seed", "-7", "--fullscreen", "--dev"], s_scenes, out var error);

        Assert.Null(error);
        // Compares the whole object, so it relies on HostOptions having value equality. A new
        // option belongs both in the arguments above and in this expected value.
        Assert.Equal(new HostOptions
        {
            Headless = true,
            Frames = 120,
            ScreenshotPath = "out/a.png",
            Scene = "Sandbox",
            SettingsPath = "s.json",
            MemoryMb = 2048,
            Seed = -7,
            Fullscreen = true,
            Development = true,
        }, options);
    }

    [Fact]
    public void TheSessionOptions_AreRead()
    {
        // The space after the comma is deliberate: the goals must come out trimmed.
        var options = HostOptions.Parse(["--record", "run.replay", "--autopilot", "walk-to-car, get-out", "--safe", "--version"], s_scenes, out var error);

        Assert.Null(error);
        Assert.Equal("run.replay", options!.RecordPath);
        Assert.True(options.Autopilot);
        Assert.Equal(["walk-to-car", "get-out"], options.AutopilotGoals);
        Assert.True(options.Safe);
        Assert.True(options.ShowVersion);
        // The value of --autopilot is optional. Followed by another option, it leaves the goal
        // list empty instead of failing or taking --headless as a goal.
        Assert.Empty(HostOptions.Parse(["--autopilot", "--headless"], s_scenes, out _)!.AutopilotGoals);
        Assert.Equal("a.replay", HostOptions.Parse(["--replay", "a.replay"], s_scenes, out _)!.ReplayPath);
    }

    [Fact]
    public void AMapFile_IsKeptByItsFullPath()
    {
        // GetTempFileName also creates the file, with no content. Parse accepts it, so a map's
        // text is not judged at this stage, only whether the path can be a map file.
        var file = Path.GetTempFileName();
        try
        {
            var options = HostOptions.Parse(["--map", file], s_scenes, out var error);

            Assert.Null(error);
            Assert.Equal(Path.GetFullPath(file), options!.MapPath);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("an oversized file")]
    [InlineData("a FIFO")]
    public void AMapThatCannotBeOne_IsRefusedAtOnce_UnreadAndWithoutWaiting(string kind)
    {
        // mkfifo is run only on Linux; elsewhere this case returns early and passes without
        // checking anything.
        if (kind == "a FIFO" && !OperatingSystem.IsLinux())
            return;
        var folder = Directory.CreateTempSubdirectory("ironbay-map-").FullName;
        var file = Path.Combine(folder, "town.map");
        try
        {
            // 3 << 20 is 3,145,728 bytes, exactly the 3 MB the message reports and over its 1 MB
            // limit. The zero bytes are no map either, so getting the size message shows that the
            // size is what was refused.
            if (kind == "a FIFO")
                System.Diagnostics.Process.Start("mkfifo", file).WaitForExit();
            else
                File.WriteAllBytes(file, new byte[3 << 20]);

            // A FIFO opened to be read would wait here for a writer that never comes.
            var options = HostOptions.Parse(["--map", file], s_scenes, out var error);

            Assert.Null(options);
            // Each refusal has its own wording, and both quote the path as it was given.
            Assert.Equal(kind == "a FIFO"
                ? $"--map needs a map file; '{file}' is a FIFO (named pipe)."
                : $"--map: '{file}' cannot be a map: the file is 3 MB, and a map is at most 1 MB (256 squares a side).", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NoOptions_StartAtTheSplash()
    {
        var options = HostOptions.Parse([], s_scenes, out _);

        Assert.Equal("Splash", options!.Scene);
        // Null marks the option as not given; 0 could not serve, since --frames refuses anything
        // below 1.
        Assert.Null(options.Frames);
    }

    /// <summary>
    /// The first string of each case is the full expected message and the rest are the arguments.
    /// An argument starting with two dashes is never taken as a value, so --scene --dev reports a
    /// missing value, while -5 is read as a number and fails on its range. The mainmenu case shows
    /// that scene names are case-sensitive. The relative map paths depend on the working directory,
    /// which must not contain no-such-town.map.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'.", "--fast")]
    [InlineData("Option --frames needs a whole number after it.", "--frames")]
    [InlineData("Option --frames needs a whole number, not 'ten'.", "--frames", "ten")]
    [InlineData("Option --frames needs a number of at least 1, not 0.", "--frames", "0")]
    [InlineData("Option --memory-mb needs a number of at least 1, not -5.", "--memory-mb", "-5")]
    [InlineData("Option --seed needs a whole number, not '1.5'.", "--seed", "1.5")]
    [InlineData("Option --scene needs a value after it.", "--scene", "--dev")]
    [InlineData("Option --screenshot needs a value after it.", "--screenshot")]
    [InlineData("Option --record needs a value after it.", "--record")]
    [InlineData("Option --replay plays a recording's own input: it goes with neither --autopilot nor --record.", "--replay", "a", "--autopilot")]
    [InlineData("Option --map needs a value after it.", "--map")]
    [InlineData("--map: there is no file 'no-such-town.map'.", "--map", "no-such-town.map")]
    [InlineData("--map needs a map file; '.' is a folder.", "--map", ".")]
    [InlineData("There is no scene 'Nowhere'. The scenes are: Splash, MainMenu, GamePlay, Sandbox.", "--scene", "Nowhere")]
    [InlineData("There is no scene 'mainmenu'. The scenes are: Splash, MainMenu, GamePlay, Sandbox.", "--headless", "--scene", "mainmenu")]
    public void BadOption_IsRefused_WithWhatIsWrong(string message, params string[] args)
    {
        // The comparison is exact, so rewording a message in the parser, or changing s_scenes,
        // means changing the cases above.
        var options = HostOptions.Parse(args, s_scenes, out var error);

        Assert.Null(options);
        Assert.Equal(message, error);
    }

    [Fact]
    public void TheHelp_ListsTheScenes_TheDoubleDashAfterDotnetRun_AndWhereTheFilesLive()
    {
        // A flat list of names gives a single "Scenes:" line; grouped names get the two headings
        // checked in the next test.
        string usage = HostOptions.Usage(s_scenes);

        Assert.Contains("Scenes: Splash, MainMenu, GamePlay, Sandbox", usage, StringComparison.Ordinal);
        Assert.Contains("dotnet run --project src/Ironbay.Desktop -c Release -- [options]", usage, StringComparison.Ordinal);
        Assert.Contains("settings.json", usage, StringComparison.Ordinal);
        Assert.Contains("ironbay.log", usage, StringComparison.Ordinal);
        Assert.Contains("events.jsonl", usage, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHelpAndAnUnknownScene_ListTheGamesScenesAndTheShowcases_UnderTheirOwnHeadings()
    {
        // The first list holds the game's scenes and the second the showcases. These made-up lists
        // fix the expected text, so adding a real scene does not disturb the wording checks.
        var scenes = new SceneNames(["Splash", "MainMenu", "GamePlay"], ["Sandbox", "OnFoot"]);

        string usage = HostOptions.Usage(scenes);
        HostOptions.Parse(["--scene", "Nowhere"], scenes, out var error);
        var real = SceneCatalog.Names();

        // The two headings are matched as one string, which also requires them to stand on
        // consecutive lines. The error indents the same lines by two spaces.
        Assert.Contains("Game scenes: Splash, MainMenu, GamePlay" + Environment.NewLine + "Developer showcases: Sandbox, OnFoot", usage, StringComparison.Ordinal);
        Assert.Equal("There is no scene 'Nowhere'." + Environment.NewLine + "  Game scenes: Splash, MainMenu, GamePlay"
            + Environment.NewLine + "  Developer showcases: Sandbox, OnFoot", error);
        // The real lists: the player's scenes (and the map's fault card), every other registered scene a showcase.
        Assert.Equal(["Splash", "MainMenu", "GamePlay"], real.Game.Take(3));
        Assert.Contains("Sandbox", real.Showcases);
        Assert.Contains("ProvingGround", real.Showcases);
        // No scene may stand under both headings.
        Assert.Empty(real.Game.Intersect(real.Showcases));
    }
}
