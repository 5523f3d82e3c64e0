namespace Ironbay.Desktop.Tests.Host;

/// <summary>What the game says, and the code it exits with, when its surroundings let it down: no
/// display, a picture it cannot write, no home folder, a read-only disk.</summary>
public sealed class HostFailureTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void WithoutADisplay_TheGameSaysSo_NamesHeadless_AndExitsWithCode3(string? display)
    {
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = display;
        game.Environment["WAYLAND_DISPLAY"] = null;

        var (exit, output) = game.Run(underXvfb: false, "--frames", "5");

        Assert.Equal(3, exit);
        Assert.Contains("Ironbay found no display", output);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void AScreenshotThatCannotBeWritten_IsReported_AndTheRunExitsWithCode4()
    {
        if (!GameProcess.HasXvfb)
            return;
        using var game = new GameProcess();
        // A file where the picture's folder should be: no one, not even root, can write there.
        string blocker = Path.Combine(game.Folder, "pictures");
        File.WriteAllText(blocker, "");

        var (exit, output) = game.Run(underXvfb: true, "--scene", "Sandbox", "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.Equal(4, exit);
        Assert.Contains($"The screenshot could not be written to {Path.Combine(blocker, "shot.png")}", output);
    }

    [Fact]
    public void WithoutAHomeFolder_TheFilesGoUnderTheTemporaryFolder_AndTheGameSaysWhere()
    {
        // A user the system knows no home for: root runs the game as "nobody".
        string? setpriv = GameProcess.FindProgram("setpriv");
        if (!OperatingSystem.IsLinux() || setpriv == null || System.Environment.UserName != "root")
            return;
        using var game = new GameProcess();
        string started = Directory.CreateDirectory(Path.Combine(game.Folder, "started-here")).FullName;
        string temporary = Directory.CreateDirectory(Path.Combine(game.Folder, "tmp")).FullName;
        foreach (var folder in new[] { game.Folder, started, temporary })
            File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
        foreach (var variable in new[] { "HOME", "USER", "XDG_CONFIG_HOME", "XDG_DATA_HOME" })
            game.Environment[variable] = null;
        game.Environment["TMPDIR"] = temporary;
        game.Environment["DOTNET_CLI_HOME"] = temporary;
        game.WorkingDirectory = started;

        var (exit, output) = game.RunThrough(setpriv, "--reuid", "65534", "--regid", "65534", "--clear-groups",
            "dotnet", GameProcess.GamePath, "--headless", "--frames", "30");

        Assert.Equal(0, exit);
        string standIn = Path.Combine(temporary, "ironbay-nobody");
        Assert.Contains($"No home folder was found (HOME is not set), so the settings and the log are kept under {standIn}", output);
        Assert.Empty(Directory.GetFileSystemEntries(started));
        Assert.True(File.Exists(Path.Combine(standIn, ".config", "ironbay", "settings.json")));
        Assert.True(File.Exists(Path.Combine(standIn, ".local", "share", "ironbay", "ironbay.log")));
    }

    [Fact]
    public void AStaleLockOnAReadOnlyDisk_SaysTheSettingsCannotBeSaved_NotThatAnotherGameRuns()
    {
        if (!GameProcess.CanMountPrivately)
            return;
        using var game = new GameProcess();
        string disk = Directory.CreateDirectory(Path.Combine(game.Folder, "disk")).FullName;
        string settings = Path.Combine(disk, "settings.json");
        File.WriteAllText(settings, "{ \"int\": { \"isGameRunFirstTime\": 1 } }");
        // Left by an earlier run, whose game has long gone.
        File.WriteAllText(settings + ".lock", "");

        // The folder is mounted read-only in a mount namespace of the game's own.
        var (exit, _) = game.RunThrough("unshare", "-m", "sh", "-c",
            $"mount --bind -o ro '{disk}' '{disk}' && exec dotnet \"$GAME\" --headless --frames 30 --dev --settings '{settings}'");

        Assert.Equal(0, exit);
        string log = File.ReadAllText(game.LogPath);
        Assert.DoesNotContain("Another running Ironbay owns", log);
        Assert.Contains($"Settings could not be written to {settings}", log);
        Assert.Contains("\"isGameRunFirstTime\": 1", File.ReadAllText(settings));
    }
}
