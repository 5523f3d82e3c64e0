using Ironbay.Engine;

namespace Ironbay.Desktop.Tests.Host;

[Trait("Category", "City")]
public sealed class RecordedRunTests
{
    // Another game holds the settings file: the recorded run tells the player so on its subtitle
    // line for its first seconds, in the play scene. The replay keeps its settings in memory and has
    // no other game beside it, and must still show the same line in the same frames.
    [Fact]
    public void APlayRecordedBesideAnotherGame_ReplaysToTheSameHashes()
    {
        using var game = new GameProcess();
        var settings = Path.Combine(game.Folder, "settings.json");
        var recording = Path.Combine(game.Folder, "beside.replay");
        int exit;
        string output;
        using (new SettingsStore(new Logger(), settings))
            (exit, output) = game.Run(underXvfb: false, "--headless", "--seed", "5", "--settings", settings, "--scene", "GamePlay", "--frames", "600", "--record", recording);

        Assert.True(exit == 0, output);
        Assert.Contains("Another running Ironbay owns", File.ReadAllText(game.LogPath), StringComparison.Ordinal);

        var (replayExit, replayOutput) = game.Run(underXvfb: false, "--headless", "--replay", recording);

        Assert.True(replayExit == 0, replayOutput);
        Assert.Matches("replay: all ([0-9]+) of \\1 hashes match", replayOutput);
    }
}
