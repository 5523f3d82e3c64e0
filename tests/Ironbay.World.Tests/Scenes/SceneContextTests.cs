/*
 * Checks MapLibrary.ReadLines against a temporary folder holding one map: a name resolves to a
 * ".map" file there and comes back as its lines, while a missing file gives null and an error
 * naming the full path, with no exception.
 */
using Ironbay.Engine;

namespace Ironbay.World.Tests;

public class SceneContextTests
{
    [Fact]
    public void TheMapLibrary_ReadsAMapFromItsFolder_AndAMissingOneIsAnErrorInTheLog()
    {
        using var rt = new Runtime();
        var folder = Directory.CreateTempSubdirectory("ironbay-maps-").FullName;
        try
        {
            File.WriteAllLines(Path.Combine(folder, "harbour.map"), ["##..", "..##"]);
            var maps = new MapLibrary(folder, rt.Log);

            Assert.Equal(["##..", "..##"], maps.ReadLines("harbour")!);
            Assert.Null(maps.ReadLines("moon"));
            Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("The map 'moon' could not be read from " + Path.Combine(folder, "moon.map"), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
