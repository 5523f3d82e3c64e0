/*
 * Gives a test a directory of its own under the system's temporary folder, so that files left by
 * one test cannot reach another.
 */
namespace Ironbay.Engine.Tests;

/// <summary>A scratch folder for one test's settings file, removed afterwards.</summary>
public sealed class SettingsFolder : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("ironbay-settings-").FullName;

    public string SettingsPath => Path.Combine(Folder, "settings.json");

    /// <summary>
    /// Names of files and subfolders alike, in ordinal order, so a test can compare the whole list.
    /// </summary>
    public string[] Files() => Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A file that a test made read-only would stop the delete on Windows.
        foreach (var file in Directory.EnumerateFiles(Folder))
            File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(Folder, recursive: true);
    }
}
