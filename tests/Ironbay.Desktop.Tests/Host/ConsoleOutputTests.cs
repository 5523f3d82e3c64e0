/*
 * Plays the Sandbox scene for 30 frames under Xvfb, with and without --dev, and looks for lines
 * from raylib and ALSA in the console text. Without xvfb-run the test returns early and counts as
 * passed.
 */
using Xunit.Abstractions;

namespace Ironbay.Desktop.Tests.Host;

public sealed class ConsoleOutputTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLibrariesNotes_ReachTheConsole_OnlyInDevelopmentMode(bool development)
    {
        if (!GameProcess.HasXvfb)
        {
            output.WriteLine("Skipped: xvfb-run is not installed here (.ci/run installs it).");
            return;
        }
        using var game = new GameProcess();
        string[] args = development ? ["--scene", "Sandbox", "--frames", "30", "--dev"] : ["--scene", "Sandbox", "--frames", "30"];

        var (exit, console) = game.Run(underXvfb: true, args);

        output.WriteLine(console);
        Assert.Equal(0, exit);
        // Library lines are told apart by how they start, so the game's own messages must not
        // begin with these prefixes.
        var notes = console.Split('\n').Where(l => l.StartsWith("INFO: ", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal));
        if (development)
            Assert.Contains(notes, l => l.StartsWith("INFO: Initializing raylib", StringComparison.Ordinal));
        else
            Assert.Empty(notes);
        Assert.Contains("Scene 'Sandbox' loaded", console);
    }
}
