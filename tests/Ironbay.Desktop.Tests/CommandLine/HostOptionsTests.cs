using Ironbay.Desktop.CommandLine;

namespace Ironbay.Desktop.Tests.CommandLine;

public sealed class HostOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var options = HostOptions.Parse(
            ["--headless", "--frames", "120", "--screenshot", "out/a.png", "--scene", "Sandbox", "--settings", "s.json",
             "--memory-mb", "2048", "--seed", "-7", "--fullscreen", "--dev"], out var error);

        Assert.Null(error);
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
    public void NoOptions_StartAtTheSplash()
    {
        var options = HostOptions.Parse([], out _);

        Assert.Equal("Splash", options!.Scene);
        Assert.Null(options.Frames);
    }

    [Theory]
    [InlineData("Unknown option '--fast'.", "--fast")]
    [InlineData("Option --frames needs a whole number after it.", "--frames")]
    [InlineData("Option --frames needs a whole number, not 'ten'.", "--frames", "ten")]
    [InlineData("Option --frames needs a number of at least 1, not 0.", "--frames", "0")]
    [InlineData("Option --memory-mb needs a number of at least 1, not -5.", "--memory-mb", "-5")]
    [InlineData("Option --seed needs a whole number, not '1.5'.", "--seed", "1.5")]
    [InlineData("Option --scene needs a value after it.", "--scene", "--dev")]
    [InlineData("Option --screenshot needs a value after it.", "--screenshot")]
    public void BadOption_IsRefused_WithWhatIsWrong(string message, params string[] args)
    {
        var options = HostOptions.Parse(args, out var error);

        Assert.Null(options);
        Assert.Equal(message, error);
    }
}
