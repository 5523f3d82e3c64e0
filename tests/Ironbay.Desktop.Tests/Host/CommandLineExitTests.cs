/*
 * Runs the game as a separate process, not under Xvfb, and checks how it answers a wrong command
 * line (exit code 2 and an explanation) and --help (exit code 0). Each test makes its own
 * GameProcess and judges by the exit code and the printed output.
 */
namespace Ironbay.Desktop.Tests.Host;

public sealed class CommandLineExitTests
{
    [Theory]
    [InlineData("--frames", "soon")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--map", "no-such-town.map")]
    public void BadOption_PrintsTheProblemAndUsage_AndExitsWithCode2(params string[] args)
    {
        using var game = new GameProcess();

        var (exit, output) = game.Run(underXvfb: false, args);

        Assert.Equal(2, exit);
        // The first argument is the option at fault in each row, so for "--frames soon" the output
        // must name --frames.
        Assert.Contains(args[0], output);
        Assert.Contains("Usage: Ironbay [options]", output);
    }

    [Theory]
    [InlineData("--headless", "--frames", "30", "--scene", "Nowhere")]
    [InlineData("--scene", "Nowhere")]
    public void UnknownScene_IsBadInput_ItSaysSo_ListsTheScenes_AndExitsWithCode2(params string[] args)
    {
        using var game = new GameProcess();

        var (exit, output) = game.Run(underXvfb: false, args);

        Assert.Equal(2, exit);
        Assert.Contains("There is no scene 'Nowhere'.\n  Game scenes: Splash, MainMenu, GamePlay", output.ReplaceLineEndings("\n"));
        Assert.Contains("  Developer showcases: ", output);
        // With no "Ran " line and no log file, the scene name must be refused before the game
        // opens its log.
        Assert.DoesNotContain("Ran ", output);
        Assert.False(File.Exists(game.LogPath));
    }

    [Fact]
    public void Help_ListsTheSceneNames_AndExitsWithCode0()
    {
        using var game = new GameProcess();

        var (exit, output) = game.Run(underXvfb: false, "--help");

        Assert.Equal(0, exit);
        Assert.Contains("Game scenes: Splash, MainMenu, GamePlay", output);
        Assert.Contains("Developer showcases: ", output);
        Assert.Contains("ProvingGround", output);
    }
}
