namespace Ironbay.Desktop.Tests.Host;

public sealed class CommandLineExitTests
{
    [Theory]
    [InlineData("--frames", "soon")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void BadOption_PrintsTheProblemAndUsage_AndExitsWithCode2(params string[] args)
    {
        using var game = new GameProcess();

        var (exit, output) = game.Run(underXvfb: false, args);

        Assert.Equal(2, exit);
        Assert.Contains(args[0], output);
        Assert.Contains("Usage: Ironbay [options]", output);
    }

    [Fact]
    public void Headless_UnknownScene_LogsTheError_AndFallsBackToTheSandbox()
    {
        using var game = new GameProcess();

        var (exit, output) = game.Run(underXvfb: false, "--headless", "--frames", "30", "--scene", "Nowhere", "--seed", "5");

        Assert.Equal(0, exit);
        Assert.Contains("Scene 'Nowhere' is not registered; starting 'Sandbox' instead.", output);
        Assert.Contains("Scene 'Sandbox' loaded", output);
        Assert.Contains("Ran 30 frames.", output);
        Assert.Contains("Scene 'Sandbox' loaded", File.ReadAllText(game.LogPath));
    }
}
