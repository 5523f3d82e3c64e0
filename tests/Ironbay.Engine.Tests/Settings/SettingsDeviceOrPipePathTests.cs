/*
 * Puts something other than a plain file at the settings path and runs a SettingsStore on it. For
 * a pipe, a device or a socket the store must keep its values in memory, warn once and leave the
 * path as it was; for a link to a real file it must read and save through the link. The results
 * are checked after the store is disposed, so whatever disposal does to the files or the log
 * counts too.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

/// <summary>A settings path that is a link, a pipe, a device or a socket rather than a file.</summary>
public sealed class SettingsDeviceOrPipePathTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    /// <summary>
    /// Kept in a field so that the socket stays bound for the whole test and is closed before its
    /// folder is removed.
    /// </summary>
    private Socket? _socket;

    private string SettingsPath => _folder.SettingsPath;

    public void Dispose()
    {
        _socket?.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a character device")]
    [InlineData("a socket")]
    public void APathThatIsNotAFile_IsNeverOpenedRenamedOrReplaced_AndTheGameRunsOnDefaults(string kind)
    {
        // The kinds are set up with Linux means, so on other systems the test returns at once and
        // passes.
        if (!OperatingSystem.IsLinux())
            return;
        switch (kind)
        {
            case "a FIFO":
                // Waiting for the exit makes sure the pipe exists before the store looks at the
                // path.
                Process.Start("mkfifo", SettingsPath).WaitForExit();
                break;
            case "a character device":
                // A link to the null device: the link is followed, and the device is what is found.
                File.CreateSymbolicLink(SettingsPath, "/dev/null");
                break;
            default:
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                _socket.Bind(new UnixDomainSocketEndPoint(SettingsPath));
                break;
        }
        var log = new Logger();
        var notices = new PlayerNotices(() => 0);

        // A blocking open of the pipe would never come back from here.
        using (var store = new SettingsStore(log, SettingsPath, notices: notices))
        {
            Assert.Equal(1, store.GetInt("GamePaused", 1));
            store.SetInt("MissionStart", 1);
            store.Save();
            // The value set is still served from memory, though CannotSave says it will not reach
            // the disk.
            Assert.Equal(1, store.GetInt("MissionStart"));
            Assert.True(store.CannotSave);
        }

        // No set-aside copy and no temporary file may appear beside the path.
        Assert.Equal(["settings.json"], _folder.Files());
        Assert.Equal(kind == "a character device" ? "/dev/null" : null, new FileInfo(SettingsPath).LinkTarget);
        var warning = Assert.Single(log.Lines);
        Assert.Contains($"is {kind}", warning.Text, StringComparison.Ordinal);
        Assert.Contains("cannot use it", warning.Text, StringComparison.Ordinal);
        Assert.Equal([PlayerNotices.SettingsNotSaved], notices.Told);
    }

    [Fact]
    public void ALinkedSettingsFile_StaysALink_AndTheFileItPointsToGetsTheChanges()
    {
        string real = Path.Combine(Directory.CreateDirectory(Path.Combine(_folder.Folder, "dotfiles")).FullName, "ironbay.json");
        File.WriteAllText(real, "{ \"int\": { \"Level\": 3 } }");
        // A relative target is resolved from the folder that holds the link, not from the working
        // directory.
        File.CreateSymbolicLink(SettingsPath, Path.Combine("dotfiles", "ironbay.json"));
        var log = new Logger();

        using (var store = new SettingsStore(log, SettingsPath))
        {
            Assert.Equal(3, store.GetInt("Level"));
            store.SetInt("Level", 4);
            store.Save();
        }

        Assert.Empty(log.Lines);
        // A save that put a new file in place of the path would destroy the link, and LinkTarget
        // would be null.
        Assert.Equal(Path.Combine("dotfiles", "ironbay.json"), new FileInfo(SettingsPath).LinkTarget);
        Assert.Contains("\"Level\": 4", File.ReadAllText(real), StringComparison.Ordinal);
        using var reread = new SettingsStore(new Logger(), SettingsPath);
        Assert.Equal(4, reread.GetInt("Level"));
    }
}
