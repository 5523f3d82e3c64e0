using Xunit.Abstractions;

namespace Ironbay.Desktop.Tests.Host;

public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Sandbox_PlaysInAWindow_AndWritesARealPicture()
    {
        if (!GameProcess.HasXvfb)
        {
            output.WriteLine("Skipped: xvfb-run is not installed here (.ci/run installs it).");
            return;
        }
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shots", "sandbox.png");

        var (exit, log) = game.Run(underXvfb: true, "--scene", "Sandbox", "--frames", "240", "--screenshot", shot);

        output.WriteLine(log);
        Assert.Equal(0, exit);
        Assert.Contains("Scene 'Sandbox' loaded", log);
        // The window's events are hooked: F12 is the game's alone and a click inside one frame is kept.
        Assert.DoesNotContain("Window events come from raylib's polling", log);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A real picture has many colours and no colour covering nearly all of it.
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
                counts[image.Pixel(x, y)] = counts.GetValueOrDefault(image.Pixel(x, y)) + 1;
        }
        int samples = counts.Values.Sum();
        Assert.True(counts.Count > 200, $"Only {counts.Count} distinct colours in the screenshot.");
        Assert.True(counts.Values.Max() < samples * 0.5, "One colour covers half the screenshot.");
        // The sky is above the street: the top middle is bluer than it is red.
        var sky = image.Pixel(640, 20);
        Assert.True(sky.Item3 > sky.Item1 + 40, $"The top of the picture is not sky: {sky}.");
    }

    [Fact]
    public void ThePlayScene_ShowsTheBakedMapInTheMinimap()
    {
        if (!GameProcess.HasXvfb)
        {
            output.WriteLine("Skipped: xvfb-run is not installed here (.ci/run installs it).");
            return;
        }
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shots", "play.png");

        var (exit, log) = game.Run(underXvfb: true, "--scene", "GamePlay", "--frames", "90", "--screenshot", shot);

        output.WriteLine(log);
        Assert.Equal(0, exit);
        var image = PngImage.Load(shot);
        // The map panel (top left) shows the city round the start, in the park: many colours, and
        // the park's green right under the player's marker.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 50; y < 210; y += 3)
        {
            for (int x = 50; x < 210; x += 3)
                colours.Add(image.Pixel(x, y));
        }
        Assert.True(colours.Count > 40, $"Only {colours.Count} colours in the minimap.");
        var park = image.Pixel(132 + 20, 132);
        Assert.True(park.Item2 > park.Item1 + 30 && park.Item2 > park.Item3 + 30, $"No park under the marker: {park}.");
    }
}
