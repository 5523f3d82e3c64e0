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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock can be made where no file can be written either: the writes report that themselves.
            if (!File.Exists(path))
                return new SettingsFileLock(null) { Owned = true };
            return TakeForReading(path);
        }
    }

    // The lock file is there but cannot be opened for writing: another game holds it, or it was left
    // by an earlier run on a disk that is read-only now. Only a live game holds it locked, and a lock
    // taken for reading tells the two apart; a stale lock makes this game the owner, whose writes then
    // say that the settings cannot be saved.
    private static SettingsFileLock TakeForReading(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return new SettingsFileLock(stream) { Owned = true };
        }
        catch (IOException)
        {
            return new SettingsFileLock(null) { Owned = false };
        }
        catch (UnauthorizedAccessException)
        {
            return new SettingsFileLock(null) { Owned = true };
        }
    }

    public void Dispose()
    {
        _held?.Dispose();
        _held = null;
    }
}
