using Ironbay.Engine;
using Ironbay.World.City;

namespace Ironbay.World;

/// <summary>
/// The text maps the play scene is laid out from, one file a map (<c>NAME.map</c>) in one folder:
/// the <c>maps</c> folder beside the game unless the host chooses another. The play scene's city is
/// the shipped one, or the player's own file when the command line names one. A missing or
/// unreadable map is an error in the log, never a crash.
/// </summary>
public sealed class MapLibrary(string folder, Logger log, string? playerMap = null)
{
    public const string Extension = ".map";

    /// <summary>The maps shipped with the game, copied beside it by the build.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "maps");

    public string Folder { get; } = folder;

    /// <summary>The file of the player's own city (<c>--map FILE</c>), or null for the shipped one.</summary>
    public string? PlayerMap { get; } = playerMap;

    /// <summary>Why the last city read from here could not be built, for the fault card; null while none failed.</summary>
    public string? LastBuildFault { get; set; }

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

    /// <summary>The city the play scene builds: the player's file when one was chosen, else the map
    /// shipped inside the game.</summary>
    /// <exception cref="MapFormatException">The map cannot be read or built; it says where (a file
    /// that cannot be opened at all has line 0).</exception>
    public CityMap ReadPlayCity()
    {
        if (PlayerMap == null)
            return CityMapReader.LoadEmbedded();
        string name = Path.GetFileName(PlayerMap);
        string text;
        try
        {
            long size = new FileInfo(PlayerMap).Length;
            if (size > CityMapReader.MaxFileBytes)
                throw new MapFormatException(name, 0, 0, TooLarge(size));
            text = File.ReadAllText(PlayerMap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapFormatException(name, 0, 0, $"the file {PlayerMap} cannot be read: {e.Message}");
        }
        return CityMapReader.Parse(text, name);
    }

    /// <summary>Why a map file of <paramref name="bytes"/> is refused unread.</summary>
    public static string TooLarge(long bytes) =>
        $"the file is {bytes / 1048576.0:0.#} MB, and a map is at most {CityMapReader.MaxFileBytes / 1048576} MB ({CityMapReader.MaxGridSide} squares a side)";
}
