using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>
/// The text maps the play scene is laid out from, one file a map (<c>NAME.txt</c>) in one folder:
/// the <c>maps</c> folder beside the game unless the host chooses another. A missing or unreadable
/// map is an error in the log, never a crash.
/// </summary>
public sealed class MapLibrary(string folder, Logger log)
{
    public const string Extension = ".txt";

    /// <summary>The maps shipped with the game, copied beside it by the build.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "maps");

    public string Folder { get; } = folder;

    public string PathOf(string name) => Path.Combine(Folder, name + Extension);

    /// <summary>The lines of a map, or null (and an error in the log) when it cannot be read.</summary>
    public string[]? ReadLines(string name)
    {
        var path = PathOf(name);
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The map '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
    }
}
