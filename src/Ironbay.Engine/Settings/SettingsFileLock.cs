namespace Ironbay.Engine;

/// <summary>
/// Marks one running game as the owner of a settings file, by holding a lock file beside it open
/// for as long as the game runs. The operating system drops the lock when the game ends, however it
/// ends, so a killed game never leaves the file locked.
/// </summary>
internal sealed class SettingsFileLock : IDisposable
{
    private FileStream? _held;

    private SettingsFileLock(FileStream? held) => _held = held;

    /// <summary>False when another running game holds the lock.</summary>
    public bool Owned { get; private set; }

    public static SettingsFileLock Take(string settingsPath)
    {
        string path = settingsPath + ".lock";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SettingsFileLock(stream) { Owned = true };
        }
        catch (IOException) when (File.Exists(path))
        {
            return new SettingsFileLock(null) { Owned = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock can be made where no file can be written either: the writes report that themselves.
            return new SettingsFileLock(null) { Owned = true };
        }
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
