using Xunit.Abstractions;

namespace Ironbay.Desktop.Tests.Host;

public sealed class WindowKeysTests(ITestOutputHelper output)
{
    [Fact]
    public void F12_SavesOnePicture_InThePicturesFolder_AndAQuickClickOnQuitThenQLeaves()
    {
        if (!GameProcess.HasXvfb || !GameProcess.HasXdotool)
        {
            output.WriteLine("Skipped: xvfb-run and xdotool are needed to press keys in the window.");
            return;
        }
        using var game = new GameProcess();

        // Keys and clicks as xdotool sends them: pressed and released at once, between two drawn
        // frames. Quit sits at (80, 464) to (460, 516) on the menu (no store or games address set); a game still running is stopped.
        var (exit, log) = game.RunScript($"""
            dotnet '{GameProcess.GamePath}' --scene MainMenu --dev &
            window=$(xdotool search --sync --name '^Ironbay( |$)' | head -n 1)
            sleep 4
            xdotool windowfocus --sync "$window"
            xdotool key F12
            sleep 1
            xdotool mousemove 270 490 click 1
            sleep 0.5
            xdotool key q
            # A loaded machine may take a while to close the window: wait for it, up to 20 s.
            for i in $(seq 1 40); do kill -0 $! 2>/dev/null || break; sleep 0.5; done
            kill $! 2>/dev/null && exit 9
            wait
            """);

        output.WriteLine(log);
        Assert.Equal(0, exit);
        var pictures = Directory.GetFiles(Path.Combine(game.Folder, "home"), "*.png", SearchOption.AllDirectories);
        var picture = Assert.Single(pictures);
        Assert.Contains($"Screenshot saved to {picture}", log);
        Assert.Empty(Directory.GetFiles(game.Folder, "*.png"));
    }
}
