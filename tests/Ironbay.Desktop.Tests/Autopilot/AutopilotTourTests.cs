namespace Ironbay.Desktop.Tests.Autopilot;

[Trait("Category", "City")]
public sealed class AutopilotTourTests
{
    // The short tour, about a minute of play: from the splash through PLAY, the flight skipped, into
    // the nearest parked car, along the avenue and out again, the pause menu's settings; recorded,
    // then replayed to the same hashes.
    [Fact]
    public void AShortTour_MeetsEveryGoal_AndItsRecording_ReplaysToTheSameHashes()
    {
        using var game = new GameProcess();
        var recording = Path.Combine(game.Folder, "tour.replay");

        var (exit, output) = game.Run(underXvfb: false, "--headless", "--seed", "11", "--autopilot", "drive-avenue,get-out,pause-setting-resume", "--record", recording);

        Assert.True(exit == 0, output);
        foreach (var goal in new[] { "play", "skip-flight", "walk-to-car", "enter-car", "drive-avenue", "get-out", "pause-setting-resume" })
            Assert.Matches($"goal {goal}: met in [0-9.]+ s", output);
        Assert.Contains("autopilot: 7/7 goals", output);
        Assert.True(File.Exists(recording));

        var (replayExit, replayOutput) = game.Run(underXvfb: false, "--headless", "--replay", recording);

        Assert.True(replayExit == 0, replayOutput);
        Assert.Matches("replay: all ([0-9]+) of \\1 hashes match", replayOutput);
    }

    [Fact]
    public void AGoalThatIsNotMet_SaysWhy_AndTheRunExitsWith1()
    {
        using var game = new GameProcess();

        // A third of a second is not enough to reach the menu, let alone the city.
        var (exit, output) = game.Run(underXvfb: false, "--headless", "--frames", "20", "--autopilot", "walk-to-car");

        Assert.Equal(1, exit);
        Assert.Contains("goal play: NOT MET (the run ended first)", output);
        Assert.Contains("goal walk-to-car: NOT MET (the run ended first)", output);
        Assert.Contains("autopilot: 0/3 goals", output);
    }

    [Theory]
    [InlineData("no such file")]
    [InlineData("not a recording")]
    public void ABadRecording_IsRefusedWithTheReason_AndExitCode2(string what)
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "bad.replay");
        if (what != "no such file")
            File.WriteAllText(path, what);

        var (exit, output) = game.Run(underXvfb: false, "--headless", "--replay", path);

        Assert.Equal(2, exit);
        Assert.Contains($"The recording {path} cannot be replayed", output);
    }
}
